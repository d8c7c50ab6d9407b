using System;
using KelmoEngine.Agents;
using KelmoLogic.Games.BigShell;
using KelmoLogic.Games.Dash;
using KelmoLogic.Games.LaserJump;
using KelmoLogic.Games.Skate;
using KelmoLogic.Games.SwimmingPool;
using KelmoLogic.Games.ThrowTomato;
using KelmoLogic.Games.WaterGun;

namespace KelmoTrainer;

/// <summary>
/// A game the trainer can train an agent of: its model key, the network's shape, a round's length and its
/// rounds. In a game of <see cref="AgainstOthers"/> a candidate plays one seat against the current
/// parameters, so bots learn to win against each other rather than to spare each other.
/// </summary>
public sealed record TrainingGame(string Name, string ModelKey, PolicyShape Shape, uint RoundTicks, Func<ITrainingRounds> CreateRounds,
    bool AgainstOthers = false, float? Sigma = null, bool FreshSeeds = false)
{
    public static readonly TrainingGame Dash = new("dash", DashArena.ModelKey,
        new PolicyShape(DashAgentLogic.ObservationSize, 8, DashAgentLogic.ContinuousActions), DashArena.RoundTicks, static () => new DashRounds());

    public static readonly TrainingGame WaterGun = new("watergun", WaterGunAgentLogic.ModelKey,
        new PolicyShape(WaterGunAgentLogic.ObservationSize, 12, WaterGunAgentLogic.ContinuousActions), WaterGunRounds.RoundTicks,
        static () => new WaterGunRounds(), AgainstOthers: true);

    /// <summary>A network of 16 hidden units over the arena's coordinates, scaled by 1/12 into its working range.</summary>
    public static readonly TrainingGame BigShell = new("bigshell", BigShellAgentLogic.ModelKey,
        new PolicyShape(BigShellAgentLogic.ObservationSize, 16, BigShellAgentLogic.ContinuousActions, 1f / 12), BigShellRounds.RoundTicks,
        static () => new BigShellRounds());

    /// <summary>A small network over the five plane states under and around the bot.</summary>
    public static readonly TrainingGame SwimmingPool = new("swimmingpool", SwimmingPoolAgentLogic.ModelKey,
        new PolicyShape(SwimmingPoolAgentLogic.ObservationSize, 8, SwimmingPoolAgentLogic.ContinuousActions), SwimmingPoolRounds.RoundTicks,
        static () => new SwimmingPoolRounds(), AgainstOthers: true);

    /// <summary>
    /// A network of 12 hidden units over the court's coordinates and stocks, scaled by 1/3, so a stock of a few tomatoes still moves the hidden units. Its
    /// candidates are spread wider: a throw needs a press and a release, which small weights around zero never give.
    /// </summary>
    public static readonly TrainingGame ThrowTomato = new("throwtomato", ThrowTomatoAgentLogic.ModelKey,
        new PolicyShape(ThrowTomatoAgentLogic.ObservationSize, 12, ThrowTomatoAgentLogic.ContinuousActions, 1f / 3), ThrowTomatoRounds.RoundTicks,
        static () => new ThrowTomatoRounds(), AgainstOthers: true, Sigma: 0.5f);

    /// <summary>Like BigShell's, over the arena's coordinates scaled by 1/10, with the jump as a branch of two choices.</summary>
    public static readonly TrainingGame LaserJump = new("laserjump", LaserJumpAgentLogic.ModelKey,
        new PolicyShape(LaserJumpAgentLogic.ObservationSize, 16, LaserJumpAgentLogic.ContinuousActions, 1f / 10, [LaserJumpAgentLogic.JumpChoices]),
        LaserJumpRounds.RoundTicks, static () => new LaserJumpRounds());

    /// <summary>
    /// A world field seen in the skater's frame (<see cref="SkateField"/>): a few numbers the search can move far. A
    /// free network over the rotation has many more directions, most of which steer the lanes into each other, and
    /// its searches stayed near skating straight. A round varies a lot, so every generation plays new rounds.
    /// </summary>
    public static readonly TrainingGame Skate = new("skate", SkateAgentLogic.ModelKey, SkateField.Shape,
        SkateRounds.RoundTicks, static () => new SkateRounds(), Sigma: 0.3f, FreshSeeds: true);

    public static TrainingGame Find(string name) => name switch
    {
        "dash" => Dash,
        "watergun" => WaterGun,
        "bigshell" => BigShell,
        "swimmingpool" => SwimmingPool,
        "throwtomato" => ThrowTomato,
        "laserjump" => LaserJump,
        "skate" => Skate,
        _ => throw new ArgumentException("no game " + name + " to train (dash, watergun, bigshell, swimmingpool, throwtomato, laserjump, skate)"),
    };
}
