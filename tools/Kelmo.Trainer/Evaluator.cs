namespace KelmoTrainer;

/// <summary>Scores candidates in this process: each one set on the stand-in at the template's model key, over every seed.</summary>
public sealed class Evaluator : System.IDisposable
{
    /// <summary>The Dash agent's shape, the default game's.</summary>
    public static PolicyShape Shape => TrainingGame.Dash.Shape;

    private readonly TrainingGame _game;
    private readonly ITrainingRounds _rounds;

    public Evaluator() : this(TrainingGame.Dash)
    {
    }

    public Evaluator(TrainingGame game)
    {
        _game = game;
        _rounds = game.CreateRounds();
    }

    public ITrainingRounds Rounds => _rounds;

    public Fitness Score(Evaluation e)
    {
        var candidate = _game.Shape.ToModel(e.Parameters);
        var seat = e.Opponents != null ? _rounds as SeatRounds : null;
        if (seat != null)
        {
            // The candidate plays the first seat against the others' parameters and is judged by that seat's rewards.
            seat.SeatBrain = candidate;
            _rounds.Environment.SetBrain(_game.ModelKey, _game.Shape.ToModel(e.Opponents!));
        }
        else
        {
            _rounds.Environment.SetBrain(_game.ModelKey, candidate);
        }
        double rewards = 0, scores = 0;
        foreach (var seed in e.Seeds)
        {
            var round = _rounds.Play(seed, e.Ticks);
            rewards += seat != null ? round.SeatRewards : round.Rewards;
            scores += round.MeanScore;
        }
        return new Fitness(e.Id, rewards, scores / e.Seeds.Length);
    }

    public void Dispose() => _rounds.Dispose();
}
