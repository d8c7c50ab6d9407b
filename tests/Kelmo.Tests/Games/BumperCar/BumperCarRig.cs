using System;
using System.Collections.Generic;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Battle;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.BumperCar;

namespace Kelmo.Tests.Games.BumperCar;

/// <summary>
/// A BumperCar world without a scene: BullFight's real file with some keys overridden, markers whose
/// position spells their number, a random source that answers what it is told and notes each draw, and
/// the systems a test names.
/// </summary>
internal sealed class BumperCarRig : GameRig<BumperCarRig>
{
    public const int TicksPerSecond = 32;

    public readonly ScriptedRandom Random = new();

    /// <param name="overrides">Keys put ahead of the file's own, as a JSON fragment: "\"roundIntegral\": 1".</param>
    public BumperCarRig(string? overrides = null)
    {
        var texts = new OverlaidTexts(new RepositoryTexts(), BumperCarGameSimulator.ConfigFile, overrides);
        Services.Register(new Markers(), true);
        Services.Register(Random, true);
        Services.Register(new BumperCarEntityService(Contexts, Services), true);
        Services.Register(MiniGameConfig.CreateConfigService(texts, BumperCarGameSimulator.ConfigFile), true);
        MiniGameConfig.TablesOf(Services, texts);
    }

    protected override int WorldTicksPerSecond => TicksPerSecond;

    public BumperCarEntityService Cars => (BumperCarEntityService)Services.Get<IEntityService>()!;

    /// <summary>The car of the user at the roster position, as the birth system makes it.</summary>
    public GameEntity Car(int index, uint actorId, uint teamId)
    {
        var user = new UserInfoExtra();
        user.basicInfo.actorId = actorId;
        user.basicInfo.teamId = teamId;
        return Cars.Instantiate(BumperCarEntityService.Car, new PlayerEntityManifest { index = index, roleInfo = user })!;
    }

    /// <summary>"born12" stands at (12, 0, 0), "reborn23" at (0, 0, 23); every other name at the origin.</summary>
    public sealed class Markers : ITransformationService
    {
        public Transformation GetTransformation(string name)
        {
            var position = FixVector3.Zero;
            if (name.StartsWith("reborn", StringComparison.Ordinal) && int.TryParse(name.AsSpan(6), out var r))
                position = new FixVector3(0, 0, r);
            else if (name.StartsWith("born", StringComparison.Ordinal) && int.TryParse(name.AsSpan(4), out var b))
                position = new FixVector3(b, 0, 0);
            return new Transformation { position = position, rotation = FixQuaternion.Identity, scale = FixVector3.One };
        }

        public void Cleanup()
        {
        }
    }

    /// <summary>Answers the values it is given, in order, then 0; notes every draw as "int N" or "fraction".</summary>
    public sealed class ScriptedRandom : IRandomService
    {
        private readonly Queue<int> _ints = new();
        private readonly Queue<Fix64> _fractions = new();
        public readonly List<string> Draws = new();

        public void QueueInts(params int[] values)
        {
            foreach (var v in values)
                _ints.Enqueue(v);
        }

        public void QueueFractions(params Fix64[] values)
        {
            foreach (var v in values)
                _fractions.Enqueue(v);
        }

        public int NextInt(int maxValue)
        {
            Draws.Add("int " + maxValue);
            return _ints.Count > 0 ? _ints.Dequeue() : 0;
        }

        public int NextInt(int minValue, int maxValue) => minValue + NextInt(maxValue - minValue);

        public Fix64 Next()
        {
            Draws.Add("fraction");
            return _fractions.Count > 0 ? _fractions.Dequeue() : Fix64.Zero;
        }

        public Fix64 Next(Fix64 maxValue) => Next() * maxValue;

        public Fix64 Next(Fix64 minValue, Fix64 maxValue) => minValue + Next() * (maxValue - minValue);

        public void Cleanup()
        {
        }
    }
}
