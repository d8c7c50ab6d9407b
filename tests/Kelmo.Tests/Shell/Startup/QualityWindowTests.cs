/*
 * Starts the program in a real window and checks that the quality report reaches the log file with
 * the device model and the renderer name given by the driver. The test waits for the lobby first,
 * so that the start has run its course.
 */
using System.IO;
using System.Linq;
using Kelmo.Testing.Window;
using KelmoEngine.Logging;
using KelmoLogic.UI.Window;
using KelmoMono.Utils;
using Xunit;

namespace Kelmo.Tests.Shell.Startup;

[Collection("Startup")]
public sealed class QualityWindowTests
{
    [WindowFact]
    public void A_window_start_logs_the_quality_report_with_the_GL_renderers_own_name_and_stores_the_tier()
    {
        using var road = new WindowRoad();
        road.Until(() => road.InLobby && road.Showing<LobbyOfflineWindow>(), 60, "in the lobby");
        var runtime = road.Host.Runtime;
        var name = runtime.Device.GraphicsDeviceName;
        Assert.False(string.IsNullOrEmpty(name) || name == "OpenGL 3.3", $"the driver names its renderer: '{name}'");
        Assert.True(runtime.Preferences.HasKey(AutoQuality.CurrentQuality));

        // Buffered lines must be on disk before the file is read.
        Log.FlushLog();
        // The most recently written log is taken as this run's.
        var file = Directory.GetFiles(road.Env.LogFolder!, "*.log").OrderBy(File.GetLastWriteTimeUtc).Last();
        // The running program may still have the log open, so the read shares write and delete
        // access.
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var text = new StreamReader(stream).ReadToEnd();
        var line = text.Split('\n').FirstOrDefault(l => l.Contains("quality: phone_models"));
        Assert.True(line != null, "the log has the quality report");
        Assert.Contains(runtime.Device.DeviceModel, line);
        Assert.Contains(name, line);
        Assert.Contains("score ", line);
    }
}
