/*
 * Checks the beat analyzer, the service that shares analyzers between subscribers, and the wall
 * that draws a spectrum as bars. Spectra are made by hand or by two fake spectrum services, so the
 * expected sub-bands, beats and bar heights can be worked out exactly. The analyzer must be given
 * enough updates to fill its history before it can report a beat, and its tests do this first. The
 * service and the wall are stepped by running the scene world's behaviours, with a manual clock
 * that a test moves itself.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoMono.Behaviours;
using KelmoMono.OrvanServices;
using Xunit;

namespace Kelmo.Tests.Scene.Audio;

public sealed class BeatsTests
{
    /// <summary>
    /// With 64 sub-bands, 1024 bins give 16 bins to a sub-band.
    /// </summary>
    private const int Bins = 1024;

    [Theory]
    [InlineData(48000, BeatsSpectrumRange.SubBass, 0, 0)]
    [InlineData(48000, BeatsSpectrumRange.Bass, 0, 0)]
    [InlineData(48000, BeatsSpectrumRange.LowMidrange, 0, 1)]
    [InlineData(48000, BeatsSpectrumRange.Midrange, 1, 5)]
    [InlineData(48000, BeatsSpectrumRange.UpperMidrange, 5, 10)]
    [InlineData(48000, BeatsSpectrumRange.Presence, 10, 16)]
    [InlineData(48000, BeatsSpectrumRange.Brilliance, 16, 53)]
    [InlineData(48000, BeatsSpectrumRange.Bass | BeatsSpectrumRange.Midrange, 0, 5)]
    [InlineData(44100, BeatsSpectrumRange.LowMidrange, 0, 1)]
    [InlineData(44100, BeatsSpectrumRange.UpperMidrange, 5, 11)]
    [InlineData(44100, BeatsSpectrumRange.Presence, 11, 17)]
    [InlineData(44100, BeatsSpectrumRange.Brilliance, 17, 58)]
    // Below 40 kHz the top band reaches past the spectrum: its sub-bands stop at the last one there is.
    [InlineData(32000, BeatsSpectrumRange.Brilliance, 24, 63)]
    public void A_mask_focuses_the_sub_bands_its_bands_cover(int rate, BeatsSpectrumRange mask, int first, int last)
    {
        // At 48000 Hz the spectrum reaches 24000 Hz, so a sub-band is 24000 / 64 = 375 Hz wide; at
        // 44100 Hz it is about 344.5 Hz, which moves the same band to higher indexes. Both ends
        // are inclusive, and neighbouring bands share the sub-band their border falls in: Midrange
        // ends at 5 and UpperMidrange starts at 5.
        var analyzer = new OrvanAudioBeatsAnalyzer((int)mask, Bins, rate, 0.3f, 64);
        Assert.Equal(Enumerable.Range(first, last - first + 1), analyzer.focusIndexes);
    }

    [Theory]
    [InlineData(48000, 23)]
    [InlineData(44100, 21)]
    [InlineData(1000, 1)]
    public void The_history_holds_a_row_per_hertz_of_resolution_and_at_least_one(int rate, int rows)
    {
        // The row count is the width of a bin in hertz, rounded down: 48000 / 2 / 1024 = 23.4
        // gives 23, 44100 gives 21, and 1000 gives 0.49, which is raised to 1.
        var analyzer = new OrvanAudioBeatsAnalyzer((int)BeatsSpectrumRange.Bass, Bins, rate, 0.3f, 64);
        Assert.Equal(rows, analyzer.historySize);
        var quiet = new float[Bins];
        for (var i = 0; i < rows; i++)
        {
            // Checked before each update, so the history must turn full exactly with the last row
            // and not earlier.
            Assert.False(analyzer.historyDataEnough);
            analyzer.Update(quiet);
        }
        Assert.True(analyzer.historyDataEnough);
    }

    /// <summary>A spectrum whose bass bins (sub-band 0) read <paramref name="bass"/>.</summary>
    private static float[] Spectrum(float bass)
    {
        var s = new float[Bins];
        for (var i = 0; i < 16; i++)
            s[i] = bass;
        return s;
    }

    [Fact]
    public void A_rise_over_the_history_is_a_beat_and_the_next_one_waits_for_the_volume_to_drop()
    {
        var analyzer = new OrvanAudioBeatsAnalyzer((int)BeatsSpectrumRange.Bass, Bins, 48000, 0.3f, 64);
        var beats = new List<float>();
        analyzer.Subscribe(beats.Add);
        var steady = Spectrum(1);
        // Twenty-three updates fill the history at this rate; ten more at the same level show that
        // a steady sound is no beat.
        for (var i = 0; i < 23 + 10; i++)
            analyzer.Update(steady);
        Assert.Empty(beats);

        var heard = new List<bool>();
        foreach (var level in new float[] { 3, 5, 4, 6, 1, 4 })
        {
            // Subscribers are called inside Update, so comparing the count before and after tells
            // which level caused a beat.
            var before = beats.Count;
            analyzer.Update(Spectrum(level));
            heard.Add(beats.Count > before);
        }
        // 3 beats; 5 is louder still but in the same rise; 4 drops; 6 grows on the drop; 1 drops; 4 rises again.
        Assert.Equal(new[] { true, false, false, true, false, true }, heard);
        // The reported value equals the mean over the whole spectrum: 16 bins of 3 spread over
        // 1024 bins is 3 / 64.
        Assert.Equal(3f / 64, beats[0], 5);
    }

    [Fact]
    public void Silence_is_never_a_beat()
    {
        var analyzer = new OrvanAudioBeatsAnalyzer((int)BeatsSpectrumRange.Bass, Bins, 48000, 0.3f, 64);
        var beats = 0;
        analyzer.Subscribe(_ => beats++);
        var quiet = new float[Bins];
        // A hundred updates go far past the 23 rows of history, so the result is not just that of
        // an analyzer still filling up.
        for (var i = 0; i < 100; i++)
            analyzer.Update(quiet);
        Assert.Equal(0, beats);
    }

    /// <summary>
    /// Gives a settable level in the first 16 bins, which are sub-band 0 of a 1024-bin spectrum,
    /// and records how often and with which window it was read.
    /// </summary>
    private sealed class FakeSpectrum : IAudioSpectrumService
    {
        public int Rate = 48000;
        public float Bass;
        public int Reads;
        public FFTWindow Window;

        public void GetAudioSpectrumData(float[] samples, int channel, FFTWindow fftWindow)
        {
            Reads++;
            Window = fftWindow;
            // The caller's buffer may still hold the previous reading, so the bins outside the
            // bass are zeroed.
            Array.Clear(samples);
            for (var i = 0; i < 16 && i < samples.Length; i++)
                samples[i] = Bass;
        }

        public int GetAudioSampleRate() => Rate;

        public void Cleanup()
        {
        }
    }

    [Fact]
    public void Masks_share_an_analyzer_by_value_and_it_goes_with_its_last_subscriber()
    {
        var world = new SceneWorld(new ManualClock());
        var spectrum = new FakeSpectrum();
        var service = new OrvanAudioSourceBeatsService(spectrum, world);
        Action<float> a = _ => { }, b = _ => { };
        service.SubscribeBeats(BeatsSpectrumRange.Bass, a);
        service.SubscribeBeats(BeatsSpectrumRange.Bass, b);
        service.SubscribeBeats(BeatsSpectrumRange.SubBass, a);
        // Bass and SubBass cover the same sub-band at this rate but are still two analyzers,
        // because sharing goes by the mask; the two Bass subscribers share one.
        Assert.Equal(2, service.analyzerCount);

        service.Update();
        Assert.True(service.isEnable);
        // Both analyzers are fed from a single reading of the spectrum.
        Assert.Equal((1, FFTWindow.Hamming), (spectrum.Reads, spectrum.Window));

        service.UnsubscribeBeats(BeatsSpectrumRange.Bass, a);
        // Nobody subscribed to this mask. The call must do nothing, and Bass must survive because
        // its second subscriber is still there.
        service.UnsubscribeBeats(BeatsSpectrumRange.Midrange, a);
        Assert.NotNull(service.GetAnalyzer(BeatsSpectrumRange.Bass));
        service.UnsubscribeBeats(BeatsSpectrumRange.Bass, b);
        service.UnsubscribeBeats(BeatsSpectrumRange.SubBass, a);
        Assert.Equal(0, service.analyzerCount);
        service.Update();
        Assert.False(service.isEnable);
        // With no analyzer left, the update disables the service and leaves the spectrum unread,
        // so the count stays at 1.
        Assert.Equal(1, spectrum.Reads);

        service.Cleanup();
        world.RunBehaviours();
        Assert.Null(world.Find(OrvanAudioSourceBeatsService.DriverName));
    }

    [Fact]
    public void A_subscriber_may_unsubscribe_in_its_callback_and_the_others_still_hear_the_beat()
    {
        var world = new SceneWorld(new ManualClock());
        var spectrum = new FakeSpectrum { Bass = 1 };
        var service = new OrvanAudioSourceBeatsService(spectrum, world);
        var heard = new List<string>();
        // Declared before it is assigned so that the callback can name itself when it
        // unsubscribes.
        Action<float>? once = null;
        once = _ =>
        {
            heard.Add("once");
            service.UnsubscribeBeats(BeatsSpectrumRange.Bass, once!);
        };
        service.SubscribeBeats(BeatsSpectrumRange.Bass, once);
        service.SubscribeBeats(BeatsSpectrumRange.Bass, _ => heard.Add("always"));
        // The driver steps the service each frame.
        for (var i = 0; i < 30; i++)
            world.RunBehaviours();
        spectrum.Bass = 5;
        world.RunBehaviours();
        Assert.Equal(new[] { "once", "always" }, heard);
        // The level has to drop before another beat can be reported; without this frame the 8
        // would belong to the same rise.
        spectrum.Bass = 1;
        world.RunBehaviours();
        spectrum.Bass = 8;
        world.RunBehaviours();
        Assert.Equal(new[] { "once", "always", "always" }, heard);
    }

    /// <summary>
    /// Builds a wall of four columns and eight rows: a 32 × 16 texture in cells of 8 × 2. The 64
    /// samples give 16 bins to a column, and with a unit value of 1 a level of 8 fills the eight
    /// rows.
    /// </summary>
    private static (SceneWorld world, ManualClock clock, AudioBeatsWall wall, FakeWallSpectrum spectrum) Wall(bool invert, AudioBeatsWall.DrawMode mode)
    {
        var clock = new ManualClock();
        var world = new SceneWorld(clock);
        var o = world.CreateObject("wall");
        o.AddComponent<ShapeRenderer>();
        var spectrum = new FakeWallSpectrum();
        // The object is inactive while the component is added and set up, so the wall becomes
        // active with its final settings and not with its defaults.
        o.SetActive(false);
        var wall = o.AddComponent<AudioBeatsWall>();
        wall.spectrum = spectrum;
        wall.sampleRate = 64;
        wall.interestingRange = (0, 64);
        wall.textureSize = (32, 16);
        wall.cellSize = (8, 2);
        wall.unitValue = 1;
        wall.sampleDuration = 0.1f;
        wall.invert = invert;
        wall.drawMode = mode;
        o.SetActive(true);
        return (world, clock, wall, spectrum);
    }

    private sealed class FakeWallSpectrum : IAudioSpectrumService
    {
        /// <summary>The level of each of the four columns of 16 bins.</summary>
        public float[] Columns = new float[4];

        public void GetAudioSpectrumData(float[] samples, int channel, FFTWindow fftWindow)
        {
            // Samples past the fourth column repeat its level, so a longer buffer cannot run past
            // the array.
            for (var i = 0; i < samples.Length; i++)
                samples[i] = Columns[Math.Min(3, i / 16)];
        }

        public int GetAudioSampleRate() => 48000;

        public void Cleanup()
        {
        }
    }

    private static void Refresh(SceneWorld world, ManualClock clock)
    {
        // The step equals the wall's sampleDuration, so one call brings one refresh.
        clock.Advance(0.1);
        world.RunBehaviours();
    }

    [Fact]
    public void A_wall_bar_rises_halfway_a_refresh_falls_at_once_and_is_dark_in_silence()
    {
        var (world, clock, wall, spectrum) = Wall(false, AudioBeatsWall.DrawMode.Normal);
        world.RunBehaviours();
        Assert.All(Enumerable.Range(0, 4), c => Assert.Equal(0, wall.GetCellValue(c)));
        // This pixel lies inside the first column's cell. A dark cell is opaque black, not
        // transparent.
        Assert.Equal(new Rgba32(0, 0, 0, 255), wall.texture!.GetPixel(3, 1));

        spectrum.Columns[0] = 8;
        var heights = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            Refresh(world, clock);
            heights.Add(wall.GetCellValue(0));
        }
        // Eight rows at most; 0 → 4 → 6 → 7 → 8 (a step of one is taken whole).
        Assert.Equal(new[] { 4, 6, 7, 8 }, heights);
        // Pixel (7, 15) is the far corner of the first column, so the bar fills its full width and
        // height; (8, 0) already belongs to the second column.
        Assert.Equal(new Rgba32(255, 255, 255, 255), wall.texture.GetPixel(7, 15));
        Assert.Equal(new Rgba32(0, 0, 0, 255), wall.texture.GetPixel(8, 0));

        spectrum.Columns[0] = 0;
        // One refresh takes the bar from 8 to 0, with none of the halving seen on the way up.
        Refresh(world, clock);
        Assert.Equal(0, wall.GetCellValue(0));
        Assert.Equal(new Rgba32(0, 0, 0, 255), wall.texture.GetPixel(0, 0));
    }

    [Theory]
    [InlineData(false, AudioBeatsWall.DrawMode.Normal, 0)]
    [InlineData(true, AudioBeatsWall.DrawMode.Normal, 3)]
    [InlineData(false, AudioBeatsWall.DrawMode.Center, 2)]
    // Inverted first (column 3), then the halves swap: column 1.
    [InlineData(true, AudioBeatsWall.DrawMode.Center, 1)]
    public void The_first_band_lands_in_its_column_inverted_first_then_centred(bool invert, AudioBeatsWall.DrawMode mode, int column)
    {
        var (world, clock, wall, spectrum) = Wall(invert, mode);
        // A level of 1 is a rise of one row, which is taken whole, so a single refresh reaches the
        // final height. Without inversion, centring moves the first column to 2.
        spectrum.Columns[0] = 1;
        world.RunBehaviours();
        Refresh(world, clock);
        for (var c = 0; c < 4; c++)
            Assert.Equal(c == column ? 1 : 0, wall.GetCellValue(c));
    }
}
