/*
 * Keeps an audio source playing and ramps its volume around each restart. OnUpdate drives a small
 * state machine: a stopped source is started and fades in, then waits in None until the clip nears
 * its end, then fades out until the source stops. The loop therefore rests on the source reporting
 * that it no longer plays.
 */
using KelmoEngine.Engine;
using KelmoMono.Audio;

namespace KelmoMono.Behaviours;

/// <summary>
/// Loops the music with a fade: two seconds before the end the volume falls to a tenth, and a
/// restarted track rises back to the music volume.
/// </summary>
public sealed class AudioFadingBehaviour : SceneComponent
{
    public enum Fade
    {
        None = 0,
        FadeIn = 1,
        FadeOut = 2,
    }

    private AudioSource? _audioSource;
    private Fade _fading = Fade.None;
    private float _originFadeInThreshold = 1;
    private float _originFadeOutThreshold = 0.1f;
    private float _fadeInThreshold = 1;
    private float _fadeOutThreshold = 0.1f;
    private float _fadeSpeed = 5;
    private float _fadeOutTime = 2;

    public Fade Fading => _fading;
    public float FadeInThreshold => _fadeInThreshold;
    public float FadeOutThreshold => _fadeOutThreshold;

    protected override void OnAwake() => _audioSource ??= GetComponent<AudioSource>();

    public void SetVolume(float volume)
    {
        // Scales from the origin values, so repeated calls do not compound: 0.5 set twice still
        // gives 0.5 and 0.05.
        _fadeInThreshold = _originFadeInThreshold * volume;
        _fadeOutThreshold = _originFadeOutThreshold * volume;
    }

    protected override void OnUpdate()
    {
        var source = _audioSource ??= GetComponent<AudioSource>();
        if (source == null || !source.Enabled)
            return;
        if (!source.isPlaying)
        {
            source.Play();
            _fading = Fade.FadeIn;
        }
        // Play may not have taken effect, for instance without a clip; the fade then waits.
        if (!source.isPlaying)
            return;
        // At speed 5 the rise from 0.1 to 1 takes about 0.18 s.
        var step = _fadeSpeed * (float)Time.DeltaTime;
        switch (_fading)
        {
            case Fade.FadeIn:
                if (source.volume < _fadeInThreshold)
                {
                    source.volume = System.MathF.Min(source.volume + step, _fadeInThreshold);
                    return;
                }
                _fading = Fade.None;
                break;
            case Fade.FadeOut:
                // Stays in this state at the low volume; only the restart above leaves it.
                if (source.volume > _fadeOutThreshold)
                    source.volume = System.MathF.Max(source.volume - step, _fadeOutThreshold);
                break;
            default:
                if (source.clip == null)
                    _fading = Fade.None;
                else if (source.time > source.clip.Length - _fadeOutTime)
                    _fading = Fade.FadeOut;
                break;
        }
    }
}
