/*
 * Runs copies of this program as child processes and shares evaluations among them in turn, one
 * text line per request and one per reply. Score sends the whole batch before it reads anything,
 * so the workers compute side by side, then collects the replies in the same rotation. That relies
 * on each worker answering its own lines in the order it got them.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;

namespace KelmoTrainer;

/// <summary>
/// Worker processes of this program, each scoring the candidates it is sent one after another over its
/// standard input and output. Results are put back in candidate order, so the workers' pace never
/// changes a run.
/// </summary>
public sealed class WorkerPool : IDisposable
{
    private readonly List<Process> _workers = new();

    public WorkerPool(int count, string game = "dash")
    {
        if (count < 1)
            throw new ArgumentOutOfRangeException(nameof(count), "at least one worker");
        var dll = typeof(WorkerPool).Assembly.Location;
        // Falls back to the dotnet found on the search path when the variable is unset or names no
        // existing file.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host))
            host = "dotnet";
        for (var i = 0; i < count; i++)
        {
            var start = new ProcessStartInfo(host)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = false,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(dll);
            start.ArgumentList.Add("worker");
            start.ArgumentList.Add("--game");
            start.ArgumentList.Add(game);
            _workers.Add(Process.Start(start) ?? throw new InvalidOperationException("cannot start a worker"));
        }
    }

    public int Count => _workers.Count;

    public Fitness[] Score(IReadOnlyList<Evaluation> evaluations)
    {
        // With 3 workers, evaluations 0 to 4 go to workers 0, 1, 2, 0, 1.
        for (var i = 0; i < evaluations.Count; i++)
            _workers[i % _workers.Count].StandardInput.WriteLine(evaluations[i].ToLine());
        foreach (var w in _workers)
            w.StandardInput.Flush();
        var results = new Fitness[evaluations.Count];
        for (var i = 0; i < evaluations.Count; i++)
        {
            // Blocks until that worker replies; null means its output has closed.
            var line = _workers[i % _workers.Count].StandardOutput.ReadLine() ?? throw new IOException("a worker ended");
            var fitness = Fitness.Parse(line);
            // Ids are compared, not indexes, since a lone evaluation may carry -1.
            if (fitness.Id != evaluations[i].Id)
                throw new IOException($"worker answered {fitness.Id} for {evaluations[i].Id}");
            results[i] = fitness;
        }
        return results;
    }

    public void Dispose()
    {
        foreach (var w in _workers)
        {
            try
            {
                // Closing the input signals its end; a worker still running 10 seconds later is
                // killed.
                w.StandardInput.Close();
                if (!w.WaitForExit(10000))
                    w.Kill();
            }
            catch (InvalidOperationException)
            {
            }
            w.Dispose();
        }
        // Leaves a second Dispose nothing to do.
        _workers.Clear();
    }
}
