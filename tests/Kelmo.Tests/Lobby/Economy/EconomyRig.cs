using System;
using System.Collections.Generic;
using Google.Protobuf;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Net;
using Kelmo.Tests.Lobby.Online;
using Kelmo.Tests.Server;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoEngine.Sdk;
using KelmoEngine.Services;
using KelmoEngine.Timing;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;
using KelmoLogic.Services;
using KelmoMono.Plugin;
using Xunit;

namespace Kelmo.Tests.Lobby.Economy;

/// <summary>
/// The twenty processors of an online run over in-memory links, reading the repository's tables
/// (or a test's own), with game time, the device clock and the advertising network all moved by
/// hand. The waits, notices and normal events they raise are recorded.
/// </summary>
internal sealed class EconomyRig
{
    public const long Esid = 10001;
    public static readonly TimeSpan ServerOffset = TimeSpan.FromHours(8);

    public readonly FakeNetwork Ps = new(), Gs = new(), Bs = new(), Vs = new();
    public readonly TestClock Clock = new();
    public readonly EventCenter Events = new();
    public readonly MsgProcMgr Procs = new();
    public readonly LoginRig.RecordingWait Wait = new();
    public readonly LoginRig.RecordingNotices Notices = new();
    public readonly List<(int Id, object? Payload)> Raised = new();
    public readonly List<(string Name, string[] Args)> Reports = new();
    public readonly FakeWechat Wechat = new();
    public readonly AdSDK AdSdk = new();

    /// <summary>The device clock; the server's stands at <see cref="ServerStart"/> when it reads <see cref="LocalStart"/>.</summary>
    public DateTime Local = LocalStart;

    public static readonly DateTime LocalStart = new(2026, 3, 1, 6, 0, 0);
    public static readonly DateTime ServerStart = new(2026, 3, 1, 12, 0, 0);

    public EconomyRig(ITextAssetSource? texts = null)
    {
        Timers = new TimerScheduler(Clock);
        Network = new AdvertNetwork(Timers);
        Assert.True(Procs.Initialize(Ps, Gs, Bs, Vs, PlayMode.Online, new ServerLinkServices(Events, Timers, Wait, Notices)));
        Config = new GlobalConfigService();
        Config.LoadFrom(texts ?? new RepositoryTexts());
        Time.localNow = () => Local;
        Time.SyncServerTime(ServerStart, ServerOffset);
        Proc<GameMsgProc>().esid = Esid;
        Configure(Procs, Config, AdSdk, Wechat, Reports);
    }

    /// <summary>Points the economy's processors at a test's own tables, advert SDK, WeChat and report list.</summary>
    public static void Configure(MsgProcMgr procs, GlobalConfigService config, AdSDK adSdk, IWechatSDK wechat, List<(string Name, string[] Args)> reports)
    {
        procs.GetMsgProc<ItemMsgProc>()!.tables = config;
        procs.GetMsgProc<GiftMsgProc>()!.config = config;
        var ads = procs.GetMsgProc<AdMsgProc>()!;
        ads.config = config;
        ads.adSdk = adSdk;
        ads.report = (name, args) => reports.Add((name, args));
        var share = procs.GetMsgProc<ShareMsgProc>()!;
        share.config = config;
        share.wechat = () => wechat;
        procs.GetMsgProc<BonusTaskMsgProc>()!.config = config;
    }

    public TimerScheduler Timers { get; }
    public AdvertNetwork Network { get; }
    public GlobalConfigService Config { get; }

    public T Proc<T>() where T : BaseMsgProc => Procs.GetMsgProc<T>()!;
    public TimeMsgProc Time => Proc<TimeMsgProc>();
    public CurrencyMsgProc Currency => Proc<CurrencyMsgProc>();
    public ItemMsgProc Items => Proc<ItemMsgProc>();
    public GiftMsgProc Gifts => Proc<GiftMsgProc>();
    public AdMsgProc Ads => Proc<AdMsgProc>();
    public ShareMsgProc Share => Proc<ShareMsgProc>();
    public BonusTaskMsgProc Tasks => Proc<BonusTaskMsgProc>();
    public PlayerDataStoreMsgProc DataStore => Proc<PlayerDataStoreMsgProc>();

    public DateTime ServerNow => Time.ServerTime;

    /// <summary>Unix seconds of a server-zone time.</summary>
    public static long Unix(DateTime serverTime) => (long)(serverTime - ServerOffset - DateTime.UnixEpoch).TotalSeconds;

    public void Record(params int[] ids)
    {
        foreach (var id in ids)
            Events.SubscribeNormalEvent(id, payload => Raised.Add((id, payload)));
    }

    public void Deliver(KelmoLogic.Messages.IMessage msg) => Gs.Deliver(msg);

    /// <summary>Moves game time and the device clock on together and fires the timers that fall due.</summary>
    public void Advance(double seconds)
    {
        Local += TimeSpan.FromSeconds(seconds);
        Clock.Frame(seconds);
        Timers.Tick();
    }

    /// <summary>Ticks the timers in small steps up to <paramref name="seconds"/>.</summary>
    public void Run(double seconds, double step = 0.1)
    {
        for (double t = 0; t < seconds - 1e-9; t += step)
            Advance(step);
    }

    public T LastSent<T>() where T : class, KelmoLogic.Messages.IMessage, IMessage<T>, new() => Sent<T>()[^1];

    public List<T> Sent<T>() where T : class, KelmoLogic.Messages.IMessage, IMessage<T>, new()
    {
        var type = Kelmo.Testing.Servers.MessageTypes.Of<T>();
        var list = new List<T>();
        foreach (var frame in Gs.Sent)
        {
            if (frame.MsgType != type)
                continue;
            var msg = new T();
            msg.MergeFrom(frame.Payload);
            list.Add(msg);
        }
        return list;
    }

    public void StoreData(params (int Key, long Value)[] entries)
    {
        var msg = new PSProto.MsgPlayerDataStoreUpdate_S2C();
        foreach (var (key, value) in entries)
            msg.Datas.Add(new PSProto.PlayerDataStore { TypeId = key, Data = value });
        Deliver(msg);
    }
}

/// <summary>WeChat as the share sees it: installed or not, and every share it was asked for.</summary>
internal sealed class FakeWechat : IWechatSDK
{
    public bool Installed = true;
    public readonly List<(WechatScene Scene, string Link, string Title, string Content)> Shares = new();

    public void Register(string appId) { }
    public bool IsWeChatAppInstalled() => Installed;
    public void Login() { }
    public bool AutoLogin() => false;
    public void Share(WechatScene scene, string link, string title, string content) => Shares.Add((scene, link, title, content));
    public void ReportRegisteredEvent() { }
}

/// <summary>The repository's tables with some files replaced.</summary>
internal sealed class TableTexts : ITextAssetSource
{
    private readonly RepositoryTexts _repository = new();
    private readonly Dictionary<string, string> _files = new();

    public TableTexts With(string key, string text)
    {
        _files[key] = text;
        return this;
    }

    public string? GetString(string key) => _files.TryGetValue(key, out var text) ? text : _repository.GetString(key);
}
