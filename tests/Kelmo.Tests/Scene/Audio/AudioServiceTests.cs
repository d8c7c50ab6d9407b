/*
 * Checks AudioService against a fixture with a silent output, stored preferences and two generated
 * wave files. Time passes only through the fixture's Frame calls, which let a newly requested clip
 * finish loading and move the music's fades on. Tests that need a second service clean up the
 * first and then build another over the same preferences, so what was stored is read back.
 */
using KelmoMono.Audio;
using KelmoEngine.Maths;
using KelmoMono.Behaviours;
using KelmoMono.OrvanServices;
using Xunit;

namespace Kelmo.Tests.Scene.Audio;

[Collection("Contexts")]
public sealed class AudioServiceTests
{
    private const string Tune = "Assets/Kelmo/Common/Audio/tune.wav";
    private const string Beep = "Assets/Kelmo/Common/Audio/beep.wav";
    /// <summary>
    /// Two configuration keys, one for the music and one for a sound, so that lookups by key can be
    /// told from a key that does not exist.
    /// </summary>
    private const string Config = "[{ \"gameBgm\": \"" + Tune + "\", \"endGameSound\": \"" + Beep + "\" }]";

    private static SceneFixture NewFixture() => new(folder =>
    {
        // The three-second length matters to the fade tests: the fade-out is due from about one
        // second in.
        WaveFiles.Write(folder, Tune, 3.0, 330);
        WaveFiles.Write(folder, Beep, 0.1, 880);
    }, Config);

    [Fact]
    public void A_first_run_has_both_channels_on_at_full_volume_and_settings_are_clamped_and_stored()
    {
        using var f = NewFixture();
        var audio = new AudioService(f.Config, f.Side);
        Assert.Equal((true, true, 1f, 1f), (audio.IsBgmEnable(), audio.IsSfxEnable(), audio.GetBgmVolume(), audio.GetSfxVolume()));

        audio.SetBgmVolume(1.5f);
        audio.SetSfxVolume(-2f);
        audio.EnableSfx(false);
        Assert.Equal(1f, f.Preferences.GetFloat(AudioService.BGM_VOLUME));
        Assert.Equal(0f, f.Preferences.GetFloat(AudioService.SFX_VOLUME));
        // The default given here is 1, so reading 0 proves that the switch was really stored.
        Assert.Equal(0, f.Preferences.GetInt(AudioService.ENABLE_SFX, 1));
        audio.Cleanup();

        f.Preferences.SetFloat(AudioService.BGM_VOLUME, 0.4f);
        // A stored 7 still has to read as on, so the flag is not limited to exactly 1. The sound
        // settings were left alone and come back as off and 0.
        f.Preferences.SetInt(AudioService.ENABLE_BGM, 7);
        var next = new AudioService(f.Config, f.Side);
        Assert.Equal((true, false, 0.4f, 0f), (next.IsBgmEnable(), next.IsSfxEnable(), next.GetBgmVolume(), next.GetSfxVolume()));
        next.Cleanup();
    }

    [Fact]
    public void Configuration_keys_name_the_clips_and_switched_off_channels_play_nothing()
    {
        using var f = NewFixture();
        var audio = new AudioService(f.Config, f.Side);
        audio.SetSfxVolume(0.5f);
        audio.PlayOneShotWithConfig("endGameSound");
        audio.PlayOneShotWithConfig("endGameSound", new FixVector3((Fix64)2, Fix64.Zero, Fix64.Zero));
        audio.PlayOneShotWithConfig("noSuchKey");
        audio.PlayBgmWithConfig("gameBgm");
        // The clips are read on first use, so nothing can be checked before a frame has passed.
        f.Frame(0.02);

        Assert.Equal(Tune, f.Audio.Music);
        // Three sounds were asked for, but the unknown key adds none and raises no error.
        Assert.Equal(2, f.Audio.OneShots.Count);
        Assert.All(f.Audio.OneShots, s => Assert.Equal((Beep, 0.5f), (s.Key, s.Volume)));
        Assert.Equal(new System.Numerics.Vector3(2, 0, 0), f.Audio.OneShots[1].Position);

        audio.EnableSfx(false);
        audio.EnableBgm(false);
        // Switching the channel off does not cut a running track, so it is stopped by hand to let
        // the null check below show that no new one began.
        f.Audio.StopMusic(audio.Source!);
        audio.PlayOneShot(Beep);
        audio.PlayBgmWithConfig("gameBgm");
        f.Frame(0.02);
        Assert.Equal(2, f.Audio.OneShots.Count);
        Assert.Null(f.Audio.Music);

        // Sounds are switched on again first, so the silence that follows comes from the cleanup
        // and not from the switch.
        audio.EnableSfx(true);
        audio.Cleanup();
        audio.PlayOneShot(Beep);
        audio.PlayOneShot("Assets/Kelmo/Common/Audio/missing.wav");
        f.Frame(0.02);
        Assert.Equal(2, f.Audio.OneShots.Count);
    }

    [Fact]
    public void A_sound_read_once_plays_at_once_and_the_silent_output_keeps_the_last_ones()
    {
        using var f = NewFixture();
        var audio = new AudioService(f.Config, f.Side);
        audio.PlayOneShot(Beep);
        Assert.Empty(f.Audio.OneShots);
        f.Frame(0.02);
        Assert.Single(f.Audio.OneShots);

        audio.PlayOneShot(Beep, new FixVector3((Fix64)3, Fix64.Zero, Fix64.Zero));
        // No frame runs before this check: the clip is already loaded, so the sound plays within
        // the call.
        Assert.Equal(new System.Numerics.Vector3(3, 0, 0), f.Audio.OneShots[^1].Position);
        for (var i = 0; i < SilentAudioOutput.KeptOneShots + 5; i++)
            audio.PlayOneShot(Beep, new FixVector3((Fix64)i, Fix64.Zero, Fix64.Zero));
        Assert.Equal(SilentAudioOutput.KeptOneShots, f.Audio.OneShots.Count);
        // With K kept sounds, the loop plays positions 0 to K + 4. The oldest five of these are
        // dropped, leaving 5 as the first and K + 4 as the last.
        Assert.Equal(new System.Numerics.Vector3(5, 0, 0), f.Audio.OneShots[0].Position);
        Assert.Equal(new System.Numerics.Vector3(SilentAudioOutput.KeptOneShots + 4, 0, 0), f.Audio.OneShots[^1].Position);
        audio.Cleanup();
    }

    [Fact]
    public void Music_fades_out_before_its_end_and_restarts_with_a_fade_in()
    {
        using var f = NewFixture();
        var audio = new AudioService(f.Config, f.Side);
        audio.SetBgmVolume(0.8f);
        audio.PlayBgm(Tune);
        f.Frame(0.1);
        var source = audio.Source!;
        Assert.True(source.isPlaying);
        Assert.Equal(0.8f, source.volume);

        // Past clip length minus two seconds the fade-out begins and settles at a tenth.
        for (var i = 0; i < 12; i++)
            f.Frame(0.1);
        // About 1.3 seconds have been played, which is past the three-second clip's mark at one
        // second.
        Assert.Equal(AudioFadingBehaviour.Fade.FadeOut, audio.Fading.Fading);
        for (var i = 0; i < 5; i++)
            f.Frame(0.1);
        // A tenth of the set volume: 0.8 × 0.1 = 0.08.
        Assert.Equal(0.08f, source.volume, 5);

        // The loop ends as soon as the track restarts, so the fade-in is seen before it has
        // finished; the limit of 20 keeps a missing restart from looping forever.
        for (var i = 0; i < 20 && f.Audio.MusicStarts < 2; i++)
            f.Frame(0.1);
        Assert.Equal(2, f.Audio.MusicStarts);
        Assert.Equal(AudioFadingBehaviour.Fade.FadeIn, audio.Fading.Fading);
        for (var i = 0; i < 3; i++)
            f.Frame(0.1);
        Assert.Equal(0.8f, source.volume, 5);
        audio.Cleanup();
    }

    [Fact]
    public void Switching_music_off_lets_the_track_end_without_a_restart()
    {
        using var f = NewFixture();
        var audio = new AudioService(f.Config, f.Side);
        audio.PlayBgm(Tune);
        f.Frame(0.1);
        audio.EnableBgm(false);
        Assert.Equal(0, f.Preferences.GetInt(AudioService.ENABLE_BGM, 1));
        // Forty frames of 0.1 s make four seconds, well past the end of the three-second track.
        for (var i = 0; i < 40; i++)
            f.Frame(0.1);
        Assert.False(audio.Source!.isPlaying);
        Assert.Equal(1, f.Audio.MusicStarts);

        // Switching on again is enough to start the music; PlayBgm is not called a second time.
        audio.EnableBgm(true);
        f.Frame(0.1);
        Assert.Equal(2, f.Audio.MusicStarts);
        audio.Cleanup();
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Stored_volumes_are_clamped_when_read(float stored, float expected)
    {
        using var f = NewFixture();
        // The values are written straight to the preferences, past the clamping setters, so the
        // clamp has to happen on the reading side.
        f.Preferences.SetFloat(AudioService.BGM_VOLUME, stored);
        f.Preferences.SetFloat(AudioService.SFX_VOLUME, stored);
        var audio = new AudioService(f.Config, f.Side);
        Assert.Equal((expected, expected), (audio.GetBgmVolume(), audio.GetSfxVolume()));
        audio.Cleanup();
    }
}
