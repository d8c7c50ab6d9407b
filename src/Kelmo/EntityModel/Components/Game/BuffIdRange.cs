/*
 * Splits buff ids into six blocks of 10000 with both ends included: 23456 lies between
 * CreateObjBegin and CreateObjEnd.
 */
namespace KelmoState.Core.Game;

public enum BuffIdRange
{
    AttributeBegin = 10000,
    AttributeEnd = 19999,
    CreateObjBegin = 20000,
    CreateObjEnd = 29999,
    MoveBegin = 30000,
    MoveEnd = 39999,
    GenSkillBegin = 40000,
    GenSkillEnd = 49999,
    ControlBegin = 50000,
    ControlEnd = 59999,
    LimitBegin = 60000,
    LimitEnd = 69999,
}
