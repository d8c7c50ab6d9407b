using System;
using KelmoEngine;
using KelmoEngine.Assets;
using KelmoEngine.DataType;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using KelmoMono.Audio;
using KelmoMono.OrvanServices;

namespace KelmoLogic.Business.Global;

/// <summary>
/// The music of the game on screen, for the whole run: a change to a game with other music stops what plays
/// and loads the new one; games that share music keep it playing across the change. Only the latest change's
/// music starts: a slower load of an earlier one plays nothing. Main thread only.
/// </summary>
public sealed class GameBgmBusiness : IBusiness
{
    public const string ObjectName = "AudioService";

    private readonly Func<SceneSide?> _side;
    private readonly Func<KelmoGameManager?> _manager;
    private readonly Func<uint, string> _bgmOf;
    private readonly Action<uint, uint> _afterGameChanged;
    private readonly Action<uint, uint> _beforeGameChanged;
    private readonly Action<object?> _onGameLoadingStart;
    private KelmoGameManager? _subscribed;
    private AudioSource? _audioSource;
    private string _playingBgm = "";
    // Bumped by every change and by Terminate: a load that finishes under an older value is dropped.
    private int _generation;
    private bool _terminated;

    public GameBgmBusiness()
        : this(() => (KelmoLogicModule.GetOrvanServiceCreator() as OrvanServiceCreator)?.Side, () => KelmoGameManager.shareInstance)
    {
    }

    /// <param name="bgmOf">A game's music; default: its row of the game table.</param>
    public GameBgmBusiness(Func<SceneSide?> side, Func<KelmoGameManager?> manager, Func<uint, string>? bgmOf = null)
    {
        _side = side ?? throw new ArgumentNullException(nameof(side));
        _manager = manager ?? throw new ArgumentNullException(nameof(manager));
        _bgmOf = bgmOf ?? GetBgm;
        _afterGameChanged = AfterGameChangedEvent;
        _beforeGameChanged = BeforeGameChangedEvent;
        _onGameLoadingStart = OnGameLoadingStart;
    }

    /// <summary>The address of the music playing now; empty when none.</summary>
    public string playingBgm => _playingBgm;

    public AudioSource? audioSource => _audioSource;

    public void Initialize()
    {
        _subscribed = _manager();
        _subscribed?.SubscribeAfterGameChangedEvent(_afterGameChanged);
        _subscribed?.SubscribeBeforeGameChangeEvent(_beforeGameChanged);
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_LOADING_START, _onGameLoadingStart);
    }

    public void Terminate()
    {
        _terminated = true;
        _generation++;
        _subscribed?.UnsubscribeAfterGameChangedEvent(_afterGameChanged);
        _subscribed?.UnsubscribeBeforeGameChangeEvent(_beforeGameChanged);
        _subscribed = null;
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_LOADING_START, _onGameLoadingStart);
        if (_audioSource is { IsDestroyed: false } source)
            source.World.Destroy(source);
        _audioSource = null;
        _playingBgm = "";
    }

    /// <summary>The catalogue address of a game's music; empty for a game without a row or without music.</summary>
    public static string GetBgm(uint gameId) => GlobalConfigService.sharedInstance.GetConfigWithId<GameId>((int)gameId)?.gameBgm ?? "";

    public void BeforeGameChangedEvent(uint lastId, uint newId)
    {
        if (_audioSource is not { IsDestroyed: false, isPlaying: true } source)
            return;
        if (string.Equals(_bgmOf(newId), _playingBgm, StringComparison.Ordinal))
            return;
        source.Stop();
        source.clip = null;
        _playingBgm = "";
    }

    public void OnGameLoadingStart(object? argument)
    {
        if (argument is LoadingGameInfo info)
            BeforeGameChangedEvent(0, info.GameId);
    }

    public void AfterGameChangedEvent(uint lastId, uint newId)
    {
        var generation = ++_generation;
        var bgm = _bgmOf(newId);
        if (bgm.Length == 0 || string.Equals(bgm, _playingBgm, StringComparison.Ordinal) || _side() is not { } side)
            return;
        if (_audioSource is not { IsDestroyed: false })
        {
            var holder = side.World.CreateObject(ObjectName);
            side.World.KeepAcrossScenes(holder);
            _audioSource = holder.AddComponent<AudioSource>();
            _audioSource.Output = side.Audio;
        }
        var op = side.Catalogue.LoadBytesAsync(bgm);
        op.Completed += _ =>
        {
            if (_terminated || generation != _generation)
                return;
            if (op.Status != AssetStatus.Succeeded || op.Result == null || AudioClip.FromAsset(bgm, op.Result) is not { } clip)
            {
                Log.Warn(this, "{0} could not be loaded; no music plays", bgm);
                return;
            }
            if (_audioSource is not { IsDestroyed: false } source)
                return;
            source.Stop();
            source.clip = clip;
            source.volume = 1;
            source.loop = true;
            source.Play();
            _playingBgm = bgm;
        };
    }
}
