using System;
using System.Collections.Generic;
using KelmoEngine.Timing;

namespace KelmoEngine.Sdk;

/// <summary>
/// The desktop's stand-in for the advertising network's SDK: rewarded videos load after a short
/// delay and play for <see cref="VideoSeconds"/>; played to the end they report complete, the
/// reward verification with the slot's reward name and amount, then the close. Every callback runs
/// inside the scheduler's tick, on the main thread, as the SDK's own per-frame dispatcher does.
/// Tests script the next load error, an unverified reward or a video error (each applies once).
/// </summary>
public sealed class AdvertNetwork
{
    public const double DefaultLoadDelay = 0.5;
    public const double DefaultVideoSeconds = 15;

    private readonly TimerScheduler _timers;
    private (int Code, string Message)? _nextLoadError;
    private bool _nextUnverified;
    private bool _nextVideoError;

    public AdvertNetwork(TimerScheduler timers)
    {
        _timers = timers ?? throw new ArgumentNullException(nameof(timers));
    }

    public double LoadDelay { get; set; } = DefaultLoadDelay;
    public double VideoSeconds { get; set; } = DefaultVideoSeconds;

    /// <summary>Slot requests that reached the network, in order.</summary>
    public List<AdSlot> Loads { get; } = new();

    public int PermissionRequests { get; private set; }

    /// <summary>The advert on screen, if any; its panel closes it early through <see cref="RewardVideoAd.Close"/>.</summary>
    public RewardVideoAd? Showing { get; internal set; }

    public void FailNextLoad(int code, string message) => _nextLoadError = (code, message);

    public void RefuseNextReward() => _nextUnverified = true;

    public void FailNextVideo() => _nextVideoError = true;

    public AdNative CreateAdNative() => new(this);

    public void RequestPermissionIfNecessary() => PermissionRequests++;

    internal TimerScheduler Timers => _timers;

    internal void Load(AdSlot slot, IRewardVideoAdListener listener)
    {
        Loads.Add(slot);
        var error = _nextLoadError;
        _nextLoadError = null;
        _timers.Register(LoadDelay, () =>
        {
            if (error is { } e)
            {
                listener.OnError(e.Code, e.Message);
                return;
            }
            var ad = new RewardVideoAd(this, slot);
            listener.OnRewardVideoAdLoad(ad);
            _timers.Register(0, listener.OnRewardVideoCached);
        });
    }

    internal bool TakeUnverified()
    {
        bool v = _nextUnverified;
        _nextUnverified = false;
        return v;
    }

    internal bool TakeVideoError()
    {
        bool v = _nextVideoError;
        _nextVideoError = false;
        return v;
    }
}

/// <summary>The network's advert loader.</summary>
public sealed class AdNative
{
    private readonly AdvertNetwork _network;

    internal AdNative(AdvertNetwork network) => _network = network;

    public void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(listener);
        _network.Load(slot, listener);
    }
}

public enum AdOrientation
{
    Vertical = 1,
    Horizontal = 2,
}

/// <summary>What one load asks for.</summary>
public sealed record AdSlot(string CodeId, bool SupportDeepLink, string RewardName, int RewardAmount, string UserId,
    float ExpressWidth, float ExpressHeight, string MediaExtra, AdOrientation Orientation);

public sealed class AdSlotBuilder
{
    private string _codeId = "";
    private bool _deepLink;
    private string _rewardName = "";
    private int _rewardAmount;
    private string _userId = "";
    private float _width;
    private float _height;
    private string _mediaExtra = "";
    private AdOrientation _orientation = AdOrientation.Vertical;

    public AdSlotBuilder SetCodeId(string codeId) { _codeId = codeId ?? ""; return this; }
    public AdSlotBuilder SetSupportDeepLink(bool support) { _deepLink = support; return this; }
    public AdSlotBuilder SetRewardName(string name) { _rewardName = name ?? ""; return this; }
    public AdSlotBuilder SetRewardAmount(int amount) { _rewardAmount = amount; return this; }
    public AdSlotBuilder SetUserID(string userId) { _userId = userId ?? ""; return this; }
    public AdSlotBuilder SetExpressViewAcceptedSize(float width, float height) { _width = width; _height = height; return this; }
    public AdSlotBuilder SetMediaExtra(string extra) { _mediaExtra = extra ?? ""; return this; }
    public AdSlotBuilder SetOrientation(AdOrientation orientation) { _orientation = orientation; return this; }

    public AdSlot Build() => new(_codeId, _deepLink, _rewardName, _rewardAmount, _userId, _width, _height, _mediaExtra, _orientation);
}

public interface IRewardVideoAdListener
{
    void OnError(int code, string message);
    void OnRewardVideoAdLoad(RewardVideoAd ad);
    void OnRewardVideoCached();
    void OnExpressRewardVideoAdLoad(RewardVideoAd ad);
}

public interface IRewardAdInteractionListener
{
    void OnAdShow();
    void OnAdVideoBarClick();
    void OnAdClose();
    void OnVideoComplete();
    void OnVideoError();
    void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName);
}

public interface IAppDownloadListener
{
    void OnIdle();
    void OnDownloadActive(long totalBytes, long currBytes, string fileName, string appName);
    void OnDownloadPaused(long totalBytes, long currBytes, string fileName, string appName);
    void OnDownloadFailed(long totalBytes, long currBytes, string fileName, string appName);
    void OnDownloadFinished(long totalBytes, string fileName, string appName);
    void OnInstalled(string fileName, string appName);
}

/// <summary>One loaded rewarded video.</summary>
public sealed class RewardVideoAd
{
    private readonly AdvertNetwork _network;
    private IRewardAdInteractionListener? _interaction;
    private TimerHandle? _playing;
    private bool _closed;
    private double _endsAt;

    internal RewardVideoAd(AdvertNetwork network, AdSlot slot)
    {
        _network = network;
        Slot = slot;
    }

    public AdSlot Slot { get; }

    /// <summary>Set by the caller once the video is cached; the network only keeps it.</summary>
    public bool Downloaded { get; set; }

    public int Shows { get; private set; }

    /// <summary>Seconds of video left while it plays; 0 before and after.</summary>
    public double RemainingSeconds => _playing is { IsPending: true } ? Math.Max(0, _endsAt - _network.Timers.Clock.Time) : 0;

    public void SetRewardAdInteractionListener(IRewardAdInteractionListener listener) => _interaction = listener;

    public void SetDownloadListener(IAppDownloadListener listener)
    {
    }

    public void ShowRewardVideoAd()
    {
        Shows++;
        if (Shows > 1 || _closed)
            return;
        _network.Showing = this;
        var listener = _interaction;
        bool videoError = _network.TakeVideoError();
        bool unverified = _network.TakeUnverified();
        _network.Timers.Register(0, () => listener?.OnAdShow());
        var seconds = videoError ? _network.VideoSeconds / 2 : _network.VideoSeconds;
        _endsAt = _network.Timers.Clock.Time + seconds;
        _playing = _network.Timers.Register(seconds, () =>
        {
            if (videoError)
            {
                listener?.OnVideoError();
                return;
            }
            listener?.OnVideoComplete();
            listener?.OnRewardVerify(!unverified, Slot.RewardAmount, Slot.RewardName);
            Close();
        });
    }

    /// <summary>The player closes the advert; before its end only the close is reported.</summary>
    public void Close()
    {
        if (_closed || Shows == 0)
            return;
        _closed = true;
        _playing?.Cancel();
        if (_network.Showing == this)
            _network.Showing = null;
        _interaction?.OnAdClose();
    }
}
