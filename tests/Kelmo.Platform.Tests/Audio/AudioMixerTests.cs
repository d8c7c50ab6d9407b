/*
 * Checks the audio mixer and the wave decoder without a sound device. Tests play generated tones
 * or constant samples, move the mixer on by a time or ask it for samples, and then read the
 * spectrum, the raw stereo output or the count of mixed frames. The mixer runs at 48000 frames a
 * second, and the expected bins and frame counts follow from that rate. Decoder tests feed byte
 * arrays built by Wave, which can produce both proper and broken headers.
 */
using System;
using KelmoEngine.Audio;
using Xunit;

namespace Kelmo.Platform.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// Makes a mono tone that starts at phase zero. The length is cut to whole samples: 0.5 seconds
    /// at 22050 gives 11025.
    /// </summary>
    private static PcmSound Sine(double hz, int rate, double seconds, float amplitude = 0.5f)
    {
        var samples = new float[(int)(rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return PcmSound.FromSamples(samples, 1, rate);
    }

    /// <summary>
    /// Gives the index of the loudest bin. The strict comparison keeps the lowest index on a tie,
    /// so an array of zeros gives 0.
    /// </summary>
    private static int Peak(float[] bins)
    {
        var best = 0;
        for (var i = 1; i < bins.Length; i++)
        {
            if (bins[i] > bins[best])
                best = i;
        }
        return best;
    }

    /// <summary>
    /// The 1024 bins cover 0 to 24000 Hz, about 23.44 Hz each, so 1000 Hz falls at 42.67 and is
    /// nearest to bin 43. The sound's own rate must not move the peak. If the mixer skipped
    /// resampling, the 22050 tone would sound at more than twice its pitch.
    /// </summary>
    [Theory]
    [InlineData(48000)]
    [InlineData(44100)]
    [InlineData(22050)]
    public void A_mixed_1_kHz_tone_peaks_at_bin_43_whatever_its_own_rate(int rate)
    {
        var mixer = new AudioMixer();
        mixer.OpenMusicVoice().Play(Sine(1000, rate, 0.5), 1, loop: true);
        mixer.Advance(0.1);
        var bins = new float[1024];
        mixer.GetSpectrum(bins, SpectrumWindow.Hamming);
        Assert.Equal(43, Peak(bins));
        Assert.True(bins[43] > 0.1f, "the tone is loud at its bin: " + bins[43]);
        // Bin 200 lies near 4700 Hz, far above the tone. Rough resampling or a missing window
        // would leak energy there.
        Assert.True(bins[200] < bins[43] / 100, "and quiet far from it");
    }

    [Fact]
    public void Silence_gives_a_spectrum_of_zeros_and_a_stopped_voice_goes_silent()
    {
        var mixer = new AudioMixer();
        var bins = new float[1024];
        mixer.Advance(0.1);
        mixer.GetSpectrum(bins, SpectrumWindow.Hanning);
        Assert.All(bins, b => Assert.Equal(0f, b));

        var voice = mixer.OpenMusicVoice();
        voice.Play(Sine(440, 48000, 1), 1, loop: true);
        mixer.Advance(0.1);
        voice.Stop();
        // Stopping alone does not empty the spectrum, which looks at samples already mixed.
        // Another 0.1 seconds mixes 4800 silent frames and pushes the tone out, so the bins are
        // exactly zero again.
        mixer.Advance(0.1);
        mixer.GetSpectrum(bins, SpectrumWindow.Hanning);
        Assert.All(bins, b => Assert.Equal(0f, b));
    }

    [Fact]
    public void Music_voices_mix_together_a_looping_one_goes_on_and_a_one_shot_ends()
    {
        var mixer = new AudioMixer();
        var lobby = mixer.OpenMusicVoice();
        var battle = mixer.OpenMusicVoice();
        // The tone has 50 whole cycles in 0.05 seconds, so the loop joins up without a jump that
        // would add other frequencies.
        lobby.Play(Sine(1000, 48000, 0.05), 1, loop: true);
        battle.Play(Sine(3000, 48000, 0.05), 1, loop: false);
        mixer.PlayOneShot(Sine(500, 48000, 0.02), 1);
        Assert.Equal(1, mixer.OneShotsSounding);
        // The 0.2 seconds mixed here outlast all three sounds, the longest of which is 0.05
        // seconds. Only looping can keep a voice playing.
        mixer.Advance(0.2);
        Assert.True(lobby.IsPlaying, "a looping voice plays on past its end");
        Assert.False(battle.IsPlaying, "a voice that does not loop ends with its sound");
        Assert.Equal(0, mixer.OneShotsSounding);

        var bins = new float[1024];
        // Battle has ended, so it gets a new, longer sound that is still playing when the spectrum
        // is taken. Lobby is simply left looping. Its 1000 Hz shows at bin 43 and the 3000 Hz of
        // battle at bin 128, since 3000 / 23.4375 is 128.
        battle.Play(Sine(3000, 48000, 1), 1, loop: false);
        mixer.Advance(0.1);
        mixer.GetSpectrum(bins, SpectrumWindow.Hamming);
        Assert.True(bins[43] > 0.1f && bins[128] > 0.1f, "both voices sound in one mix");
    }

    /// <summary>
    /// Pan 0 is fully left and 1 fully right. In the middle a sample of 0.5 must stay above 0.4 on
    /// both sides, so centring may not halve the level to 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(1f, false, true)]
    [InlineData(0.5f, true, true)]
    public void A_one_shot_is_panned_between_the_two_channels(float pan, bool left, bool right)
    {
        var mixer = new AudioMixer();
        var ones = new float[4800];
        Array.Fill(ones, 0.5f);
        mixer.PlayOneShot(PcmSound.FromSamples(ones, 1, 48000), 1, pan);
        // The output alternates left and right, so 200 values are 100 frames, and indices 100 and
        // 101 are the two sides of frame 50.
        var stereo = new float[200];
        mixer.Mix(stereo);
        Assert.Equal(left, stereo[100] > 0.4f);
        Assert.Equal(right, stereo[101] > 0.4f);
    }

    [Fact]
    public void Advancing_the_clock_mixes_its_samples_and_a_stalled_frame_at_most_a_quarter_second()
    {
        var mixer = new AudioMixer();
        mixer.Advance(0.01);
        // 0.01 seconds at 48000 frames a second is 480 frames.
        Assert.Equal(480, mixer.FramesMixed);
        mixer.Advance(5);
        // Five seconds would be 240000 frames, but one call mixes at most 0.25 seconds, which is
        // 12000.
        Assert.Equal(480 + 12000, mixer.FramesMixed);
        // A time that is not a number or is negative mixes nothing and does not throw.
        mixer.Advance(double.NaN);
        mixer.Advance(-1);
        Assert.Equal(480 + 12000, mixer.FramesMixed);
    }

    /// <summary>
    /// The text case has the RIFF and WAVE marks but no usable chunk after them. In the last case
    /// the data chunk claims int.MaxValue bytes while only 8 are there.
    /// </summary>
    public static TheoryData<string, byte[]> NotWaves => new()
    {
        { "empty", Array.Empty<byte>() },
        { "text", "RIFF....WAVEnope"u8.ToArray() },
        { "float samples", Wave(format: 3, channels: 1, bits: 32) },
        { "five channels", Wave(format: 1, channels: 5, bits: 16) },
        { "no data", Wave(format: 1, channels: 1, bits: 16, dataBytes: 0) },
        { "a chunk longer than the file", Wave(format: 1, channels: 1, bits: 16, dataBytes: 8, claimed: int.MaxValue) },
    };

    [Theory]
    [MemberData(nameof(NotWaves))]
    public void Anything_but_a_PCM_wave_decodes_to_nothing_or_to_what_it_holds(string what, byte[] bytes)
    {
        var sound = PcmSound.FromWave(bytes);
        // The overlong claim is cut to the bytes present: 8 bytes of 16-bit mono are 4 frames. The
        // other inputs decode to null.
        if (what == "a chunk longer than the file")
            Assert.Equal(4, sound!.FrameCount);
        else
            Assert.Null(sound);
    }

    [Fact]
    public void A_16_bit_stereo_wave_decodes_to_its_samples()
    {
        var sound = PcmSound.FromWave(Wave(format: 1, channels: 2, bits: 16, dataBytes: 8, fill: 0x40))!;
        // Two channels of two bytes make 4 bytes a frame, so 8 bytes hold 2 frames.
        Assert.Equal((2, 22050, 2), (sound.Channels, sound.SampleRate, sound.FrameCount));
        // Two fill bytes of 0x40 make the sample 0x4040, which is 16448, or about 0.502 once
        // divided by 32768.
        Assert.All(sound.Samples, s => Assert.Equal(0x4040 / 32768f, s));
    }

    /// <summary>
    /// Builds a 44-byte wave header followed by dataBytes bytes, each set to fill. Only the data
    /// chunk's size follows claimed, so a test can make that one field disagree with the real
    /// length while the rest stays consistent.
    /// </summary>
    private static byte[] Wave(int format, int channels, int bits, int dataBytes = 8, int? claimed = null, byte fill = 0)
    {
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own 8 bytes of mark and size, hence 36 and not 44.
        BitConverter.TryWriteBytes(b.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BitConverter.TryWriteBytes(b.AsSpan(16), 16);
        BitConverter.TryWriteBytes(b.AsSpan(20), (short)format);
        BitConverter.TryWriteBytes(b.AsSpan(22), (short)channels);
        BitConverter.TryWriteBytes(b.AsSpan(24), 22050);
        // Bytes per second: 16-bit stereo gives 22050 * 2 * 16 / 8 = 88200.
        BitConverter.TryWriteBytes(b.AsSpan(28), 22050 * channels * bits / 8);
        BitConverter.TryWriteBytes(b.AsSpan(32), (short)(channels * bits / 8));
        BitConverter.TryWriteBytes(b.AsSpan(34), (short)bits);
        "data"u8.CopyTo(b.AsSpan(36));
        BitConverter.TryWriteBytes(b.AsSpan(40), claimed ?? dataBytes);
        b.AsSpan(44).Fill(fill);
        return b;
    }
}
