using System.Collections.Generic;
using System.Globalization;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.Utils;

/// <summary>
/// What a replay may hold. Far above anything a round records, low enough that a damaged or hostile
/// file cannot ask for a clock that never ticks, a runaway loop or huge allocations.
/// </summary>
public static class ReplayLimits
{
    public const int MaxFileBytes = 64 * 1024 * 1024;
    public const int MaxFrameRate = 120;
    public const int MaxFrameRatio = 16;
    public const int MaxUsers = 64;
    public const int MaxTextLength = 4096;

    /// <summary>None when the record is sane; otherwise what is wrong with it.</summary>
    public static string? Check(StartBattleInfo info)
    {
        if (info.frameRate < 1 || info.frameRate > MaxFrameRate)
            return "frame rate";
        if (info.frameRatio < 1 || info.frameRatio > MaxFrameRatio)
            return "frame ratio";
        if (info.userInfos.Count < 1 || info.userInfos.Count > MaxUsers)
            return "user count";
        var actors = new HashSet<uint>();
        foreach (var user in info.userInfos)
        {
            if (TooLong(user.actorName) || TooLong(user.avatarUrl) || TooLong(user.resultHash) || TooLong(user.deviceInfo))
                return "text length";
            if (!actors.Add(user.actorId))
                return "player id " + user.actorId.ToString(CultureInfo.InvariantCulture) + " named twice";
        }
        return null;
    }

    /// <summary>
    /// Whether the record's scene is one of its game's: a pair a run without a window can play, or a
    /// mini-game's map, whose id is the game's followed by one digit.
    /// </summary>
    public static bool SceneBelongsToGame(uint gameId, uint sceneId) =>
        BattleGameCatalog.TryGet(gameId, sceneId, out _) || (MiniGameSimulators.IsMiniGame(gameId) && sceneId / 10 == gameId);

    private static bool TooLong(string? text) => text != null && text.Length > MaxTextLength;
}
