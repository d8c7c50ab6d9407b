using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoLogic.Command;
using KelmoMono.Agents;

namespace KelmoLogic.Games.Dash;

/// <summary>
/// The Dash runner's trained bot. It observes, scaled by 1/16, the way to the goal (x, z) and its own
/// place (x, z); it answers two continuous actions, the stick's x and z. Each decision is rewarded by
/// how near the runner stands to the goal: -0.01 a unit of distance.
/// </summary>
public sealed class DashAgentLogic : BaseAgentLogic
{
    public const int ObservationSize = 4;
    public const int ContinuousActions = 2;

    private static readonly Fix64 Scale = Fix64.One / (Fix64)16;
    private static readonly Fix64 RewardPerUnit = (Fix64)(-0.01);

    private IDashArenaGoal? _goal;

    public override string GetResKey() => DashArena.AgentAsset;

    public override void OnEpisodeReset()
    {
    }

    public override void CollectObservations(List<Fix64> observations)
    {
        var p = Position;
        var goal = Goal;
        observations.Add((goal.X - p.X) * Scale);
        observations.Add((goal.Z - p.Z) * Scale);
        observations.Add(p.X * Scale);
        observations.Add(p.Z * Scale);
    }

    public override void OnActionReceived(List<Fix64> actions)
    {
        var x = actions[0];
        var z = actions[1];
        var strength = new FixVector2(x, z).Length();
        CommitJoystick(JoyStickCommand.EncodeJoyStickCommand(strength, new FixVector2(x, z)));
        SetReward?.Invoke((float)(FixVector3.Distance(Position, Goal) * RewardPerUnit));
    }

    protected override void OnBound() => _goal = battle!.Services.Get<IDashArenaGoal>();

    private FixVector3 Goal => _goal?.goal ?? FixVector3.Zero;

    private FixVector3 Position => self is { hasPosition: true } role ? role.position.value : FixVector3.Zero;
}
