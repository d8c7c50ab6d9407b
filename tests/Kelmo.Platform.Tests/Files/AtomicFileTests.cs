/*
 * Checks that AtomicFile swaps a file's contents in one piece: a finished write replaces the old
 * file, a failed one leaves it whole, and neither leaves a temporary behind. The tests use real
 * files under a TempFolder, plus /dev/null, and read the disk back to compare contents and
 * listings. Two helpers run outside commands to get a fifo and the id of an ended process, so a
 * Unix system is needed. The last test checks that PlayerPreferences and DeviceInfo refuse to
 * start over a file they can't read.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using KelmoEngine.Engine;
using KelmoEngine.Files;
using Kelmo.Platform.Tests.Engine;
using Xunit;

namespace Kelmo.Platform.Tests.Files;

public class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the cases don't share a
    /// folder.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_write_replaces_the_file_and_leaves_nothing_beside_it()
    {
        var path = _dir.File("out/r.json");
        AtomicFile.Write(path, "old"u8);
        AtomicFile.Write(path, "new"u8);
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(new[] { "r.json" }, Directory.GetFiles(_dir.File("out")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_fails_midway_keeps_the_previous_file_whole_and_removes_its_temporary()
    {
        var path = _dir.File("r.json");
        File.WriteAllText(path, "previous");
        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, stream =>
        {
            // Some bytes must go out before the exception, or the test would not show that a
            // started write is undone.
            stream.Write("half"u8);
            throw new InvalidOperationException("disk full");
        }));
        Assert.Equal("previous", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void A_symbolic_link_is_written_through_and_kept()
    {
        var target = _dir.File("real/r.json");
        Directory.CreateDirectory(_dir.File("real"));
        File.WriteAllText(target, "old");
        var link = _dir.File("link.json");
        File.CreateSymbolicLink(link, target);

        AtomicFile.Write(link, "new"u8);

        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
        Assert.True(AtomicFile.SameTarget(link, target));
    }

    [Theory]
    [InlineData("directory")]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_target_that_is_no_file_is_refused_and_left_as_it_is(string kind)
    {
        var path = kind switch
        {
            "directory" => _dir.File("r.json"),
            "fifo" => _dir.File("r.fifo"),
            _ => "/dev/null",
        };
        if (kind == "directory")
            Directory.CreateDirectory(path);
        if (kind == "fifo")
            MakeFifo(path);

        // Assert.Throws wants exactly IOException; a derived type such as
        // DirectoryNotFoundException would fail the test.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, "x"u8));

        Assert.Equal(kind == "directory" ? FileKind.Directory : FileKind.Special, FileKinds.Of(path));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }

    [Fact]
    public void Leftovers_of_writers_that_ended_go_and_those_of_running_ones_and_other_files_stay()
    {
        var dead = EndedProcessId();
        var hex = Guid.NewGuid().ToString("N");
        string[] gone = { $"r.json.k{dead}-{hex}.tmp", $"r.replay.k{dead}-{hex}.tmp" };
        // Each name misses a condition for removal: r.json.tmp has no process id, notes.k1-xyz.tmp
        // has no hex part, and the .bak name has the wrong ending.
        string[] kept =
        {
            $"r.json.k{Environment.ProcessId}-{hex}.tmp", // a live writer's
            "r.json.tmp", "notes.k1-xyz.tmp", $"r.json.k{dead}-{hex}.bak", "r.json",
        };
        foreach (var name in gone.Concat(kept))
            File.WriteAllText(_dir.File(name), "");

        // The order matters: the first call is limited to r.json and takes one leftover, so the
        // second finds just the r.replay one. Swapped, the call for the whole folder would count
        // 2.
        Assert.Equal(1, AtomicFile.CleanLeftovers(_dir.Path, "r.json"));
        Assert.Equal(1, AtomicFile.CleanLeftovers(_dir.Path));

        Assert.Equal(kept.OrderBy(n => n, StringComparer.Ordinal),
            Directory.GetFiles(_dir.Path).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void An_unreadable_kept_file_stops_the_start_instead_of_being_replaced()
    {
        // A directory in the file's place makes reading fail even for root, which file permissions
        // would not.
        Directory.CreateDirectory(_dir.File(PlayerPreferences.FileName));
        Directory.CreateDirectory(_dir.File(DeviceInfo.IdFileName));
        var prefs = Assert.Throws<UnreadableFileException>(() => new PlayerPreferences(_dir.Path));
        var device = Assert.Throws<UnreadableFileException>(() => new DeviceInfo(_dir.Path));
        Assert.EndsWith(PlayerPreferences.FileName, prefs.FilePath);
        Assert.EndsWith(DeviceInfo.IdFileName, device.FilePath);
    }

    internal static int EndedProcessId()
    {
        using var process = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        // The wait must end before the id is returned, so that it belongs to a process that is no
        // longer running.
        process.WaitForExit();
        return process.Id;
    }

    private static void MakeFifo(string path)
    {
        using var process = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
