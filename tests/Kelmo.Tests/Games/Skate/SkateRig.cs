using System;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Battle;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games;
using KelmoLogic.Games.Skate;
using KelmoLogic.Games.Skate.Configs;
using KelmoLogic.Services;
using KelmoState;

namespace Kelmo.Tests.Games.Skate;

/// <summary>
/// A Skate world without a scene: the game's real files, "center" at the origin, a seeded random source,
/// and the systems a test names followed by the destruction of the destroyed and the tick increment.
/// </summary>
internal sealed class SkateRig : GameRig<SkateRig>
{
    public const int TicksPerSecond = 40;


    public SkateRig()
    {
        var texts = new RepositoryTexts();
        Services.Register(new Origin(), true);
        Services.Register(new RandomService(7), true);
        Services.Register(MiniGameConfig.CreateConfigService(texts, SkateGameSimulator.ConfigFile), true);
        MiniGameConfig.TablesOf(Services, texts).Initialize<SkateNarrowCfg>(SkateGameSimulator.NarrowTableFile);
        Services.Register(new SkateEntityService(Contexts, Services), true);
    }

    public SkateEntityService Entities => (SkateEntityService)Services.Get<IEntityService>()!;

    protected override int WorldTicksPerSecond => TicksPerSecond;

    /// <summary>A skater made as the birth system makes one, at the position and upright there.</summary>
    public GameEntity Skater(uint actorId, FixVector3 position) =>
        Entities.CreateEntity(actorId, actorId, position, Entities.GetRotation(position));

    private sealed class Origin : ITransformationService
    {
        public Transformation GetTransformation(string name) =>
            new() { position = FixVector3.Zero, rotation = FixQuaternion.Identity, scale = FixVector3.One };

        public void Cleanup()
        {
        }
    }
}
