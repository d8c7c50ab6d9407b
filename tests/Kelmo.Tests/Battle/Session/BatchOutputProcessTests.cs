/*
 * Starts the built program in batch mode with awkward output paths, then checks the exit code and
 * what is left on disk. The paths cover a directory, a named pipe, one path given for both
 * outputs, symbolic links, and leftovers of processes that have ended. Each test works in its own
 * scratch folder, with the program's data folder inside it. The tests call the Unix tools `mkfifo`
 * and `true`, so these must be on the path.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using Kelmo.Testing;
using Xunit;

namespace Kelmo.Tests.Battle.Session;

/// <summary>Where a batch run may write its outputs, as the built program in a process of its own.</summary>
public class BatchOutputProcessTests : IDisposable
{
    private readonly ScratchFolder _dir = new("kelmo-outputs");

    public void Dispose() => _dir.Dispose();

    private string P(string name) => Path.Combine(_dir.Path, name);

    private (int Code, string Output) Offline(string result, string replay) =>
        HeadlessProcess.Run(P("data"), null, "--offline", "-game", "9001", "-scene", "9001", "-result", result, "-replayFile", replay);

    /// <summary>
    /// A path that exists but is no regular file ends with 3, while naming the same path for both
    /// outputs is refused as an illegal parameter with 1.
    /// </summary>
    [Theory]
    [InlineData("directory", 3)]
    [InlineData("fifo", 3)]
    [InlineData("same as the replay", 1)]
    public void An_output_that_cannot_be_a_file_of_its_own_is_refused_and_left_alone(string kind, int code)
    {
        var result = kind == "same as the replay" ? P("round.out") : P("r.json");
        var replay = kind == "same as the replay" ? P("round.out") : P("round.replay");
        if (kind == "directory")
            Directory.CreateDirectory(result);
        if (kind == "fifo")
            Run("mkfifo", result);

        var run = Offline(result, replay);

        Assert.True(run.Code == code, run.Output);
        // These two checks show that the obstacle is still what it was: File.Exists is false for a
        // directory but true for a pipe. In the same-path case both must be false, so nothing was
        // created.
        Assert.Equal(kind == "directory", Directory.Exists(result));
        Assert.Equal(kind == "fifo", File.Exists(result));
        Assert.False(File.Exists(replay)); // the run ends before its round
        Assert.DoesNotContain("Unhandled exception", run.Output);
    }

    [Fact]
    public void A_replay_run_never_writes_its_result_over_the_replay_it_plays()
    {
        // A real round comes first, so the replay at stake is valid and the refusal can only come
        // from the shared path.
        Assert.Equal(0, Offline(P("r.json"), P("round.replay")).Code);
        var before = File.ReadAllBytes(P("round.replay"));

        var run = HeadlessProcess.Run(P("data"), null, "--replay", "-result", P("round.replay"), "-replayFile", P("round.replay"));

        Assert.True(run.Code == 1, run.Output);
        Assert.Equal(before, File.ReadAllBytes(P("round.replay")));
    }

    [Fact]
    public void Outputs_through_links_reach_the_link_targets_and_what_killed_runs_left_is_cleaned()
    {
        Directory.CreateDirectory(P("real"));
        File.WriteAllText(P("real/r.json"), "previous");
        File.CreateSymbolicLink(P("r.json"), P("real/r.json"));
        // Leftover names carry the writer's process id, and a run removes those whose process has
        // ended. This id belongs to a process that is already gone.
        var dead = EndedProcessId();
        var hex = Guid.NewGuid().ToString("N");
        // Placed beside the link's target and not beside the link, since that is the folder the
        // result is really written in.
        File.WriteAllText(P($"real/r.json.k{dead}-{hex}.tmp"), "half");
        File.WriteAllText(P($"round.replay.k{dead}-{hex}.tmp"), "half");
        // Carries the id of the running test process, so the run must take it for a write in
        // progress and keep it.
        var live = P($"round.replay.k{Environment.ProcessId}-{hex}.tmp");
        File.WriteAllText(live, "being written");
        var abandoned = Directory.CreateDirectory(P("data/Replay_1")).FullName;
        File.WriteAllText(Path.Combine(abandoned, "owner.pid"), dead.ToString());
        // Has no `owner.pid`, so nothing shows that an ended run made it, and it must survive
        // although its name fits.
        var foreign = Directory.CreateDirectory(P("data/Replay_2")).FullName;

        var run = Offline(P("r.json"), P("round.replay"));

        Assert.True(run.Code == 0, run.Output);
        // The link is still a link: the run replaced the content of its target and not the link
        // itself.
        Assert.NotNull(new FileInfo(P("r.json")).LinkTarget);
        Assert.StartsWith("{\"hash\"", File.ReadAllText(P("real/r.json")));
        Assert.Equal(new[] { "r.json" }, Directory.GetFiles(P("real")).Select(Path.GetFileName));
        // Directory listings have no guaranteed order, so both sides are sorted. Only the two
        // outputs and the live temporary file may remain.
        Assert.Equal(new[] { "r.json", "round.replay", Path.GetFileName(live) }.OrderBy(n => n, StringComparer.Ordinal),
            Directory.GetFiles(_dir.Path).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal));
        Assert.False(Directory.Exists(abandoned));
        Assert.True(Directory.Exists(foreign));
    }

    /// <summary>
    /// Gets an id with no running process behind it by starting `true` and waiting for it to
    /// finish.
    /// </summary>
    private static int EndedProcessId()
    {
        using var process = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }

    private static void Run(string program, string arg)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arg) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
