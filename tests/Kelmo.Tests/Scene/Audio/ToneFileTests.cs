/*
 * Checks tone files, JSON lists of [hertz, seconds] notes, from rendering to playback.
 * ToneFile.Render turns the JSON into wave bytes, or null when it refuses them, and AudioClip
 * reads such bytes for their length. The second class plays a rendered tone through a mixer beside
 * a real window and waits for the mix to advance. Both classes belong to one xUnit collection, so
 * they do not run in parallel with each other.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.Text;
using Kelmo.Testing.Window;
using KelmoEngine.Hosting;
using KelmoMono.Audio;
using KelmoMono.OrvanServices;
using Xunit;

namespace Kelmo.Tests.Scene.Audio;

[Collection("Contexts")]
public sealed class ToneFileTests
{
    private const string Jingle = "Assets/Kelmo/Common/Audio/jingle.tone.json";

    [Fact]
    public void Notes_render_to_a_wave_of_their_length_that_rises_from_silence_and_rests()
    {
        // At 8000 samples a second each 0.25 s note takes 2000 samples, so sample 1000 is mid-note
        // and sample 3000 mid-rest; 0 hertz makes the rest.
        var wave = ToneFile.Render("""{ "sampleRate": 8000, "wave": "square", "volume": 0.5, "notes": [[440, 0.25], [0, 0.25]] }"""u8)!;
        var clip = AudioClip.FromWave("k", wave);
        Assert.NotNull(clip);
        Assert.Equal(0.5f, clip!.Length, 3);
        // Samples are 16-bit little-endian behind a 44-byte header, so sample 1000 starts at byte
        // 2044.
        short At(int sample) => BinaryPrimitives.ReadInt16LittleEndian(wave.AsSpan(44 + sample * 2, 2));
        Assert.Equal(0, At(0));
        Assert.True(Math.Abs((int)At(1000)) > 8000, "a sounding note is loud in its middle");
        Assert.Equal(0, At(3000));
    }

    /// <summary>
    /// The two 100-second notes are each shorter than the refused 121 but total 200, which covers
    /// the length of the whole tone.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "notes": [] }""")]
    [InlineData("""{ "notes": [[440]] }""")]
    [InlineData("""{ "notes": [[-1, 0.2]] }""")]
    [InlineData("""{ "notes": [[440, 0]] }""")]
    [InlineData("""{ "notes": [[440, 121]] }""")]
    [InlineData("""{ "notes": [[440, 100], [440, 100]] }""")]
    [InlineData("""{ "sampleRate": 1000000, "notes": [[440, 0.2]] }""")]
    [InlineData("""{ "volume": 2, "notes": [[440, 0.2]] }""")]
    [InlineData("""{ "wave": "noise", "notes": [[440, 0.2]] }""")]
    public void Malformed_or_oversized_tones_are_refused(string json)
    {
        Assert.Null(ToneFile.Render(Encoding.UTF8.GetBytes(json)));
        Assert.Null(AudioClip.FromAsset(Jingle, Encoding.UTF8.GetBytes(json)));
    }

    [Fact]
    public void A_battle_plays_a_tone_by_its_configuration_key()
    {
        // The configuration maps gameBgm to the tone's key, so playing by name has to resolve the
        // key and render the folder's JSON: 0.2 s + 0.2 s gives 0.4 s.
        using var f = new SceneFixture(folder => folder.Write(Jingle, """{ "notes": [[523.25, 0.2], [659.25, 0.2]] }"""),
            "[{ \"gameBgm\": \"" + Jingle + "\" }]");
        var audio = new AudioService(f.Config, f.Side);
        audio.PlayBgmWithConfig("gameBgm");
        f.Frame(0.02);
        Assert.Equal(Jingle, f.Audio.Music);
        Assert.Equal(0.4f, audio.Source!.clip!.Length, 3);
        audio.Cleanup();
    }

    [Theory]
    [InlineData("Assets/Kelmo/Common/Audio/game_bgm.tone.json")]
    [InlineData("Assets/Kelmo/Common/Audio/count_down.tone.json")]
    [InlineData("Assets/Kelmo/Common/Audio/end_game.tone.json")]
    public void The_shipped_sounds_render(string key)
    {
        // The folder found already stands for the key's first segment, so that prefix is cut
        // before joining.
        var path = Path.Combine(KelmoLogic.UI.UIPackageFiles.FindAssetsFolder(), key["Assets/".Length..]);
        var bytes = File.ReadAllBytes(path);
        var clip = AudioClip.FromAsset(key, bytes);
        Assert.True(clip != null && clip.Length > 0.3f, key + " renders to a sound");
        // Measured without rendering, rendered only when asked: the same wave and length either way.
        Assert.Equal(ToneFile.Render(bytes), clip!.Bytes);
        Assert.Equal(AudioClip.FromWave(key, clip.Bytes)!.Length, clip.Length);
    }
}

[Collection("Contexts")]
public sealed class SoundDeviceTests
{
    [WindowFact]
    public void A_window_plays_the_mix_on_its_sound_device_or_else_mixes_it_on_the_clock()
    {
        using var host = new WindowHost(new WindowHostOptions { Width = 320, Height = 200, Audio = true, InstallGlobalClock = false });
        var mixer = new KelmoEngine.Audio.AudioMixer();
        // Declared after the host, so it is disposed first, while the loop and clock it was given
        // are still there.
        using var playback = new KelmoEngine.Audio.MixerPlayback(mixer, host.Runtime.Loop, host.Runtime.Clock, host.AudioReady);
        Assert.Equal(host.AudioReady, playback.OnDevice);
        var wave = ToneFile.Render("""{ "notes": [[440, 0.1]] }"""u8)!;
        mixer.OpenMusicVoice().Play(KelmoEngine.Audio.PcmSound.FromWave(wave)!, 0.1f, loop: true);
        // Stepping stops at the first mixed frame and 600 steps bound the wait; the looped tone
        // cannot run out meanwhile.
        for (var i = 0; i < 600 && mixer.FramesMixed == 0; i++)
            host.Step();
        Assert.True(mixer.FramesMixed > 0, "the mix moves with the frames");
    }
}
