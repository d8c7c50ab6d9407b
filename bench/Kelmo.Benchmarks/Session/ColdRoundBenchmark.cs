using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Kelmo.Benchmarks.Framework;
using KelmoLogic.UI;

namespace Kelmo.Benchmarks.Session;

/// <summary>
/// A whole RollJump round replayed headless as a fresh process, start to exit, the way the batch modes
/// and the verification worker run: the program as built (compiled as it runs) against the program
/// published ahead of time (ReadyToRun) and published self-contained with the framework in one
/// ahead-of-time image (composite), and compiled to native code whole (the README's batch form). "x real time" is the round's own
/// length over the process's time; the warm round in one process is <c>RollJumpRoundBenchmark</c>.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*ColdRound*'
/// </summary>
[Config(typeof(Columns))]
public class ColdRoundBenchmark
{
    public enum Build
    {
        AsBuilt,
        ReadyToRun,
        /// <summary>Self-contained, the framework compiled ahead of time with the program into one image.</summary>
        Composite,
        /// <summary>Compiled to native code whole (the README's batch form): nothing is compiled as it runs.</summary>
        Native,
    }

    [Params(Build.AsBuilt, Build.ReadyToRun, Build.Composite, Build.Native)]
    public Build Program { get; set; }

    private static string? _folder;
    private static string? _replay;
    private static double _roundSeconds;
    private string _executable = null!;

    // In process: each operation is a process of its own anyway, and the column reads the round's length.
    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance)
                .WithWarmupCount(1).WithIterationCount(8).WithInvocationCount(1).WithUnrollFactor(1));
            AddColumn(new RoundMultipleColumn());
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var repository = Directory.GetParent(UIPackageFiles.FindAssetsFolder())!.FullName;
        _folder ??= Directory.CreateTempSubdirectory("kelmo-cold-round-").FullName;
        var built = Path.Combine(repository, "src", "Kelmo.Desktop", "bin", "Release", "net10.0", "Kelmo.Desktop");
        if (Program == Build.AsBuilt)
            _executable = built;
        else
        {
            var published = Path.Combine(_folder, Program.ToString());
            var form = Program switch
            {
                Build.Composite => "--self-contained true -p:PublishReadyToRunComposite=true",
                Build.Native => "-p:Native=true",
                _ => "--self-contained false",
            };
            Run("dotnet", $"publish \"{Path.Combine(repository, "src", "Kelmo.Desktop")}\" -c Release -r linux-x64 {form} -o \"{published}\"");
            _executable = Path.Combine(published, "Kelmo.Desktop");
        }
        if (_replay == null)
        {
            // One offline round against bots gives the replay every run then plays back.
            var result = Path.Combine(_folder, "offline.json");
            _replay = Path.Combine(_folder, "round.replay");
            Run(built, $"--headless --offline -game 1012 -scene 10121 -result \"{result}\" -replayFile \"{_replay}\"");
            _roundSeconds = RoundSeconds(result);
        }
    }

    [Benchmark]
    public void Replay() => Run(_executable, $"--headless --replay -replayFile \"{_replay}\" -result \"{Path.Combine(_folder!, "replayed.json")}\"");

    /// <summary>The round lasted as long as its longest-lasting player.</summary>
    private static double RoundSeconds(string resultFile)
    {
        using var result = JsonDocument.Parse(File.ReadAllText(resultFile).TrimStart('\uFEFF'));
        var seconds = 0.0;
        foreach (var row in result.RootElement.GetProperty("personal").EnumerateArray())
            seconds = Math.Max(seconds, row.GetProperty("time").GetDouble());
        return seconds;
    }

    private static void Run(string file, string arguments)
    {
        var start = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + file);
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{file} {arguments} ended with {process.ExitCode}");
    }

    private sealed class RoundMultipleColumn() : MeanTimeColumn("x real time", "The round's own length over the process's time, start to exit")
    {
        protected override string FromMean(double nanoseconds) =>
            _roundSeconds > 0 ? (_roundSeconds * 1e9 / nanoseconds).ToString("F0", CultureInfo.InvariantCulture) : "NA";
    }
}
