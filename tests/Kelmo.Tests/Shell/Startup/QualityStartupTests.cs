/*
 * Runs an offline start with a chosen graphics device name and follows the quality tier from the
 * score to the stored preference and the level in use. The first test takes a fast card and the
 * second a software renderer, where the lobby and a battle use different levels.
 */
using System.Linq;
using System.Text.Json;
using Kelmo.Tests.Lobby;
using KelmoEngine;
using KelmoLogic.Games.RollJump;
using KelmoMono;
using KelmoMono.Utils;
using Xunit;

namespace Kelmo.Tests.Shell.Startup;

[Collection("Startup")]
public sealed class QualityStartupTests
{
    [Fact]
    public void The_start_scores_the_graphics_processor_stores_its_tier_and_reports_the_device_the_name_and_the_score()
    {
        using var road = new OfflineRoad(new GlobalSetting { playMode = PlayMode.Offline },
            h => h.Host.Runtime.Device.GraphicsDeviceName = "NVIDIA GeForce RTX 3070/PCIe/SSE2");
        var runtime = road.Harness.Host.Runtime;
        road.Until(() => road.Harness.Reports.Sent.Any(r => r.name == "quality"));
        var report = JsonDocument.Parse(road.Harness.Reports.Sent.First(r => r.name == "quality").json).RootElement;
        Assert.Equal(runtime.Device.DeviceModel, report.GetProperty("phone_models").GetString());
        Assert.Equal("NVIDIA GeForce RTX 3070/PCIe/SSE2", report.GetProperty("graphics_name").GetString());
        Assert.Equal("95", report.GetProperty("score").GetString());
        // The default of -1 keeps a missing preference from passing for a tier. Here a score of 95
        // gives tier 2.
        Assert.Equal(2, runtime.Preferences.GetInt(AutoQuality.CurrentQuality, -1));
        Assert.Equal(2, runtime.QualityLevel);

        // The top tier keeps its level in the lobby.
        road.Until(() => road.LobbyReady);
        Assert.Equal(2, runtime.QualityLevel);
    }

    [Fact]
    public void On_the_lowest_tier_the_lobby_draws_at_level_1_and_a_battle_at_level_0()
    {
        using var road = new OfflineRoad(new GlobalSetting { playMode = PlayMode.Offline },
            h => h.Host.Runtime.Device.GraphicsDeviceName = "llvmpipe (LLVM 15.0.6, 256 bits)");
        var runtime = road.Harness.Host.Runtime;
        road.Until(() => road.LobbyReady);
        // The stored tier stays 0 while the lobby draws at 1, so the lobby raises only the level
        // in use.
        Assert.Equal(0, runtime.Preferences.GetInt(AutoQuality.CurrentQuality, -1));
        Assert.Equal(1, runtime.QualityLevel);

        road.Games.LoadingAndSwitchGame(GameDefine.RollJump, 10121, null);
        road.Until(() => road.Battle is RollJumpGameSimulator s && s.IsRunning(), 600);
        // Entering the battle brings the level back down to the stored tier.
        Assert.Equal(0, runtime.QualityLevel);
    }
}
