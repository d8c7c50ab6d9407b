using System;
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Sdk;

namespace KelmoMono.Plugin;

/// <summary>
/// The advertising network's rewarded videos for the lobby: at most one loaded advert per slot,
/// one load at a time with further requests queued, an advert shown once cached when asked, a slot
/// reloaded after its advert closed, and the network's callbacks turned into three results. Every
/// call and callback is on the main thread (the network posts to its per-frame dispatcher), so
/// nothing is locked. Without a network attached there is no advert SDK: the desktop player's case.
/// </summary>
public sealed partial class AdSDK
{
    /// <summary>Names the network in the analytics reports; a setting of the advertising account.</summary>
    public const string ChannelTag = "kad";
    public const string RewardName = "金币";
    public const int RewardAmount = 3;
    public const string MediaExtra = "media_extra";

    public enum AdState
    {
        None = 0,
        Loading = 1,
        Loaded = 2,
        Showing = 3,
    }

    public enum AdPlatform
    {
        /// <summary>No advert SDK: the desktop player and the editor.</summary>
        None = 0,
        Android = 1,
        IOS = 2,
    }

    public sealed class AdData
    {
        public string id = "";
        public string userId = "";
        public bool showAfterLoad;
    }

    private static AdSDK? _instance;

    private AdvertNetwork? _network;
    private AdNative? _adNative;
    private readonly Dictionary<string, RewardVideoAd> _rewardVideoAds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AdState> _adStates = new(StringComparer.Ordinal);
    private readonly Queue<AdData> _adQueue = new();

    public event Action<string, string, bool, string>? OnAdRewardVerify;
    public event Action? OnAdCloseOrError;
    public event Action? OnAdLoadError;

    internal AdSDK()
    {
    }

    public static AdSDK sharedInstance => _instance ??= new AdSDK();

    /// <summary>The wrapper's loader: Loading while one load runs.</summary>
    public AdState state { get; private set; }

    /// <summary>The platform the program runs as; None until a network is attached.</summary>
    public AdPlatform platform { get; private set; }

    /// <summary>The screen's size in pixels, offered to the network for express adverts.</summary>
    internal Func<(int Width, int Height)> screenSize { get; set; } = static () => (KelmoEngine.Engine.ScreenInfo.DesignWidth, KelmoEngine.Engine.ScreenInfo.DesignHeight);

    /// <summary>Runs the program as <paramref name="asPlatform"/> with this network's SDK.</summary>
    public void Attach(AdvertNetwork network, AdPlatform asPlatform = AdPlatform.Android)
    {
        _network = network ?? throw new ArgumentNullException(nameof(network));
        platform = asPlatform == AdPlatform.None ? AdPlatform.Android : asPlatform;
        _adNative = null;
    }

    /// <summary>Back to no advert SDK, as the desktop player: the run that attached the network has ended.</summary>
    public void Detach()
    {
        _network = null;
        _adNative = null;
        platform = AdPlatform.None;
        state = AdState.None;
        _rewardVideoAds.Clear();
        _adStates.Clear();
        _adQueue.Clear();
    }

    public AdState GetState(string id) => _adStates.TryGetValue(id, out var s) ? s : AdState.None;

    public bool HasAdvert(string id) => _rewardVideoAds.ContainsKey(id);

    public int queuedCount => _adQueue.Count;

    private AdNative? adNative
    {
        get
        {
            if (_network == null)
                return null;
            _adNative ??= _network.CreateAdNative();
            _network.RequestPermissionIfNecessary();
            return _adNative;
        }
    }

    public void LoadRewardAd(string id, string userId, bool showAfterLoad)
    {
        if (_rewardVideoAds.ContainsKey(id) || GetState(id) is AdState.Loading or AdState.Loaded)
        {
            RaiseLoadError();
            return;
        }
        if (state == AdState.Loading)
        {
            _adQueue.Enqueue(new AdData { id = id, userId = userId, showAfterLoad = showAfterLoad });
            return;
        }
        var native = adNative;
        if (native == null)
        {
            RaiseLoadError();
            return;
        }
        state = AdState.Loading;
        _adStates[id] = AdState.Loading;
        var (width, height) = screenSize();
        var slot = new AdSlotBuilder()
            .SetCodeId(id)
            .SetSupportDeepLink(true)
            .SetRewardName(RewardName)
            .SetRewardAmount(RewardAmount)
            .SetUserID(userId)
            .SetExpressViewAcceptedSize(width, height)
            .SetMediaExtra(MediaExtra)
            .SetOrientation(AdOrientation.Horizontal)
            .Build();
        native.LoadRewardVideoAd(slot, new RewardVideoAdListener(this, id, userId, showAfterLoad));
    }

    public void ShowRewardAd(string id, string userId)
    {
        if (!_rewardVideoAds.TryGetValue(id, out var ad))
        {
            LoadRewardAd(id, userId, true);
            return;
        }
        if (ad.Downloaded)
            ad.ShowRewardVideoAd();
        else
            RaiseLoadError();
    }

    public void LoadNext()
    {
        if (state == AdState.Loading || _adQueue.Count == 0)
            return;
        var next = _adQueue.Dequeue();
        LoadRewardAd(next.id, next.userId, next.showAfterLoad);
    }

    private void RaiseLoadError() => OnAdLoadError?.Invoke();

    private void RaiseCloseOrError() => OnAdCloseOrError?.Invoke();

    private void RaiseRewardVerify(string id, string userId, bool verified) => OnAdRewardVerify?.Invoke(id, userId, verified, ChannelTag);

    // A slot whose load failed may be asked for again: it is forgotten with its advert.
    private void OnLoadFailed(string id)
    {
        _rewardVideoAds.Remove(id);
        _adStates.Remove(id);
        RaiseLoadError();
        state = AdState.None;
        LoadNext();
    }

    private void OnLoaded(string id, string userId, RewardVideoAd ad)
    {
        Log.Info(this, "OnRewardVideoAdLoad");
        ad.SetRewardAdInteractionListener(new RewardAdInteractionListener(this, id, userId));
        ad.SetDownloadListener(new AppDownloadListener(this));
        _rewardVideoAds[id] = ad;
    }

    private void OnCached(string id, string userId, bool showAfterLoad)
    {
        Log.Info(this, "OnRewardVideoCached");
        if (_rewardVideoAds.TryGetValue(id, out var ad))
        {
            ad.Downloaded = true;
            _adStates[id] = AdState.Loaded;
            if (showAfterLoad)
                ShowRewardAd(id, userId);
        }
        state = AdState.Loaded;
        LoadNext();
    }

    private void OnShown(string id)
    {
        Log.Info(this, "rewardVideoAd show");
        _adStates[id] = AdState.Showing;
    }

    private void OnClosed(string id, string userId)
    {
        Log.Info(this, "rewardVideoAd close");
        _rewardVideoAds.Remove(id);
        // The slot is Showing, which a load does not refuse: the next advert is ready for next time.
        LoadRewardAd(id, userId, false);
        RaiseCloseOrError();
    }

    private void OnVerified(string id, string userId, bool verified, int amount, string name)
    {
        Log.Info(this, "verify:" + (verified ? "True" : "False") + " amount:" + amount + " name:" + name);
        RaiseRewardVerify(id, userId, verified);
    }
}
