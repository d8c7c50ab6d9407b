namespace KelmoLogic.MessageProcessors;

/// <summary>Game and scene ids the session itself switches to.</summary>
public static class BattleGameIds
{
    public const uint LoginGameId = 3;
    public const uint LoginSceneId = 3;
    public const uint LobbyGameId = 4;
    public const uint LobbySceneId = 4;
}
