using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoLogic.Command;
using KelmoMono.Agents;
using KelmoState;

namespace KelmoLogic.Games.Skate;

/// <summary>
/// The Skate bot's side of its trained model. It observes, unscaled, its own block and one block for each of
/// the other seven player slots (position, body rotation, ten trail samples), then three dead zones; it
/// answers two continuous actions, the stick's x and y, and is rewarded for staying alive.
/// </summary>
public sealed class SkateAgentLogic : BaseAgentLogic
{
    public const string AgentAsset = "Assets/Kelmo/Skate/AI/SkateAgent.prefab";
    public const string ModelKey = "Assets/Kelmo/Skate/AI/SkateAgent.bytes";
    public const int BlockSize = 37;
    public const int TrailSamples = 10;
    public const int ObservedZones = 3;
    public const int ObservationSize = MaxPlayerCount * BlockSize + ObservedZones * 4;
    public const int ContinuousActions = 2;

    /// <summary>Where the bot's own body rotation (X, Y, Z, W) starts in the observation.</summary>
    public const int OwnRotation = 3;

    private static readonly Fix64 RewardPerSecond = Fix64.One / (Fix64)1000;

    private readonly List<GameEntity?> _players = new(MaxPlayerCount);

    public override string GetResKey() => AgentAsset;

    public override void OnEpisodeReset()
    {
    }

    protected override void OnBound() =>
        KeepFixedIndexList(_players, battle!.Contexts.game.GetGroup(SkateMatchers.Players), MaxPlayerCount);

    /// <summary>For a test without a battle: the slots follow the group.</summary>
    internal void Observe(EcsGroup<GameEntity> players) => RegisterFixedIndexList(_players, players, MaxPlayerCount);

    public override void CollectObservations(List<Fix64> observations)
    {
        AddPlayerInfo(observations, self);
        for (var i = 0; i < _players.Count; i++)
        {
            var p = _players[i];
            if (p != null && ReferenceEquals(p, self))
                continue;
            AddPlayerInfo(observations, p);
        }
        var zones = DeadZoneMgr.Instance?.GetDeadZones();
        for (var j = 0; j < ObservedZones; j++)
        {
            if (zones != null && j < zones.Count)
            {
                var z = zones[j];
                observations.Add(z.center.X);
                observations.Add(z.center.Y);
                observations.Add(z.center.Z);
                observations.Add(z.radius);
            }
            else
            {
                observations.Add(Fix64.Zero);
                observations.Add(Fix64.Zero);
                observations.Add(Fix64.Zero);
                observations.Add(Fix64.Zero);
            }
        }
    }

    public static void AddPlayerInfo(List<Fix64> observations, GameEntity? player)
    {
        var position = player is { hasPosition: true } ? player.position.value : FixVector3.Zero;
        observations.Add(position.X);
        observations.Add(position.Y);
        observations.Add(position.Z);
        var rotation = player is { hasRotation: true } ? player.rotation.value : FixQuaternion.Identity;
        observations.Add(rotation.X);
        observations.Add(rotation.Y);
        observations.Add(rotation.Z);
        observations.Add(rotation.W);
        var nodes = player != null ? TrailMgr.Instance?.GetTrailNodes(player, false) : null;
        var n = nodes?.Count ?? 0;
        for (var k = 0; k < TrailSamples; k++)
        {
            var index = k * n / TrailSamples;
            var node = nodes != null && index < n ? nodes[index] : FixVector3.Zero;
            observations.Add(node.X);
            observations.Add(node.Y);
            observations.Add(node.Z);
        }
    }

    public override void OnActionReceived(List<Fix64> actions)
    {
        if (actions.Count < ContinuousActions)
            throw new ArgumentException("The Skate agent answers " + ContinuousActions + " continuous actions, not " + actions.Count + ".", nameof(actions));
        var direction = new FixVector2(actions[0], actions[1]);
        var strength = new FixVector3(actions[0], Fix64.Zero, actions[1]).Length();
        CommitJoystick(JoyStickCommand.EncodeJoyStickCommand(strength, direction));
        SetReward?.Invoke((float)(RewardPerSecond * (CurrentTime - bornTime)));
    }
}
