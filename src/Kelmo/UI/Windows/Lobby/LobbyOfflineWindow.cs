using System.Collections.Generic;
using KelmoEngine.Ui;
using KelmoLogic.DataType;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The offline play mode's way into a battle: one row per mini-game that this build can play; a
/// click picks the game and asks the battle session to enter it, which offline means a local battle.
/// </summary>
public sealed class LobbyOfflineWindow : BaseWindow
{
    public sealed class GameInfo
    {
        public string name = "";
        public uint gameId;
        public uint sceneId;
    }

    public const int MiniGameIdBegin = 1000;
    public const uint SettlementGameId = 1003;

    private UiList _listGames = null!;
    private List<GameInfo> _gameNames = null!;

    public LobbyOfflineWindow() : base("lobby", "LobbyOfflineWindow") { }

    /// <summary>The rows shown, in table order.</summary>
    public IReadOnlyList<GameInfo> gameNames => _gameNames;

    public const string CaptionId = "lobby_offline_games";

    protected override void OnInitComponents()
    {
        _listGames = Bind<UiList>("listGames");
        Bind<UiTextField>("caption").text = UIServices.Translate(CaptionId);
    }

    protected override void OnInit()
    {
        _gameNames = LoadGameList();
        _listGames.itemRenderer = RenderItem;
        _listGames.SetVirtual();
        _listGames.numItems = _gameNames.Count;
        _listGames.onClickItem.Add(onClickGame);
    }

    protected override void OnShown()
    {
        if (PlayAgain.TryTake(out var gameId, out var sceneId))
            Enter(gameId, sceneId);
    }

    /// <summary>
    /// Every mini-game row of the game table in table order, with its scene id (game id × 10 + 1); a
    /// game without a scene logic in this build is left out, since choosing it could only fail.
    /// </summary>
    public static List<GameInfo> LoadGameList()
    {
        var games = new List<GameInfo>();
        var rows = GlobalConfigService.sharedInstance.GetConfigs<GameId>();
        if (rows == null)
            return games;
        foreach (var row in rows)
        {
            if (row.id < MiniGameIdBegin || row.id == SettlementGameId || !SceneLogicFactory.IsRegistered((uint)row.id))
                continue;
            games.Add(new GameInfo { name = row.gameName, gameId = (uint)row.id, sceneId = (uint)row.id * 10 + 1 });
        }
        return games;
    }

    private void RenderItem(int index, UiObject item)
    {
        if (item is UiButton button)
            button.title = _gameNames[index].name;
    }

    private void onClickGame(UiEventContext context)
    {
        if (context.data is not UiButton button)
            return;
        var game = _gameNames.Find(g => g.name == button.title);
        if (game == null)
            return;
        Enter(game.gameId, game.sceneId);
    }

    private static void Enter(uint gameId, uint sceneId)
    {
        BattleMsgProc.playerSelectedGameId = gameId;
        BattleMsgProc.playerSelectedSceneId = sceneId;
        // Offline there is no battle server: the session's local side enters the picked game at once.
        MsgProcMgr.shareInstance.GetMsgProc<BattleMsgProc>()?.ConnectToBattleServer("", 0, false);
    }
}
