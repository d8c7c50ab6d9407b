using System;

namespace KelmoEngine.Services;

public interface IAudioBeatsService : IService
{
    /// <summary>Calls the observer whenever a beat is detected in the band.</summary>
    void SubscribeBeats(BeatsSpectrumRange range, Action<float> observer);

    void UnsubscribeBeats(BeatsSpectrumRange range, Action<float> observer);
}
