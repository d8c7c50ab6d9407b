using System;
using System.Collections.Generic;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Battle;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.SwimmingPool;
using KelmoLogic.Games.SwimmingPool.Configs;
using KelmoLogic.Games.SwimmingPool.Systems;
using KelmoLogic.Services;
using KelmoState;
using State = KelmoLogic.Games.SwimmingPool.Components.SwimmingPoolStateComponent.State;

namespace Kelmo.Tests.Games.SwimmingPool;

/// <summary>
/// SwimmingPool's plane rules without a scene: the game's real files, some replaced whole or its settings led
/// by a fragment, plane markers on a line, 32 ticks a second so every time is exact, and contacts made by hand.
/// </summary>
internal sealed class SwimmingPoolRig : GameRig<SwimmingPoolRig>
{
    public const int TicksPerSecond = 32;

    public SwimmingPoolRig(string? overrides = null, IReadOnlyDictionary<string, string>? files = null)
    {
        var texts = new OverlaidTexts(new RepositoryTexts(), SwimmingPoolGameSimulator.ConfigFile, overrides, files);
        Services.Register(new LineMarkers(), true);
        Services.Register(MiniGameConfig.CreateConfigService(texts, SwimmingPoolGameSimulator.ConfigFile), true);
        MiniGameConfig.TablesOf(Services, texts).Initialize<SwimmingPoolShrinkCfg>(SwimmingPoolGameSimulator.PlaneTableFile);
        Entities = new SwimmingPoolEntityService(Contexts, Services);
        Services.Register(Entities, true);
    }

    public SwimmingPoolEntityService Entities { get; }

    protected override int WorldTicksPerSecond => TicksPerSecond;

    /// <summary>The landing, stand and state rules, in the feature's order.</summary>
    public SwimmingPoolRig BuildWear() => Build(
        (c, s) => new SwimmingPoolPlaneCollisionSystem(c, s),
        (c, s) => new SwimmingPoolPlaneStateSystem(c, s),
        (c, s) => new SwimmingPoolStandTimeoutSystem(c, s));

    public uint Tick => GameState.tick.currentTick;

    public Fix64 Now => (Fix64)(long)Tick / TicksPerSecond;

    public List<GameEntity> Planes()
    {
        var planes = new List<GameEntity>(Game.GetGroup(SwimmingPoolGameMatcher.SwimmingPoolWave).GetEntities());
        planes.Sort((a, b) => a.creationIndex.CompareTo(b.creationIndex));
        return planes;
    }

    public GameEntity Plane(int row) => Planes().Find(p => p.GetSwimmingPoolWave() == row && !p.isDestroyed)
        ?? throw new InvalidOperationException("no plane of row " + row);

    public GameEntity Player(uint actorId)
    {
        var player = Game.CreateEntity();
        player.AddActorId(actorId);
        return player;
    }

    /// <summary>A contact that begins this tick between a plane (bit 128) and a body, filed as the physics service files one.</summary>
    public GameEntity Land(GameEntity body, GameEntity plane, bool planeFirst = true)
    {
        var contact = Game.CreateEntity();
        if (planeFirst)
            contact.AddPhysicsCollision(plane.creationIndex, body.creationIndex, 128, 2, 1, Fix64.Zero, FixVector3.Zero);
        else
            contact.AddPhysicsCollision(body.creationIndex, plane.creationIndex, 2, 128, 1, Fix64.Zero, FixVector3.Zero);
        contact.isDestroyed = true;
        return contact;
    }

    /// <summary>Steps until the plane is in the state; answers the world time of the tick that made it so.</summary>
    public Fix64 StepUntilState(GameEntity plane, State state, int limit = 4000)
    {
        for (var i = 0; i < limit; i++)
        {
            var at = Now;
            Step();
            if (!plane.isEnabled || plane.isDestroyed ? state == State.None : plane.GetSwimmingPoolState() == state)
                return at;
        }
        throw new TimeoutException("the plane never reached " + state);
    }

    /// <summary>Plane n at (n, 0.3, 0); other markers at the origin.</summary>
    public sealed class LineMarkers : ITransformationService
    {
        public static FixVector3 PlaneAt(int row) => new(row, (Fix64)0.3, Fix64.Zero);

        public Transformation GetTransformation(string name)
        {
            var position = name.StartsWith("plane", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out var n) ? PlaneAt(n) : FixVector3.Zero;
            return new Transformation { position = position, rotation = FixQuaternion.Identity, scale = FixVector3.One };
        }

        public void Cleanup()
        {
        }
    }
}
