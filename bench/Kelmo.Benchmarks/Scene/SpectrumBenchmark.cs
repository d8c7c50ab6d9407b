using System;
using BenchmarkDotNet.Attributes;
using KelmoEngine.Audio;
using KelmoEngine.Engine;
using KelmoEngine.Services;
using KelmoMono.Audio;
using KelmoMono.OrvanServices;

namespace Kelmo.Benchmarks.Scene;

/// <summary>
/// A frame of the music's analysis: a sixtieth of a second of a looping tune mixed, the spectrum of the mix read and
/// four band analyzers stepped with it, as the beats service does each frame; and the spectrum alone.
/// </summary>
[MemoryDiagnoser]
public class SpectrumBenchmark
{
    private AudioMixer _mixer = null!;
    private OrvanAudioSourceBeatsService _beats = null!;
    private OrvanAudioSourceSpectrumService _spectrum = null!;
    private readonly float[] _bins = new float[1024];
    private int _heard;

    [GlobalSetup]
    public void Setup()
    {
        _mixer = new AudioMixer();
        var samples = new float[48000];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = 0.3f * MathF.Sin(2 * MathF.PI * (i < 24000 ? 220 : 880) * i / 48000f) * (i % 12000 < 3000 ? 1 : 0.2f);
        _mixer.OpenMusicVoice().Play(PcmSound.FromSamples(samples, 1, 48000), 1, loop: true);
        _spectrum = new OrvanAudioSourceSpectrumService(new MixerAudioOutput(_mixer));
        _beats = new OrvanAudioSourceBeatsService(_spectrum, new SceneWorld(new ManualClock()));
        Action<float> heard = _ => _heard++;
        foreach (var band in new[] { BeatsSpectrumRange.Bass, BeatsSpectrumRange.Midrange, BeatsSpectrumRange.Presence, BeatsSpectrumRange.Bass | BeatsSpectrumRange.Brilliance })
            _beats.SubscribeBeats(band, heard);
        for (var i = 0; i < 60; i++)
            FrameWithFourAnalyzers();
    }

    [Benchmark]
    public void FrameWithFourAnalyzers()
    {
        _mixer.Advance(1.0 / 60);
        _beats.Update();
    }

    [Benchmark]
    public void SpectrumAlone() => _spectrum.GetAudioSpectrumData(_bins, 0, FFTWindow.Hamming);
}
