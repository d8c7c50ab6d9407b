/*
 * Holds two independent benchmarks that share a drawing frame and the cleanup. Each has its own
 * targeted setup, which fills only the fields its benchmark uses: the ranking leaves the scene and
 * the timers null, which Frame allows for. The ranking setup passes one made-up page straight to
 * the message processor and then scrolls the list. The wardrobe setup loads the outfit tables,
 * clicks its way to one garment and keeps two colour rows, which the benchmark then clicks in
 * turn.
 */
using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Net;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoEngine.Timing;
using KelmoEngine.Ui;
using KelmoLogic.AvatarSystem;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using PSProto;

namespace Kelmo.Benchmarks.Ui;

/// <summary>
/// The ranking window over 300 ranked players, one frame each while its list scrolls down and up
/// again (rows coming into view are rendered), and in the wardrobe the time from a click on a colour
/// to the avatar wearing it, a frame included.
/// </summary>
[MemoryDiagnoser]
public class RankingAndWardrobeBenchmark
{
    private const int Players = 300;

    private readonly ManualClock _clock = new();
    private readonly UiDrawRecorder _recorder = new();
    private UiRoot _root = null!;
    private SceneWorld _world = null!;
    private TimerScheduler _timers = null!;
    private UiList _list = null!;
    private float _scroll;
    /// <summary>
    /// Signed distance per frame; the sign is the direction and flips at either end of the list.
    /// </summary>
    private float _step = 37;
    private UiObject _blue = null!, _green = null!;
    private bool _flip;

    [GlobalSetup(Target = nameof(RankingFrameWhileScrolling))]
    public void SetupRanking()
    {
        _root = ShippedUi.OpenRoot();
        var services = new ServerLinkServices(EventCenter.shareInstance, new TimerScheduler(_clock), null);
        var rank = new RankMsgProc(new GameServer(new FakeNetwork(), false, services));
        MsgProcMgr.shareInstance.AddMessageProcessor(rank);
        rank.Initialize();
        UIMgr.shareInstance.Initialize(null);
        UIMgr.shareInstance.Show<RankingWindow>();
        for (var i = 0; i < 10; i++)
            Frame();
        var window = UIMgr.shareInstance.Get<RankingWindow>();
        if (window is not { isShowing: true })
            throw new System.InvalidOperationException("the ranking window did not show");
        var page = new MsgBounsRankRetS2C { RankType = eRankType.BounsRank };
        // Scores fall by 37 a row, from 100000 down to 88937 for the 300th, so the page is already
        // in ranking order without ties.
        for (var i = 0; i < Players; i++)
            page.RankBases.Add(new ClientBounsRankBase { Esid = 900001 + i, BounsVal = 100000 - i * 37, Name = "玩家" + (i + 1) });
        rank.OnMsgBounsRankRetS2C(page);
        _list = window.rankingList;
        if (_list.numItems != Players)
            throw new System.InvalidOperationException("the ranking has " + _list.numItems + " rows");
        for (var i = 0; i < 200; i++)
            RankingFrameWhileScrolling();
    }

    [GlobalSetup(Target = nameof(ColourClickToRedressedAvatar))]
    public void SetupWardrobe()
    {
        _root = ShippedUi.OpenRoot();
        _world = new SceneWorld(_clock, "Clothset");
        var catalogue = AssetCatalogue.Open(_world, UIPackageFiles.FindAssetsFolder());
        var tables = OutfitTables.Read(new CatalogueTextAssets(catalogue));
        AvatarUtil.tables = tables;
        // Called once the new tables are set, so nothing built from them can still stem from
        // earlier ones.
        AvatarUtil.ResetDatabase();
        ClothsetWindow.tables = tables;
        AvatarAssets.Attach(catalogue);
        _timers = new TimerScheduler(_clock);
        AvatarAssets.timers = _timers;
        UIServices.timers = _timers;
        // The avatar point has to exist in the scene before the window opens; the check below
        // insists on an avatar.
        _world.CreateObject(LobbyAvatar.AvatarPointName);
        UIMgr.shareInstance.Initialize(null);
        UIMgr.shareInstance.Show<ClothsetWindow>();
        for (var i = 0; i < 10; i++)
            Frame();
        var window = UIMgr.shareInstance.Get<ClothsetWindow>();
        if (window is not { isShowing: true, avatar: not null })
            throw new System.InvalidOperationException("the wardrobe did not show with its avatar");
        // Returns the first row whose data matches. It sees only the children present at that
        // moment, so the style is sought after the body part click and the colours after the style
        // click; a missing row throws instead of returning null.
        UiObject Find(UiList list, System.Func<object?, bool> data)
        {
            for (var i = 0; i < list.numChildren; i++)
                if (data(list.GetChildAt(i).data))
                    return list.GetChildAt(i);
            throw new System.InvalidOperationException("no such row in " + list.name);
        }
        ((UiButton)Find(window.bodyPartList, d => d is ClothsetWindow.BodyPartInfo { bodyPart: BodyPart.UpperBody })).FireClick();
        ((UiButton)Find(window.styleList, d => d is ClothsetWindow.StyleInfo { styleCfg.id: 20601 })).FireClick();
        // Both rows are kept for the whole run, so the measured clicks include no search.
        _blue = Find(window.colorList, d => d is ClothsetWindow.ColorInfo { itemSkinCfg.id: 206012 });
        _green = Find(window.colorList, d => d is ClothsetWindow.ColorInfo { itemSkinCfg.id: 206013 });
        for (var i = 0; i < 20; i++)
            ColourClickToRedressedAvatar();
        // Twenty clicks end on blue, 206012, as the first goes to green; either colour is
        // accepted, since both prove that a click reached the avatar.
        if (window.avatar!.GetPart(BodyPart.UpperBody) is not (206012 or 206013))
            throw new System.InvalidOperationException("the clicks did not dress the avatar");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        UIMgr.shareInstance.Terminate();
        MsgProcMgr.shareInstance.Terminate();
        _root.Dispose();
    }

    /// <summary>A frame of the ranking with its list a step further (down to the end, then back up).</summary>
    [Benchmark]
    public int RankingFrameWhileScrolling()
    {
        _scroll += _step;
        // The turn takes effect on the next frame, so one position lies outside the range. With a
        // content height of 100 the positions run 37, 74, 111, 74, 37, 0, -37, 0.
        if (_scroll > _list.contentHeight || _scroll < 0)
            _step = -_step;
        _list.SetScrollY(_scroll);
        return Frame();
    }

    /// <summary>A click on the other colour of the T-shirt and the frame that shows it worn.</summary>
    [Benchmark]
    public int ColourClickToRedressedAvatar()
    {
        // Alternating makes each click a real change of colour; clicking the worn one again might
        // cost less.
        _flip = !_flip;
        ((UiButton)(_flip ? _green : _blue)).FireClick();
        return Frame();
    }

    private int Frame()
    {
        _clock.Advance(1.0 / 60);
        // Null while the ranking is measured, as only the wardrobe setup creates the timers and
        // the scene.
        _timers?.Tick();
        _world?.RunBehaviours();
        _root.Update(1f / 60);
        UIMgr.shareInstance.Update();
        _recorder.Reset();
        _root.Draw(_recorder);
        return _recorder.shapes + _recorder.glyphs;
    }
}
