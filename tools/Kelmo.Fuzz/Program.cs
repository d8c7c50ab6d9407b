/*
 * Runs the fuzzing campaign from the command line. Main parses the options, picks the targets and
 * runs one Campaign after another, adding up their findings for the exit code. A Campaign feeds
 * mutated samples to its target on the calling thread, while a timer thread watches the input in
 * progress through two shared fields. Both threads store failing inputs through Keep.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading;

namespace KelmoFuzz;

/// <summary>
/// A seeded random campaign over the program's file readers: each input is a mutated repository
/// file, and a reader may accept it or refuse it in its own way, nothing else. An input that throws
/// anything else, takes longer than the bound or lets memory grow past its bound is kept under
/// "findings/" and the run fails.
/// </summary>
public static class Program
{
    private const string Usage = "usage: Kelmo.Fuzz [--target replay|config|tables|scene|template|all] [--inputs N] [--seed N] [--max-ms N] [--max-mb N] [--repository DIR] [--findings DIR]";

    /// <summary>
    /// Returns 0 when nothing was found, 1 when there were findings and 2 when the arguments or the
    /// repository are unusable.
    /// </summary>
    public static int Main(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["--target"] = "all", ["--inputs"] = "1000000", ["--seed"] = "1", ["--max-ms"] = "2000", ["--max-mb"] = "2048",
        };
        for (var i = 0; i < args.Length; i++)
        {
            // Refuses an unknown option and also a last option without a value. The two folder
            // options have no default in the dictionary, so they are allowed by name.
            if (!options.ContainsKey(args[i]) && args[i] is not ("--repository" or "--findings") || i + 1 == args.Length)
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
            // The key is read before the increment, so this stores the option with the argument
            // after it and moves past both.
            options[args[i]] = args[++i];
        }
        // NumberStyles.None accepts digits only, so signs and spaces are refused and the values
        // cannot be negative.
        if (!long.TryParse(options["--inputs"], NumberStyles.None, CultureInfo.InvariantCulture, out var inputs)
            || !ulong.TryParse(options["--seed"], NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
            || !int.TryParse(options["--max-ms"], NumberStyles.None, CultureInfo.InvariantCulture, out var maxMs)
            || !int.TryParse(options["--max-mb"], NumberStyles.None, CultureInfo.InvariantCulture, out var maxMb))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var repository = options.TryGetValue("--repository", out var given) ? Path.GetFullPath(given) : FindRepository();
        if (repository == null)
        {
            Console.Error.WriteLine("kelmo-fuzz: no repository found above the working folder; give --repository");
            return 2;
        }
        var findings = options.TryGetValue("--findings", out var f) ? f : Path.Combine(Environment.CurrentDirectory, "findings");
        var targets = Targets.All(repository).Where(t => options["--target"] == "all" || t.Name == options["--target"]).ToList();
        // An unknown target name ends here, as it matches nothing.
        if (targets.Count == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var failed = 0;
        // The bound is widened to long before the shift from megabytes to bytes: the default 2048
        // gives 2147483648, one more than an int holds.
        foreach (var target in targets)
            failed += new Campaign(target, seed, inputs, maxMs, (long)maxMb << 20, findings).Run();
        return failed == 0 ? 0 : 1;
    }

    private static string? FindRepository()
    {
        // Starts at the working folder itself and climbs until Parent is null at the root.
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kelmo.slnx")))
                return dir.FullName;
        }
        return null;
    }
}

/// <summary>One target's inputs, in one thread, watched by a timer for inputs that hang.</summary>
internal sealed class Campaign
{
    private readonly Target _target;
    private readonly Mutator _mutator;
    private readonly long _inputs;
    private readonly int _maxMs;
    private readonly long _maxBytes;
    private readonly string _findings;
    private readonly List<byte[]> _others;
    private long _startedTicks;
    /// <summary>
    /// The input being run, shared with the timer thread; null means that there is nothing to
    /// watch.
    /// </summary>
    private byte[]? _current;

    public Campaign(Target target, ulong seed, long inputs, int maxMs, long maxBytes, string findings)
    {
        _target = target;
        // Each target its own stream of the seed, the same in every process.
        var name = 14695981039346656037UL;
        // Hashes the name by hand because string.GetHashCode differs between .NET processes, which
        // would make a seed unrepeatable.
        foreach (var c in target.Name)
            name = (name ^ c) * 1099511628211UL;
        _mutator = new Mutator(seed * 0x9E3779B97F4A7C15UL ^ name);
        _inputs = inputs;
        _maxMs = maxMs;
        _maxBytes = maxBytes;
        _findings = findings;
        _others = target.Samples.Select(s => s.Bytes).ToList();
    }

    /// <summary>The number of findings.</summary>
    public int Run()
    {
        var clock = Stopwatch.StartNew();
        // Ticks every 500 ms, so with the default bound of 2000 ms a hang is noticed up to about
        // half a second late.
        using var watchdog = new Timer(_ => Watch(), null, 500, 500);
        long accepted = 0, refused = 0, peak = 0;
        double slowest = 0;
        var found = 0;
        for (long i = 0; i < _inputs; i++)
        {
            var (key, sample) = _target.Samples[_mutator.Next(_target.Samples.Count)];
            // The first input is an unchanged sample, so a reader that fails on valid data shows
            // up at once.
            var input = i == 0 ? sample : _mutator.Mutate(sample, _others, _target.Text);
            Volatile.Write(ref _current, input);
            var start = Stopwatch.GetTimestamp();
            Volatile.Write(ref _startedTicks, start);
            try
            {
                // A reader can refuse in two ways: by returning false or by throwing an exception
                // that the target recognises as a refusal.
                if (_target.Run(key, input))
                    accepted++;
                else
                    refused++;
            }
            catch (Exception e) when (_target.IsRefusal(e))
            {
                refused++;
            }
            catch (Exception e)
            {
                // An unexpected exception is recorded and the campaign goes on to the next input.
                found++;
                Keep(input, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            slowest = Math.Max(slowest, elapsed);
            // Memory is sampled on the first input and then once in 4096. The input kept is the
            // one running at the sample, which need not be the one that made memory grow.
            if (i % 4096 == 0)
            {
                peak = Math.Max(peak, Environment.WorkingSet);
                if (peak > _maxBytes)
                {
                    Keep(input, $"memory {peak >> 20} MB past the bound");
                    found++;
                    break;
                }
            }
        }
        // Clears the input so that the watchdog does not take the time after the loop for a hang.
        Volatile.Write(ref _current, null);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{_target.Name}: {_inputs} inputs in {clock.Elapsed.TotalSeconds:F0} s, {accepted} accepted, {refused} refused, {found} findings, slowest {slowest:F1} ms, peak {peak >> 20} MB"));
        return found;
    }

    // Runs on a timer thread: an input past the bound is kept and the process ends, as a hang would
    // otherwise hold the campaign for ever.
    private void Watch()
    {
        var input = Volatile.Read(ref _current);
        if (input == null)
            return;
        var ms = Stopwatch.GetElapsedTime(Volatile.Read(ref _startedTicks)).TotalMilliseconds;
        // The second read makes sure that the same input is still running; otherwise the measured
        // time could belong to one that has just finished.
        if (ms <= _maxMs || !ReferenceEquals(input, Volatile.Read(ref _current)))
            return;
        Keep(input, $"still running after {ms:F0} ms");
        Console.WriteLine($"{_target.Name}: an input hangs; kept in {_findings}");
        // Ends the whole process, so later targets do not run.
        Environment.Exit(1);
    }

    private void Keep(byte[] input, string why)
    {
        Directory.CreateDirectory(_findings);
        // The name uses the first 16 hex digits of the content's hash, so meeting the same input
        // again overwrites its files instead of adding more.
        var name = Path.Combine(_findings, $"{_target.Name}-{Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(input))[..16]}");
        File.WriteAllBytes(name + ".bin", input);
        File.WriteAllText(name + ".txt", why);
        // The console gets only the first line of the reason; the stack trace is in the text file.
        Console.Error.WriteLine($"{_target.Name}: {why.Split('\n')[0]} ({name}.bin)");
    }
}
