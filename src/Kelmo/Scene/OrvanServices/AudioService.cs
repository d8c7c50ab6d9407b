/*
 * Plays background music and short sounds through one scene object that is kept across scenes. A
 * play call checks its switch, takes the clip from a store shared per catalogue or loads it, and
 * plays it at the current volume. Switches and volumes are read from the preferences at
 * construction and written back when they change. Cleanup drops the voice, after which loads that
 * finish late play nothing.
 */
using System.Collections.Generic;
using System;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoMono.Audio;
using KelmoMono.Behaviours;
using KelmoMono.Utils;

namespace KelmoMono.OrvanServices;

/// <summary>
/// One music track at a time and one-shot sounds, by asset key or by configuration key. The switches and
/// volumes live in the stored player preferences. Loads finish on the main thread, in the catalogue's pump.
/// </summary>
public sealed class AudioService : IAudioService
{
    public const string ENABLE_BGM = "EnableBgm";
    public const string ENABLE_SFX = "EnableSfx";
    public const string BGM_VOLUME = "BgmVolume";
    public const string SFX_VOLUME = "SfxVolume";
    public const string ObjectName = "AudioService";

    private readonly SceneSide _side;
    private readonly SceneObject _object;
    private AudioSource? _audioSource;
    private bool _enableBgm;
    private bool _enableSfx;
    private float _bgmVolume;
    private float _sfxVolume;
    private readonly IConfigService? _configService;
    private readonly AudioFadingBehaviour _audioFading;

    public AudioService(IConfigService? configService, SceneSide side)
    {
        _side = side ?? throw new ArgumentNullException(nameof(side));
        _object = side.World.CreateObject(ObjectName);
        side.World.KeepAcrossScenes(_object);
        _audioSource = _object.AddComponent<AudioSource>();
        _audioSource.Output = side.Audio;
        _audioFading = _object.AddComponent<AudioFadingBehaviour>();
        var prefs = side.Preferences;
        // Both switches are on when nothing is stored; any number but 0 counts as on.
        _enableBgm = prefs.GetInt(ENABLE_BGM, 1) != 0;
        _enableSfx = prefs.GetInt(ENABLE_SFX, 1) != 0;
        // A hand-edited or damaged preferences file must not push the voices past full volume.
        _bgmVolume = Clamp01(prefs.GetFloat(BGM_VOLUME, 1));
        _sfxVolume = Clamp01(prefs.GetFloat(SFX_VOLUME, 1));
        _configService = configService;
        _audioFading.Enabled = _enableBgm;
    }

    /// <summary>The hidden object's voice; none after <see cref="Cleanup"/>.</summary>
    public AudioSource? Source => _audioSource;
    public AudioFadingBehaviour Fading => _audioFading;

    public void EnableBgm(bool enable)
    {
        // The source isn't touched here; the switch acts on it through the fading component. A
        // track refused by PlayBgm while music is off isn't remembered, so it must be asked for
        // again.
        _enableBgm = enable;
        _audioFading.Enabled = enable;
        _side.Preferences.SetInt(ENABLE_BGM, enable ? 1 : 0);
    }

    public void EnableSfx(bool enable)
    {
        _enableSfx = enable;
        _side.Preferences.SetInt(ENABLE_SFX, enable ? 1 : 0);
    }

    public bool IsBgmEnable() => _enableBgm;
    public bool IsSfxEnable() => _enableSfx;

    public void SetBgmVolume(float volume)
    {
        // Clamped first, so that the field, the fader and the preferences get the same value: 1.7
        // becomes 1 in all three.
        _bgmVolume = Clamp01(volume);
        _audioFading.SetVolume(_bgmVolume);
        _side.Preferences.SetFloat(BGM_VOLUME, _bgmVolume);
    }

    public void SetSfxVolume(float volume)
    {
        // Read when a sound starts, so the new volume applies from the next one.
        _sfxVolume = Clamp01(volume);
        _side.Preferences.SetFloat(SFX_VOLUME, _sfxVolume);
    }

    public float GetBgmVolume() => _bgmVolume;
    public float GetSfxVolume() => _sfxVolume;

    public void PlayBgmWithConfig(string name)
    {
        // The configuration maps the name to an asset key. Without a service or an entry, nothing
        // is played.
        if (_enableBgm && _configService?.GetString(name) is { } clip)
            PlayBgm(clip);
    }

    public void PlayOneShotWithConfig(string name)
    {
        if (_enableSfx && _configService?.GetString(name) is { } clip)
            PlayOneShot(clip);
    }

    public void PlayOneShotWithConfig(string name, FixVector3 position)
    {
        if (_enableSfx && _configService?.GetString(name) is { } clip)
            PlayOneShot(clip, position);
    }

    public void PlayBgm(string clipName)
    {
        if (!_enableBgm)
            return;
        Load(clipName, clip =>
        {
            var source = _audioSource;
            // The clip may arrive long after the call, when Cleanup has dropped the voice or its
            // object has been destroyed.
            if (source == null || source.IsDestroyed)
                return;
            // The volume is read when the clip arrives, so a change made during the load counts.
            _audioFading.SetVolume(_bgmVolume);
            // The old track stops only once the new clip is in hand; a failed load leaves it
            // playing.
            source.Stop();
            source.clip = clip;
            source.volume = _bgmVolume;
            source.Play();
        });
    }

    public void PlayOneShot(string clipName)
    {
        if (!_enableSfx)
            return;
        if (TryKept(clipName, out var kept))
            PlayKept(kept);
        else
            Load(clipName, _playOneShot ??= PlayKept);
    }

    public void PlayOneShot(string clipName, FixVector3 position)
    {
        if (!_enableSfx)
            return;
        // Converted before the load and captured, so the sound plays at the place given in the
        // call, however late the clip arrives.
        var at = MathConverter.Convert(position);
        if (TryKept(clipName, out var kept))
        {
            PlayAt(kept, at);
            return;
        }
        Load(clipName, clip => PlayAt(clip, at));
    }

    // Made once: a sound already read plays without a delegate or a closure.
    private Action<AudioClip>? _playOneShot;

    private void PlayKept(AudioClip clip)
    {
        var source = _audioSource;
        if (source != null && !source.IsDestroyed)
            source.PlayOneShot(clip, _sfxVolume);
    }

    private void PlayAt(AudioClip clip, System.Numerics.Vector3 at)
    {
        var source = _audioSource;
        if (source != null && !source.IsDestroyed)
            source.PlayClipAtPoint(clip, at, _sfxVolume);
    }

    public void Cleanup()
    {
        // A second call ends here, so the object is destroyed only once.
        if (_audioSource == null)
            return;
        _audioSource.Stop();
        _audioSource = null;
        _side.World.Destroy(_object);
    }

    // Battles play few sounds, many of them often (ticks, hits, deaths): each is read and made once per catalogue,
    // so the rounds of a batch run after the first make none.
    private const int MaxKeptClips = 64;
    /// <summary>
    /// Static, so services on the same catalogue share their clips. The table holds its key weakly:
    /// it doesn't keep a catalogue alive, and the entry can go with it.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AssetCatalogue, Dictionary<string, AudioClip>> Kept = new();
    /// <summary>
    /// The dictionary is made on first use. Keys are compared ordinally, so names that differ in
    /// case are different clips.
    /// </summary>
    private Dictionary<string, AudioClip> _clips => Kept.GetValue(_side.Catalogue, static _ => new Dictionary<string, AudioClip>(StringComparer.Ordinal));

    private bool TryKept(string clipName, out AudioClip clip)
    {
        clip = null!;
        // The clip may be used only when this returns true. The empty test also keeps a null name
        // from the dictionary, which would throw.
        return !string.IsNullOrEmpty(clipName) && _clips.TryGetValue(clipName, out clip!);
    }

    private void Load(string clipName, Action<AudioClip> then)
    {
        if (string.IsNullOrEmpty(clipName))
            return;
        if (TryKept(clipName, out var kept))
        {
            // For a kept clip the callback runs inside this call; after a load it runs on
            // completion. Callers must cope with both.
            then(kept);
            return;
        }
        var op = _side.Catalogue.LoadBytesAsync(clipName);
        op.Completed += _ =>
        {
            // A failed load ends silently, and the callback isn't run.
            if (op.Status != AssetStatus.Succeeded || op.Result == null)
                return;
            var clip = AudioClip.FromAsset(clipName, op.Result);
            if (clip != null)
            {
                // Nothing is evicted: once 64 clips are kept, a further one still plays but is
                // loaded again the next time.
                if (_clips.Count < MaxKeptClips)
                    _clips[clipName] = clip;
                then(clip);
            }
            else
                KelmoEngine.Logging.Log.Warn(this, "{0} is neither a wave sound nor a tone; nothing is played.", clipName);
        };
    }

    /// <summary>
    /// NaN needs its own test because Math.Clamp would pass it through. NaN and -0.5 give 0, and
    /// 1.7 gives 1.
    /// </summary>
    private static float Clamp01(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);
}
