/*
 * Checks the defaults of the global setting, the condition for bot training, the setters and the
 * way replay paths are built. The tests work on plain instances; only the replay test touches
 * shared state, by redirecting the data folder for the whole process.
 */
using System;
using System.IO;
using KelmoEngine;
using KelmoEngine.DataType;
using KelmoEngine.Engine;
using KelmoMono;
using Xunit;

namespace Kelmo.Tests.Shell;

/// <summary>
/// Tests of one collection do not run in parallel, which matters because the replay test overrides
/// a static folder.
/// </summary>
[Collection("AppDataFolder")]
public class GlobalSettingTests
{
    [Fact]
    public void Fresh_setting_has_the_defaults()
    {
        IGlobalSetting setting = new GlobalSetting();
        Assert.Equal(PlayMode.Online, setting.GetPlayMode());
        Assert.Equal(4u, setting.GetPlayerNum());
        Assert.True(setting.UseRandomDevice());
        Assert.False(setting.IsAITraining());
        Assert.False(setting.UseHotfix());
        Assert.Equal(2, setting.GetFrameRatio());
        Assert.Equal((ushort)11001, setting.GetPort());
        Assert.False(setting.IsDebugMode());
        Assert.Equal("Assets/Kelmo/Hotfix/HotFixDll.bytes", setting.GetHotfixDll());
        Assert.Equal("Assets/Kelmo/Hotfix/HotFixPdb.bytes", setting.GetHotfixPdb());
        Assert.False(string.IsNullOrEmpty(setting.GetIpAddress()));
    }

    [Theory]
    [InlineData(PlayMode.Online, false)]
    [InlineData(PlayMode.Offline, true)]
    [InlineData(PlayMode.Replay, false)]
    [InlineData(PlayMode.Verify, false)]
    public void Bot_training_only_in_offline_play(PlayMode mode, bool expected)
    {
        // The flag is set in all four modes, so the mode alone decides: only Offline reports true.
        Assert.Equal(expected, new GlobalSetting { playMode = mode, isAITraining = true }.IsAITraining());
        // Without the flag no mode turns training on, not even Offline.
        Assert.False(new GlobalSetting { playMode = mode }.IsAITraining());
    }

    [Fact]
    public void Setters_change_what_the_getters_report()
    {
        var setting = new GlobalSetting();
        setting.SetIpAddress("10.0.0.7");
        setting.SetPort(12000);
        setting.SetUseHotfix(true);
        setting.SetDebugMode(true);
        Assert.Equal(("10.0.0.7", (ushort)12000, true, true), (setting.GetIpAddress(), setting.GetPort(), setting.UseHotfix(), setting.IsDebugMode()));
    }

    [Fact]
    public void Replay_paths_hang_off_the_data_folder()
    {
        // The folder stays: whoever reads the data folder next must find it.
        AppDataFolder.Override(Path.Combine(Path.GetTempPath(), "kelmo-data-" + Guid.NewGuid().ToString("N")));
        var setting = new GlobalSetting();
        // The path is the data folder, a slash and the replay file. With no file chosen, only the
        // folder and the slash remain.
        Assert.Equal(AppDataFolder.Path + "/", setting.GetReplayFilePath());
        Assert.Equal(AppDataFolder.Path + "/replays", setting.GetReplayFileDir());
        // The file name already carries its folder. The replay directory is not added again, so
        // "replays" appears once in the result.
        setting.replayFile = "replays/1001_20260304.rep";
        Assert.Equal(AppDataFolder.Path + "/replays/1001_20260304.rep", setting.GetReplayFilePath());
    }
}
