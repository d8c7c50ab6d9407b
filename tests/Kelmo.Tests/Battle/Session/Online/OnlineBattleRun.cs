/*
 * Sets up everything a battle between real client processes needs and takes it down again. The
 * constructor starts the local servers and makes a copy of the assets with shorter rounds; Open
 * then creates a battle, and Start launches one client for a seat, pointed at the server or at the
 * relay if there is one. Each client has a scratch folder, from which its replays are read later
 * and played again by ReplayHash. Dispose ends the processes before it removes the servers and
 * folders they use.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Kelmo.Testing;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Net;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Battle;
using Kelmo.Testing.Servers.Web;

namespace Kelmo.Tests.Battle.Session.Online;

/// <summary>
/// A battle on the local servers played by headless client processes over loopback, on a copy of the
/// assets whose RollJump rounds are short. Each client has its own data folder, where its replays stay.
/// </summary>
internal sealed class OnlineBattleRun : IDisposable
{
    /// <summary>
    /// Written into the copied configuration in place of the game's own round time, to keep a
    /// battle of several games short.
    /// </summary>
    public const int RoundSeconds = 12;

    private readonly List<ScratchFolder> _folders = new();
    private readonly List<Process> _processes = new();

    public OnlineBattleRun()
    {
        Servers = LocalServerSet.Start(ServerScripts.All);
        Assets = new TestAssetFolder().CopyRepository("Assets/");
        var cfg = "Assets/Kelmo/RollJump/rolljump_cfg.json";
        // Replaces each whole number after "roundTime" in the file. Only the copy is changed, and
        // both the clients and the replay runs are given that copy, so a replay is played under
        // the rules it was recorded with.
        Assets.Write(cfg, Regex.Replace(Assets.Read(cfg), "\"roundTime\": *[0-9]+", $"\"roundTime\": {RoundSeconds}"));
    }

    public LocalServerSet Servers { get; }
    public TestAssetFolder Assets { get; }
    public LossyUdpRelay? Relay { get; private set; }

    /// <summary>Where clients started from now on upload the replays of desynchronised games.</summary>
    public LoopbackObjectStore? Store { get; private set; }

    public LoopbackObjectStore UseObjectStore() => Store = new LoopbackObjectStore();

    /// <summary>
    /// There is one token per player. With the default of four seats and two players, the other two
    /// seats have no client process. The random parts of the id and tokens keep battles on the
    /// shared server apart.
    /// </summary>
    public FakeBattle Open(int players, int seats = 4, int games = 2, int? startWith = null, double pace = 2, int chunkSize = 0) =>
        Servers.Shared<FakeBattles>().Open(new BattlePlan
        {
            BattleId = "loopback-" + Guid.NewGuid().ToString("N")[..8],
            Tokens = Enumerable.Range(1, players).Select(i => "token-" + i + "-" + Guid.NewGuid().ToString("N")[..6]).ToArray(),
            Seats = seats,
            Games = Enumerable.Repeat((1012u, 10121u), games).ToArray(),
            Pace = pace,
            ChunkSize = chunkSize,
            StartWith = startWith,
            BotsForPlayers = true,
        });

    /// <summary>Clients reach the battle server through a lossy relay from now on.</summary>
    public LossyUdpRelay UseRelay() => Relay = new LossyUdpRelay(Servers.Battle.Port);

    /// <summary>Starts a client process for the seat's token; its output is read as it comes.</summary>
    public Client Start(FakeBattleSeat seat)
    {
        // A folder of its own keeps the replays of this client apart from those of the others.
        var data = new ScratchFolder("kelmo-online-client");
        _folders.Add(data);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kelmo.BattleClient.dll"));
        // The port is chosen now: a relay or store created after this call does not reach a client
        // that is already running.
        foreach (var arg in new[] { "-ip", "127.0.0.1", "-port", (Relay?.Port ?? Servers.Battle.Port).ToString(), "-token", seat.Token!, "-esid", (900 + seat.Index).ToString(), "-seconds", "240" })
            start.ArgumentList.Add(arg);
        start.Environment["KELMO_DATA_DIR"] = data.Path;
        start.Environment["KELMO_ASSETS_DIR"] = Assets.Root;
        foreach (var (name, value) in Store?.Environment() ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        _processes.Add(process);
        return new Client(seat, data.Path, process);
    }

    /// <summary>The desktop program's replay batch mode on one replay: the hash of its result file.</summary>
    public long ReplayHash(string replay)
    {
        var data = new ScratchFolder("kelmo-online-replay");
        // Replays are hashed in parallel by the tests, and List is not made for adds from several
        // threads.
        lock (_folders)
            _folders.Add(data);
        var result = Path.Combine(data.Path, "result.json");
        var run = ChildProcess.Desktop(data.Path, new[] { "--headless", "--replay", "-replayFile", replay, "-result", result }, Assets.Root, display: false);
        // A failed replay throws with its error text, rather than leaving a missing result file to
        // be puzzled over.
        if (run.ExitCode != 0)
            throw new InvalidOperationException($"replay of {Path.GetFileName(replay)} ended with {run.ExitCode}: {run.Errors}");
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(result));
        return json.RootElement.GetProperty("hash").GetInt64();
    }

    public void Dispose()
    {
        // Clients are stopped first, with any children they started, so that none is still using a
        // server or holding a file in a folder about to be removed.
        foreach (var process in _processes)
        {
            try
            {
                // The process can end between this check and the kill, which then throws
                // InvalidOperationException; the process is gone either way, so the exception is
                // dropped.
                if (!process.HasExited)
                    process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
            }
            process.Dispose();
        }
        Relay?.Dispose();
        Store?.Dispose();
        Servers.Dispose();
        foreach (var folder in _folders)
            folder.Dispose();
        Assets.Dispose();
    }

    /// <summary>One client process and the lines it printed.</summary>
    internal sealed class Client
    {
        private readonly Task<string> _output;
        private readonly Task<string> _errors;

        public Client(FakeBattleSeat seat, string dataFolder, Process process)
        {
            Seat = seat;
            DataFolder = dataFolder;
            Process = process;
            // Both streams are read from the start, not after the exit. A child whose output pipe
            // is full stops until somebody reads it, and clients are waited for one at a time.
            _output = process.StandardOutput.ReadToEndAsync();
            _errors = process.StandardError.ReadToEndAsync();
        }

        public FakeBattleSeat Seat { get; }
        public string DataFolder { get; }
        public Process Process { get; }

        /// <summary>Waits for the process to end; its exit code, output lines and error text.</summary>
        public (int Code, string[] Lines, string Errors) Wait(TimeSpan timeout)
        {
            // On a timeout the process is left running; it is in the run's list, so Dispose kills
            // it.
            if (!Process.WaitForExit(timeout))
                throw new TimeoutException($"the client of seat {Seat.Index} did not end: {Tail(_errors)}");
            Process.WaitForExit();
            // Result blocks until a stream is closed, which the end of the process brings about.
            // Empty lines are dropped and carriage returns trimmed, so lines compare equal on
            // every platform.
            return (Process.ExitCode, _output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), _errors.Result);
        }

        /// <summary>The replays the client saved, oldest first.</summary>
        public string[] Replays() => Directory.Exists(Path.Combine(DataFolder, "replays"))
            ? Directory.GetFiles(Path.Combine(DataFolder, "replays"), "*.replay").OrderBy(f => File.GetCreationTimeUtc(f)).ThenBy(f => f, StringComparer.Ordinal).ToArray()
            : Array.Empty<string>();

        /// <summary>
        /// Gives at most the last 2000 characters; a text of 300 is returned whole. While the
        /// process still runs the task is not complete, and asking for Result would block instead
        /// of reporting the timeout.
        /// </summary>
        private static string Tail(Task<string> text) => text.IsCompleted ? text.Result[^Math.Min(2000, text.Result.Length)..] : "(still writing)";
    }
}
