/*
 * Checks that the physics replay gives the same results in two processes. The scene first runs
 * here, then the assembly holding it is started under dotnet with the same tick count, and its
 * printed hashes are compared line by line with the array from the first run.
 */
using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Kelmo.PhysicsReplay;
using Xunit;

namespace Kelmo.Tests.Battle.Physics;

[Collection("KelmoWorld")]
public class CrossProcessDeterminismTests
{
    private const int Ticks = 2000;

    [Fact]
    public async Task The_same_commands_give_the_same_pose_hashes_in_another_process()
    {
        var here = ReplayScene.Run(Ticks);
        // Searches from index 1 for the first hash; a scene at rest from the start would repeat it
        // and make the comparison prove little.
        Assert.True(Array.IndexOf(here, here[0], 1) < 0, "the scene keeps moving, so every tick's hash is new");

        var dll = typeof(ReplayScene).Assembly.Location;
        Assert.True(File.Exists(Path.ChangeExtension(dll, ".runtimeconfig.json")), "the replay entry runs on its own: " + dll);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(Ticks.ToString(CultureInfo.InvariantCulture));
        using var process = Process.Start(start)!;
        // Both pipes are read from before the wait, because a child that fills an unread pipe
        // blocks and never exits.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await process.WaitForExitAsync(timeout.Token);
        Assert.True(process.ExitCode == 0, await errors);
        var lines = (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The count is checked first, so the loop below cannot index past the child's output.
        Assert.Equal(Ticks, lines.Length);
        for (var t = 0; t < Ticks; t++)
            Assert.True(here[t].ToString("x16", CultureInfo.InvariantCulture) == lines[t], "first difference at tick " + t);
    }
}
