using System;

namespace KelmoEngine.Services;

// What the audio side offers for analysing the music that plays: frequency data and the bands that beats are detected in.

public interface IAudioSpectrumService : IService
{
    /// <summary>Fills <paramref name="samples"/> with the spectrum of what is playing.</summary>
    void GetAudioSpectrumData(float[] samples, int channel, FFTWindow fftWindow);

    int GetAudioSampleRate();
}

/// <summary>Frequency bands for beat detection.</summary>
[Flags]
public enum BeatsSpectrumRange
{
    SubBass = 1,
    Bass = 2,
    LowMidrange = 4,
    Midrange = 8,
    UpperMidrange = 16,
    Presence = 32,
    Brilliance = 64,
}
