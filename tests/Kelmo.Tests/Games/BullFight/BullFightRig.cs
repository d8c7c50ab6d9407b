using System;
using System.Collections.Generic;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Battle;
using Kelmo.Tests.Battle;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games;
using KelmoLogic.Games.BullFight;
using KelmoState;

namespace Kelmo.Tests.Games.BullFight;

/// <summary>
/// A BullFight world without a scene: the game's real files with some keys overridden, six obstacle places
/// along +X, a scripted random source, and the systems a test names followed by the destruction of the
/// destroyed and the tick increment.
/// </summary>
internal sealed class BullFightRig : GameRig<BullFightRig>
{
    public readonly ScriptedRandom Random = new();

    /// <param name="overrides">Keys put ahead of the game's own, as a JSON fragment: "\"obstacleMax\": 6".</param>
    public BullFightRig(string? overrides = null)
    {
        var texts = new OverlaidTexts(new RepositoryTexts(), BullFightGameSimulator.ConfigFile, overrides);
        Services.Register(new Places(), true);
        Services.Register(Random, true);
        Services.Register(MiniGameConfig.CreateConfigService(texts, BullFightGameSimulator.ConfigFile), true);
        MiniGameConfig.TablesOf(Services, texts);
        Services.Register(new BullFightEntityService(Contexts, Services), true);
    }

    public BullFightEntityService Entities => (BullFightEntityService)Services.Get<IEntityService>()!;

    /// <summary>The tick length of the worlds the rig makes: 1/32 s, exact in binary.</summary>
    public const int TicksPerSecond = 32;

    public static readonly Fix64 TickLength = Fix64.One / (Fix64)TicksPerSecond;

    protected override int WorldTicksPerSecond => TicksPerSecond;

    /// <summary>A player made as the birth system makes one, at the position.</summary>
    public GameEntity Player(uint actorId, FixVector3 position, uint teamId = 0) =>
        Entities.CreateEntity(actorId, teamId == 0 ? actorId : teamId, position, FixQuaternion.Identity);

    public GameEntity Contact(GameEntity a, GameEntity b)
    {
        var contact = Game.CreateEntity();
        contact.AddPhysicsCollision(a.creationIndex, b.creationIndex, 0, 0, 0, Fix64.Zero, FixVector3.Zero);
        return contact;
    }

    /// <summary>"obstacle1" to "obstacle6" at x = 1 to 6; every other name at the origin.</summary>
    public sealed class Places : ITransformationService
    {
        public Transformation GetTransformation(string name)
        {
            var x = name.StartsWith("obstacle", StringComparison.Ordinal) && int.TryParse(name.AsSpan(8), out var n) ? n : 0;
            return new Transformation { position = new FixVector3(x, 0, 0), rotation = FixQuaternion.Identity, scale = FixVector3.One };
        }

        public void Cleanup()
        {
        }
    }

    /// <summary>Answers the integers it is given, in order, then 0; records every bound it was asked for.</summary>
    public sealed class ScriptedRandom : IRandomService
    {
        private readonly Queue<int> _next = new();
        public readonly List<int> Bounds = new();

        public void Queue(params int[] values)
        {
            foreach (var v in values)
                _next.Enqueue(v);
        }

        public int NextInt(int maxValue)
        {
            Bounds.Add(maxValue);
            return _next.Count > 0 ? _next.Dequeue() : 0;
        }

        public int NextInt(int minValue, int maxValue) => minValue + NextInt(maxValue - minValue);

        public Fix64 Next() => Fix64.Zero;

        public Fix64 Next(Fix64 maxValue) => Fix64.Zero;

        public Fix64 Next(Fix64 minValue, Fix64 maxValue) => minValue;

        public void Cleanup()
        {
        }
    }
}
