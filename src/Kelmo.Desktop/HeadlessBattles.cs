using System.IO;
using KelmoEngine.Assets;
using KelmoEngine.DataType;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Hosting;
using KelmoEngine.Logging;
using KelmoEngine.Network;
using KelmoEngine.Services;
using KelmoEngine.Timing;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;
using KelmoMono.Agents;
using KelmoMono.OrvanServices;

namespace KelmoDesktop;

/// <summary>
/// What a run without a window plays its battles on: the headless host on its virtual clock, the scene
/// side over the assets folder (as in the window, without drawing or sound), the battle session of the
/// setting's play mode and the batch game manager, which the host's logic stage steps. The session and
/// the game manager are installed for the battle road. Main thread only.
/// </summary>
public sealed class HeadlessBattles
{
    public const int FrameRate = 60;

    private readonly BTManager _trees;

    /// <param name="assetsRoot">The assets folder; default: the located one.</param>
    /// <param name="battleNetwork">A transport for an online battle link, pumped each frame; default: an offline link.</param>
    public HeadlessBattles(IGlobalSetting setting, string? assetsRoot = null, string? dataFolder = null, INetwork? battleNetwork = null)
    {
        System.ArgumentNullException.ThrowIfNull(setting);
        BattleSessionEnvironment.GlobalSetting = setting;
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Runtime = new EngineRuntimeOptions { Timers = TimerScheduler.Main, TargetFrameRate = FrameRate, DataFolder = dataFolder },
            InstallGlobalClock = true,
        });
        Creator = SceneSideOf(Host, assetsRoot, out var catalogue);
        var links = new ServerLinkServices(EventCenter.shareInstance, TimerScheduler.Main, null);
        Session = new BattleMsgProc(new BattleServer(battleNetwork ?? new KelmoTcpClient("BS"), battleNetwork == null, links), setting, TimerScheduler.Main);
        if (battleNetwork != null)
            Host.Runtime.Loop.Register(FrameStage.Connections, battleNetwork.Update, 0, "battle link");
        Session.Initialize();
        // The logic module's order: the message processors, then the tree bots, then the game manager.
        _trees = BTManager.shareInstance;
        _trees.catalogue = catalogue;
        _trees.Initialize();
        if (catalogue != null)
            AgentRuntime.UseModelsOf(catalogue);
        var creator = Creator;
        Games = new BatchGameManager(() => new BattleHost(Session, creator));
        BattleSessionEnvironment.GameManager = Games;
        Host.Runtime.Loop.Register(FrameStage.Logic, () => Games.Update((float)Host.Runtime.Clock.DeltaTime), 0, "batch games");
    }

    public HeadlessHost Host { get; }

    /// <summary>The factory every battle is given; none without an assets folder, where only games that need no files play.</summary>
    public OrvanServiceCreator? Creator { get; }

    public BattleMsgProc Session { get; }
    public BatchGameManager Games { get; }

    /// <summary>Ends the running battle, the tree bots and the session.</summary>
    public void Terminate()
    {
        Games.Terminate();
        _trees.Terminate();
        Session.Terminate();
    }

    private static OrvanServiceCreator? SceneSideOf(HeadlessHost host, string? assetsRoot, out AssetCatalogue? catalogue)
    {
        try
        {
            catalogue = AssetCatalogue.Open(host.Runtime.World, assetsRoot);
        }
        catch (DirectoryNotFoundException e)
        {
            Log.Error(nameof(HeadlessBattles), "No mini-games: {0}", e.Message);
            catalogue = null;
            return null;
        }
        catalogue.AttachTo(host.Runtime.Loop);
        var side = new SceneSide(host.Runtime.World, catalogue, host.Runtime.Preferences);
        HeadlessMiniGames.Register(catalogue);
        return new OrvanServiceCreator(side);
    }
}
