/*
 * Turns the battle into a flat list of numbers for a trained model and the model's answer into a
 * joystick command. OnBound ties two slot lists to the player and shell groups;
 * CollectObservations then writes those slots in a fixed order, and OnActionReceived commits the
 * move and reports the reward. A number's meaning depends only on its place in the list, so the
 * order and count written must stay as the model was trained.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoLogic.Command;
using KelmoMono.Agents;

namespace KelmoLogic.Games.BigShell;

/// <summary>
/// BigShell's trained bot. It sees its own place, the other players' places and the shells in flight
/// (place and heading), each in a slot it keeps while it exists, and answers the stick's x and z. It is
/// rewarded for the time it has stayed alive.
/// </summary>
public sealed class BigShellAgentLogic : BaseAgentLogic
{
    public const string AgentAsset = "Assets/Kelmo/BigShell/AI/BigShellAgent.prefab";
    public const string ModelKey = "Assets/Kelmo/BigShell/AI/BigShellAgent.bytes";
    public const int MaxShellCount = 24;
    /// <summary>
    /// Own x and z, two numbers for each other player, four for each shell slot. With four players,
    /// for example, that is 2 + 6 + 96 = 104.
    /// </summary>
    public const int ObservationSize = 2 + (MaxPlayerCount - 1) * 2 + MaxShellCount * 4;
    public const int ContinuousActions = 2;

    private static readonly Fix64 RewardPerSecond = (Fix64)0.001;

    /// <summary>
    /// A null entry is a free slot, which is still observed so that later slots keep their places.
    /// </summary>
    private readonly List<GameEntity?> _players = new(MaxPlayerCount);
    private readonly List<GameEntity?> _shells = new(MaxShellCount);

    public override string GetResKey() => AgentAsset;

    public override void OnEpisodeReset()
    {
    }

    public override void CollectObservations(List<Fix64> observations)
    {
        var own = self is { hasPosition: true } role ? role.position.value : FixVector3.Zero;
        observations.Add(own.X);
        observations.Add(own.Z);
        for (var i = 0; i < _players.Count; i++)
        {
            var player = _players[i];
            // Own place is already written first. The null test keeps a free slot from matching an
            // absent self, so it still yields its two zeros.
            if (player != null && player == self)
                continue;
            if (player is { hasPosition: true })
            {
                observations.Add(player.position.value.X);
                observations.Add(player.position.value.Z);
            }
            else
            {
                observations.Add(Fix64.Zero);
                observations.Add(Fix64.Zero);
            }
        }
        for (var i = 0; i < _shells.Count; i++)
        {
            var shell = _shells[i];
            var position = shell is { hasPosition: true } ? shell.position.value : FixVector3.Zero;
            // A free slot reads as 0, 0, 0, 1, since the identity rotation has Y 0 and W 1. For a
            // turn about the vertical axis, Y and W alone carry the heading.
            var rotation = shell is { hasRotation: true } ? shell.rotation.value : FixQuaternion.Identity;
            observations.Add(position.X);
            observations.Add(position.Z);
            observations.Add(rotation.Y);
            observations.Add(rotation.W);
        }
    }

    public override void OnActionReceived(List<Fix64> actions)
    {
        var move = new FixVector2(actions[0], actions[1]);
        CommitJoystick(JoyStickCommand.EncodeJoyStickCommand(move.Length(), move));
        // Grows with time since birth: 10 seconds alive gives about 0.01. Skipped when no reward
        // callback is set.
        SetReward?.Invoke((float)(RewardPerSecond * (CurrentTime - bornTime)));
    }

    protected override void OnBound()
    {
        var game = battle!.Contexts.game;
        _players.Clear();
        _shells.Clear();
        KeepFixedIndexList(_players, game.GetGroup(GameMatcher.ActorId), MaxPlayerCount);
        KeepFixedIndexList(_shells, game.GetGroup(BigShellGameMatcher.BigShellShell), MaxShellCount);
    }
}
