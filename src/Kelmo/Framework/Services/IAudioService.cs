using KelmoEngine.Maths;

namespace KelmoEngine.Services;

/// <summary>Music and sound effects; switches and volumes persist in the player preferences.</summary>
public interface IAudioService : IService
{
    void EnableBgm(bool enable);
    void EnableSfx(bool enable);
    bool IsBgmEnable();
    bool IsSfxEnable();
    void SetBgmVolume(float volume);
    void SetSfxVolume(float volume);
    float GetBgmVolume();
    float GetSfxVolume();

    /// <summary>When music is on, plays the clip named by configuration key <paramref name="name"/>; nothing for a missing key.</summary>
    void PlayBgmWithConfig(string name);

    /// <summary>When sounds are on, plays once the clip named by configuration key <paramref name="name"/>.</summary>
    void PlayOneShotWithConfig(string name);

    void PlayOneShotWithConfig(string name, FixVector3 position);
    void PlayBgm(string clipName);
    void PlayOneShot(string clipName);
    void PlayOneShot(string clipName, FixVector3 position);
}
