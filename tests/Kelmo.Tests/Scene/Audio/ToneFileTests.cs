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
        var wave = ToneFile.Render("""{ "sampleRate": 8000, "wave": "square", "volume": 0.5, "notes": [[440, 0.25], [0, 0.25]] }"""u8)!;
        var clip = AudioClip.FromWave("k", wave);
        Assert.NotNull(clip);
        Assert.Equal(0.5f, clip!.Length, 3);
        short At(int sample) => BinaryPrimitives.ReadInt16LittleEndian(wave.AsSpan(44 + sample * 2, 2));
        Assert.Equal(0, At(0));
        Assert.True(Math.Abs((int)At(1000)) > 8000, "a sounding note is loud in its middle");
        Assert.Equal(0, At(3000));
    }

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
    public void A_window_without_a_sound_device_runs_silently_and_with_one_the_device_plays()
    {
        using var host = new WindowHost(new WindowHostOptions { Width = 320, Height = 200, Audio = true, InstallGlobalClock = false });
        if (!host.AudioReady)
        {
            Assert.False(KelmoEngine.Audio.RaylibSoundDevice.IsAvailable);
            Assert.Throws<InvalidOperationException>(() => new KelmoEngine.Audio.RaylibSoundDevice());
            host.Step();
            return;
        }
        using var device = new KelmoEngine.Audio.RaylibSoundDevice();
        var wave = ToneFile.Render("""{ "notes": [[440, 0.1]] }"""u8)!;
        Assert.True(device.PlayMusic("tone", wave, 0.1f));
        Assert.True(device.PlayEffect("tone", wave, 0.1f));
        Assert.False(device.PlayEffect("broken", new byte[100], 0.1f), "a file that is no wave plays nothing");
        host.Step();
    }
}
