/*
 * Names the run modes; GlobalSetting starts Online and permits AI training only Offline.
 */
namespace KelmoEngine;

public enum PlayMode
{
    Online = 0,
    Offline = 1,
    Replay = 2,
    Verify = 3,
}
