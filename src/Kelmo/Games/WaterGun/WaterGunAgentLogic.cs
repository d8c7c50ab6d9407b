using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Command;
using KelmoLogic.Core.Skills;
using KelmoMono.Agents;
using KelmoState;

namespace KelmoLogic.Games.WaterGun;

/// <summary>
/// WaterGun's trained bot. It sees where it stands and faces, which plane is under or around it and what
/// five rays from its eyes meet; it answers a stick (two values) and a trigger (the third). The layout
/// of the observation is the model's interface: the order, the rays and the codes must not change.
/// </summary>
public sealed class WaterGunAgentLogic : BaseAgentLogic
{
    public const string AgentAsset = "Assets/Kelmo/WaterGun/AI/WaterGunAgent.prefab";
    public const string ModelKey = "Assets/Kelmo/WaterGun/AI/WaterGunAgent.bytes";
    public const int ObservationSize = 19;
    public const int ContinuousActions = 3;

    public const uint RayLayer = 256;
    public const uint GroundMask = 128;
    public const uint ViewMask = 162;

    public const string PushTag = "Push_Rotation_Target";
    public const string ReplaceHpTag = "ReplaceHp";

    /// <summary>Training rewards: the bot pushed someone, was pushed, lost its hit points.</summary>
    public const float PushReward = 0.2f;
    public const float PushedReward = -0.1f;
    public const float DrownReward = -2f;

    /// <summary>1.64 by truncation, as every client must make it.</summary>
    public static readonly Fix64 ViewHeight = Fix64.FromRaw(7043746365);

    private static readonly Fix64 Half = Fix64.One / 2;
    private static readonly Fix64 ViewLength = 20;
    private static readonly Fix64 PlaneCode = 1;
    private static readonly Fix64 ObjectCode = 2;
    private static readonly Fix64 PlayerCode = 5;
    private static readonly Fix64 NoHit = -1;
    private static readonly FixVector3[] GroundOffsets = { FixVector3.Zero, FixVector3.Forward, FixVector3.Backward, FixVector3.Right, FixVector3.Left };
    // The view's angles in degrees; 20 twice, as the model was trained with.
    private static readonly int[] ViewDegrees = { 0, 10, -10, 20, 20 };
    private static readonly FixQuaternion[] ViewTurns = Turns(ViewDegrees);

    private readonly List<FixVector3> _starts = new(5);
    private readonly List<FixVector3> _ends = new(5);
    private readonly List<CastResult> _results = new(5);
    private readonly List<bool> _hits = new(5);
    private readonly System.Action<object?> _onBuffEvent;
    private IPhysicsService? _physics;
    private GameContext? _game;

    public WaterGunAgentLogic() => _onBuffEvent = OnBuffEvent;

    public override string GetResKey() => AgentAsset;

    public override void OnEpisodeReset()
    {
    }

    public override void CollectObservations(List<Fix64> observations)
    {
        var role = self;
        var p = role is { hasPosition: true } ? role.position.value : FixVector3.Zero;
        var q = role is { hasRotation: true } ? role.rotation.value : FixQuaternion.Identity;
        observations.Add(p.X);
        observations.Add(p.Z);
        var facing = FixVector3.Normalize(q * FixVector3.Backward);
        observations.Add(facing.X);
        observations.Add(facing.Z);
        var physics = _physics ?? throw new System.InvalidOperationException("A WaterGun bot needs the battle's physics");
        var game = _game!;
        AddGround(observations, physics, game, p);
        AddView(observations, physics, game, p, q);
    }

    public override void OnActionReceived(List<Fix64> actions)
    {
        CommitJoystick(StickOf(actions[0], actions[1]));
        CommitButton(actions[2] > Fix64.Zero ? (byte)1 : (byte)0);
    }

    /// <summary>The joystick byte of the move (x, 0, z): its length the strength, its heading the direction.</summary>
    public static byte StickOf(Fix64 x, Fix64 z)
    {
        var strength = new FixVector3(x, Fix64.Zero, z).Length();
        // The encoder reads the direction's angle from its x part, so it is given a unit vector: the stick
        // points where the actions point whatever their length.
        var direction = strength > Fix64.Zero ? new FixVector2(x / strength, z / strength) : FixVector2.Zero;
        return JoyStickCommand.EncodeJoyStickCommand(strength, direction);
    }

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
        var reward = RewardOf(e, role.creationIndex);
        if (reward == 0)
            return;
        SetReward?.Invoke(reward);
        if (reward == DrownReward)
            EndEpisode?.Invoke();
    }

    /// <summary>The reward a buff event gives the bot of that creation index; 0 for an event that is not its own.</summary>
    public static float RewardOf(BuffEventData e, int self)
    {
        if (string.Equals(e.tag, PushTag, System.StringComparison.Ordinal))
        {
            if (e.castId == self)
                return PushReward;
            return e.targetId == self ? PushedReward : 0;
        }
        return string.Equals(e.tag, ReplaceHpTag, System.StringComparison.Ordinal) && e.targetId == self ? DrownReward : 0;
    }

    // The state of the first plane found under or around the bot, after a -1 for each ray before it.
    private void AddGround(List<Fix64> observations, IPhysicsService physics, GameContext game, FixVector3 p)
    {
        var origin = new FixVector3(p.X, p.Y + Half, p.Z);
        _starts.Clear();
        _ends.Clear();
        for (var i = 0; i < GroundOffsets.Length; i++)
        {
            var start = origin + GroundOffsets[i];
            _starts.Add(start);
            _ends.Add(start + FixVector3.Down);
        }
        physics.RayCast(_starts, _ends, RayLayer, GroundMask, _results, _hits);
        for (var i = 0; i < _hits.Count; i++)
        {
            if (_hits[i] && game.GetEntityFromCreationIndex(_results[i].hitEntityId) is { } hit && hit.HasWaterGunState())
            {
                observations.Add((Fix64)(int)hit.GetWaterGunState());
                return;
            }
            observations.Add(NoHit);
        }
    }

    // What each ray from the eyes meets first, and how far along it.
    private void AddView(List<Fix64> observations, IPhysicsService physics, GameContext game, FixVector3 p, FixQuaternion q)
    {
        var eyes = new FixVector3(p.X, p.Y + ViewHeight, p.Z);
        _starts.Clear();
        _ends.Clear();
        for (var i = 0; i < ViewTurns.Length; i++)
        {
            var d = FixVector3.Normalize((q * ViewTurns[i]) * FixVector3.Backward);
            var start = eyes + d;
            _starts.Add(start);
            _ends.Add(start + ViewLength * d);
        }
        physics.RayCast(_starts, _ends, RayLayer, ViewMask, _results, _hits);
        for (var i = 0; i < _hits.Count; i++)
        {
            var code = Fix64.Zero;
            var distance = NoHit;
            if (_hits[i] && game.GetEntityFromCreationIndex(_results[i].hitEntityId) is { } hit)
            {
                var along = (_results[i].position - _starts[i]).Length();
                if (hit.hasActorId)
                    (code, distance) = (PlayerCode, along);
                else if (hit.HasWaterGunState())
                    (code, distance) = (PlaneCode, along);
                else if (hit.isCreateObj)
                    (code, distance) = (ObjectCode, along);
            }
            observations.Add(code);
            observations.Add(distance);
        }
    }

    private static FixQuaternion[] Turns(int[] degrees)
    {
        var turns = new FixQuaternion[degrees.Length];
        for (var i = 0; i < degrees.Length; i++)
            turns[i] = FixQuaternion.CreateFromAxisAngle(FixVector3.Up, Fix64.ToRadians(degrees[i]));
        return turns;
    }
}
