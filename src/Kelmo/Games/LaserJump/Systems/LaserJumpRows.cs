using KelmoEngine.Logging;
using KelmoLogic.Games.LaserJump.Configs;
using KelmoLogic.Services;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>
/// Rows the turn rules look up by id. A missing row is a data fault every client meets alike: it is
/// logged as an error and the rule stops there, leaving the battle to go on.
/// </summary>
internal static class LaserJumpRows
{
    public static LaserJumpNumCfg? Turn(ITableService tables, int number, object sender)
    {
        var row = tables.GetConfigWithId<LaserJumpNumCfg>(number);
        if (row == null)
            Log.Error(sender, "LaserJumpNumCfg not found with {0}", number);
        return row;
    }
}
