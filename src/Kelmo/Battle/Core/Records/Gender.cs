/*
 * UserInfoBasic encodes these numbers, and reads any value but 1 as Male.
 */
namespace KelmoLogic.Core;

public enum Gender
{
    Male = 0,
    Female = 1,
}
