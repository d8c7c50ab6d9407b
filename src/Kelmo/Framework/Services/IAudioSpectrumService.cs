namespace KelmoEngine.Services;

public interface IAudioSpectrumService : IService
{
    /// <summary>Fills <paramref name="samples"/> with the spectrum of what is playing.</summary>
    void GetAudioSpectrumData(float[] samples, int channel, FFTWindow fftWindow);

    int GetAudioSampleRate();
}
