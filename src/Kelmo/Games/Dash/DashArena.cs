using KelmoEngine.Maths;
using KelmoEngine.Services;

namespace KelmoLogic.Games.Dash;

/// <summary>
/// The second Dash scene: runners born at the origin race for a goal drawn from the battle seed, and
/// score by how near they end to it. Bots of level 1 are trained agents, of level 2 the tree "Dash":
/// only a policy that reads its observation finds the goal.
/// </summary>
public static class DashArena
{
    public const uint SceneId = 9002;

    /// <summary>Ticks of a round: ten seconds at the batch modes' 20 ticks a second.</summary>
    public const uint RoundTicks = 200;

    public const string RunnerAsset = "Assets/Kelmo/Dash/Prefabs/runner.prefab";
    public const string AgentAsset = "Assets/Kelmo/Dash/AI/DashAgent.prefab";
    public const string ModelKey = "Assets/Kelmo/Dash/AI/DashAgent.bytes";
    public const string TreeName = "Dash";

    /// <summary>Units a second at a full stick.</summary>
    public static readonly Fix64 Speed = 4;

    /// <summary>Goals lie between these distances from the origin.</summary>
    public static readonly Fix64 MinGoalDistance = 8;
    public static readonly Fix64 MaxGoalDistance = 24;

    /// <summary>1000 at the goal, 50 fewer per unit of distance, never below 0.</summary>
    public static int Score(Fix64 distance)
    {
        var score = (Fix64)1000 - distance * (Fix64)50;
        return score <= Fix64.Zero ? 0 : (int)score;
    }
}

/// <summary>The round's goal, drawn once when the world is built; every client draws the same.</summary>
public interface IDashArenaGoal : IService
{
    FixVector3 goal { get; set; }
}

public sealed class DashArenaGoal : IDashArenaGoal
{
    public FixVector3 goal { get; set; }

    public void Cleanup()
    {
    }
}
