using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoLogic.Business;
using KelmoEngine.Services;
using KelmoLogic.Core.Skills;
using KelmoLogic.Games.WaterGun;
using KelmoMono.Agents;
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool;

/// <summary>
/// SwimmingPool's trained bot. It sees the state of the plane under its feet and under the four points a
/// step around it, and answers a stick (two values) and a jump (the third). It is paid for staying alive
/// and loses its episode when the water takes its hit points. The layout of the observation is the
/// model's interface.
/// </summary>
public sealed class SwimmingPoolAgentLogic : BaseAgentLogic
{
    public const string AgentAsset = "Assets/Kelmo/SwimmingPool/AI/SwimmingPool.prefab";
    public const string ModelKey = "Assets/Kelmo/SwimmingPool/AI/SwimmingPoolAgent.bytes";
    public const int ObservationSize = 5;
    public const int ContinuousActions = 3;

    public const uint RayLayer = 256;
    public const uint PlaneMask = 128;
    public const float DrownReward = -1f;

    /// <summary>0.001 by truncation, as every client must make it.</summary>
    public static readonly Fix64 RewardPerSecond = Fix64.FromRaw(4294967);

    /// <summary>How far below the feet a probe reaches.</summary>
    public static readonly Fix64 rayLenght = -2;

    private static readonly FixVector3[] Offsets = { FixVector3.Zero, FixVector3.Forward, FixVector3.Backward, FixVector3.Right, FixVector3.Left };

    private readonly System.Action<object?> _onBuffEvent;
    private IPhysicsService? _physics;
    private GameContext? _game;

    public SwimmingPoolAgentLogic() => _onBuffEvent = OnBuffEvent;

    public override string GetResKey() => AgentAsset;

    public override void OnEpisodeReset()
    {
    }

    public override void CollectObservations(List<Fix64> observations)
    {
        var p = self is { hasPosition: true } role ? role.position.value : FixVector3.Zero;
        var physics = _physics ?? throw new System.InvalidOperationException("A SwimmingPool bot needs the battle's physics");
        var down = new FixVector3(Fix64.Zero, rayLenght, Fix64.Zero);
        for (var i = 0; i < Offsets.Length; i++)
        {
            var start = p + Offsets[i];
            var hit = default(CastResult);
            var code = Fix64.Zero;
            if (physics.RayCast(start, start + down, RayLayer, PlaneMask, ref hit)
                && _game!.GetEntityFromCreationIndex(hit.hitEntityId) is { } plane && plane.HasSwimmingPoolState())
                code = (Fix64)(int)plane.GetSwimmingPoolState();
            observations.Add(code);
        }
    }

    public override void OnActionReceived(List<Fix64> actions)
    {
        CommitJoystick(WaterGunAgentLogic.StickOf(actions[0], actions[1]));
        CommitButton(actions[2] > Fix64.Zero ? buttonMasks[0] : (byte)0);
        SetReward?.Invoke(StepReward(CurrentTime, bornTime));
    }

    /// <summary>The step reward: a thousandth of the seconds since the agent was set up.</summary>
    public static float StepReward(Fix64 now, Fix64 bornTime) => (float)(RewardPerSecond * (now - bornTime));

    protected override void OnBound()
    {
        _physics = battle!.Services.Get<IPhysicsService>();
        _game = battle.Contexts.game;
        SubscribeNormalEvent(NormalEventId.BUFF_EVENT, _onBuffEvent);
    }

    private void OnBuffEvent(object? argument)
    {
        if (self is not { } role || argument is not BuffEventData e)
            return;
        if (!string.Equals(e.tag, WaterGunAgentLogic.ReplaceHpTag, System.StringComparison.Ordinal) || e.targetId != role.creationIndex)
            return;
        SetReward?.Invoke(DrownReward);
        EndEpisode?.Invoke();
    }
}
