using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using KelmoEngine.Agents;
using KelmoEngine.Engine;
using KelmoLogic.Games.Dash;

namespace KelmoTrainer;

/// <summary>
/// The agent trainer: "train" runs evolution strategies or a selection over a game's agent network (Dash's by default)
/// on the headless game and writes a model file; "score" plays fixed seeds with a model, idle or random
/// play and prints the bots' mean score (WaterGun: the first seat's, the others on the shipped model);
/// "hashes" prints a round's state hash at every report; "worker" is what "train" starts in each worker process.
/// </summary>
public static class Program
{
    public const string Usage = """
        usage: Kelmo.Trainer train --out FILE [--game dash|watergun|bigshell|swimmingpool|throwtomato|laserjump|skate] [--seed N] [--generations N] [--population N] [--rounds N] [--ticks N] [--workers N] [--sigma X] [--rate X] [--search es|select] [--judge rewards|score]
               Kelmo.Trainer score (--model FILE | --idle | --random) [--game dash|watergun|bigshell|swimmingpool|throwtomato|laserjump|skate] [--seeds N] [--ticks N]
               Kelmo.Trainer hashes [--game dash|watergun|bigshell|swimmingpool|throwtomato|laserjump|skate] [--seed N] [--ticks N] [--level N]
        """;

    public static int Main(string[] args)
    {
        // Standard output carries the workers' answers: everything the engine says goes to standard error.
        EngineConsole.Redirect(Console.Error, Console.Error);
        if (args.Length == 0)
            return Fail("no command");
        try
        {
            return args[0] switch
            {
                "train" => RunTrain(Options(args)),
                "score" => RunScore(Options(args)),
                "worker" => RunWorker(Options(args)),
                "hashes" => RunHashes(Options(args)),
                _ => Fail("unknown command " + args[0]),
            };
        }
        catch (ArgumentException e)
        {
            return Fail(e.Message);
        }
    }

    private static int RunTrain(Dictionary<string, string> o)
    {
        var output = Text(o, "out") ?? throw new ArgumentException("--out is needed");
        var game = Game(o);
        var options = new TrainingOptions(Int(o, "seed", 1), Int(o, "generations", 40), Int(o, "population", 24), Int(o, "rounds", 4),
            (uint)Int(o, "ticks", (int)game.RoundTicks), Math.Min(Int(o, "workers", 4), Environment.ProcessorCount),
            Sigma: Float(o, "sigma"), LearningRate: Float(o, "rate") ?? 0.1f, Game: game.Name, Search: Text(o, "search") ?? "es",
            JudgeScore: (Text(o, "judge") ?? "rewards") switch { "rewards" => false, "score" => true, var j => throw new ArgumentException("no judge " + j + " (rewards, score)") });
        var path = Path.GetFullPath(output);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        void Write(AgentModel model, string to)
        {
            File.WriteAllBytes(path + ".tmp", AgentModelFile.Write(model));
            File.Move(path + ".tmp", to, true);
        }
        // Each generation's parameters are written to "FILE.last" meanwhile, so a long run can be judged while it runs.
        var result = Training.Train(options, Console.Error.WriteLine, model => Write(model, path + ".last"));
        Write(result.Model, path);
        Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture, "fitness {0:F3} -> {1:F3} over {2} rounds; wrote {3}",
            result.FitnessBefore, result.FitnessAfter, result.RoundsPlayed, path));
        return 0;
    }

    private static int RunScore(Dictionary<string, string> o)
    {
        var game = Game(o);
        var seeds = Training.RoundSeeds(Int(o, "seed", 101), Int(o, "seeds", 8));
        var ticks = (uint)Int(o, "ticks", (int)game.RoundTicks);
        using var rounds = game.CreateRounds();
        IAgentBrain? brain = null;
        if (Text(o, "model") is { } file)
            brain = AgentModelFile.Read(File.ReadAllBytes(file));
        else if (o.ContainsKey("random"))
            brain = new RandomBrain(rounds.Environment, game.Shape.Observations, game.Shape.Actions, game.Shape.Branches);
        else if (o.ContainsKey("idle"))
            brain = new IdleBrain(game.Shape.Observations, game.Shape.Actions, game.Shape.Branches);
        if (rounds is SeatRounds seat)
        {
            // Judged on whole rounds to their settlement.
            seat.Training = false;
            seat.SeatBrain = brain;
        }
        else
        {
            // BigShell is judged as a person plays it: lives count and each round runs to its result.
            if (rounds is BigShellRounds shells)
                shells.Training = false;
            if (brain != null)
                rounds.Environment.SetBrain(game.ModelKey, brain);
        }
        var (score, rewards) = Policies.Means(rounds, seeds, ticks);
        Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "mean rewards a round {0:F3}", rewards));
        Console.Out.WriteLine(score.ToString("F1", CultureInfo.InvariantCulture));
        return 0;
    }

    // A round with the shipped model, its state hash at every report: what two processes must agree on.
    private static int RunHashes(Dictionary<string, string> o)
    {
        var game = Game(o);
        using var rounds = game.CreateRounds();
        rounds.Play(Int(o, "seed", 1), (uint)Int(o, "ticks", (int)game.RoundTicks), (byte)Int(o, "level", 1),
            (tick, hash) => Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture, "hash {0} {1}", tick, hash)));
        return 0;
    }

    private static int RunWorker(Dictionary<string, string> o)
    {
        using var evaluator = new Evaluator(Game(o));
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            if (line.Length == 0)
                continue;
            Console.Out.WriteLine(evaluator.Score(Evaluation.Parse(line)).ToLine());
            Console.Out.Flush();
        }
        return 0;
    }

    private static Dictionary<string, string> Options(string[] args)
    {
        var o = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 1; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
                throw new ArgumentException("unexpected " + args[i]);
            var name = args[i][2..];
            var value = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "";
            o[name] = value;
        }
        return o;
    }

    private static TrainingGame Game(Dictionary<string, string> o) => TrainingGame.Find(Text(o, "game") ?? TrainingGame.Dash.Name);

    private static string? Text(Dictionary<string, string> o, string name) => o.TryGetValue(name, out var v) && v.Length > 0 ? v : null;

    private static int Int(Dictionary<string, string> o, string name, int fallback)
    {
        if (!o.TryGetValue(name, out var v))
            return fallback;
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
            throw new ArgumentException($"--{name} needs a positive whole number");
        return n;
    }

    private static float? Float(Dictionary<string, string> o, string name)
    {
        if (!o.TryGetValue(name, out var v))
            return null;
        if (!float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var x) || !(x > 0) || !float.IsFinite(x))
            throw new ArgumentException($"--{name} needs a positive number");
        return x;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine("kelmo-trainer: " + message);
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
