/*
 * Forwards spectrum and sample rate requests to the audio output, which fills the caller's array,
 * and keeps no state beyond that output.
 */
using System;
using KelmoEngine.Audio;
using KelmoEngine.Services;
using KelmoMono.Audio;

namespace KelmoMono.OrvanServices;

/// <summary>The spectrum of everything the audio output mixes, whether music plays or not.</summary>
public sealed class OrvanAudioSourceSpectrumService : IAudioSpectrumService
{
    private readonly IAudioOutput _output;

    public OrvanAudioSourceSpectrumService(IAudioOutput output) => _output = output ?? throw new ArgumentNullException(nameof(output));

    public void GetAudioSpectrumData(float[] samples, int channel, FFTWindow fftWindow)
    {
        ArgumentNullException.ThrowIfNull(samples);
        // The window is passed on by number, so both enums must agree on 0 to 5; other values fall
        // back to Hanning.
        var window = (int)fftWindow is >= 0 and <= 5 ? (SpectrumWindow)fftWindow : SpectrumWindow.Hanning;
        _output.GetSpectrum(samples, window);
    }

    public int GetAudioSampleRate() => _output.SampleRate;

    public void Cleanup()
    {
    }
}
