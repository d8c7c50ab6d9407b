using KelmoLogic.Games.Dash;

namespace KelmoTrainer;

/// <summary>Scores candidates in this process: each one set on the stand-in at the template's model key, over every seed.</summary>
public sealed class Evaluator : System.IDisposable
{
    public static readonly PolicyShape Shape = new(DashAgentLogic.ObservationSize, 8, DashAgentLogic.ContinuousActions);

    private readonly DashRounds _rounds = new();

    public DashRounds Rounds => _rounds;

    public Fitness Score(Evaluation e)
    {
        _rounds.Environment.SetBrain(DashArena.ModelKey, Shape.ToModel(e.Parameters));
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
