/*
 * Starts the built desktop program as a child process whose environment hides every sound system,
 * and collects its console output until the lobby line appears. The program is then stopped and
 * the collected lines are checked: the sound libraries must have stayed silent and the program's
 * own notice must appear once. The reader callbacks and the test share the line list under a lock,
 * and an event signals the lobby.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading;
using Kelmo.Testing.Window;
using KelmoDesktop;
using Xunit;

namespace Kelmo.Tests.Desktop;

/// <summary>The built program started in a window as a person starts it, on a machine without sound.</summary>
public sealed class QuietSoundStartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kelmo-quiet-sound-" + Guid.NewGuid().ToString("N"));

    public QuietSoundStartTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Clearing up is best effort: a file that is still held must not fail a test that passed.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowFact]
    public void Without_a_sound_device_the_program_reaches_the_lobby_and_says_once_that_sound_is_off()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kelmo.Desktop.dll"));
        start.ArgumentList.Add("--play-mode");
        start.ArgumentList.Add("offline");
        start.Environment["KELMO_DATA_DIR"] = Path.Combine(_dir, "data");
        // No sound device on any machine: the sound libraries find no configuration and no sound server.
        start.Environment["ALSA_CONFIG_PATH"] = Path.Combine(_dir, "no-alsa.conf");
        start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(_dir, "no-pulse");
        start.Environment["JACK_NO_START_SERVER"] = "1";

        var lines = new List<string>();
        using var lobby = new ManualResetEventSlim();
        // Called by the readers of both streams, possibly at the same time, hence the lock. A null
        // line only marks the end of a stream.
        void Take(string? line)
        {
            if (line == null)
                return;
            lock (lines)
                lines.Add(line);
            if (line.Contains("Enter LobbyScene", StringComparison.Ordinal))
                lobby.Set();
        }

        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Take(e.Data);
        process.ErrorDataReceived += (_, e) => Take(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            // A program that ended by itself passes this check, so that the later lobby check can
            // fail with its whole output as the message.
            Assert.True(lobby.Wait(TimeSpan.FromSeconds(90)) || process.HasExited, "the program neither reached the lobby nor ended");
        }
        finally
        {
            // The program would go on running in the lobby, so it is killed along with any
            // processes it started.
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            // Waiting without a time limit also waits for the redirected output to be handled, so
            // no late line is missed below.
            process.WaitForExit();
        }

        string[] console;
        lock (lines)
            console = lines.ToArray();
        var all = string.Join("\n", console);
        Assert.True(lobby.IsSet, "the lobby was reached:\n" + all);
        Assert.DoesNotContain(console, line => line.Contains("ALSA", StringComparison.OrdinalIgnoreCase)
            || line.Contains("AUDIO:", StringComparison.Ordinal) || line.Contains("jack", StringComparison.OrdinalIgnoreCase)
            || line.Contains("pulse", StringComparison.OrdinalIgnoreCase));
        // Single fails both when the notice is missing and when it is repeated.
        Assert.Single(console, line => line.Contains(Program.SoundOffMessage, StringComparison.Ordinal));
    }
}
