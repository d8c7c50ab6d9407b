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
        _rounds.Environment.SetBrain(_game.ModelKey, _game.Shape.ToModel(e.Parameters));
        double rewards = 0, scores = 0;
        foreach (var seed in e.Seeds)
        {
            var round = _rounds.Play(seed, e.Ticks);
            rewards += round.Rewards;
            scores += round.MeanScore;
        }
        return new Fitness(e.Id, rewards, scores / e.Seeds.Length);
    }

    public void Dispose() => _rounds.Dispose();
}
