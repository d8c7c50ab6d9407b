using System;
using System.Collections.Generic;
using System.Linq;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Battle;
using Kelmo.Tests.Games.WaterGun;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Games;
using KelmoLogic.Games.ThrowTomato;
using KelmoLogic.Games.ThrowTomato.Systems;
using KelmoState;

namespace Kelmo.Tests.Games.ThrowTomato;

/// <summary>ThrowTomato's box rules without a scene: the game's settings led by a fragment, box markers on a line, a scripted random source.</summary>
internal sealed class ThrowTomatoRig : GameRig<ThrowTomatoRig>
{
    public readonly WaterGunPlaneRig.ScriptedRandom Random = new();

    /// <param name="files">The game's settings file whole, in place of the repository's.</param>
    public ThrowTomatoRig(string? overrides = null, bool aiTraining = false, string? files = null)
    {
        Session.Setting.isAITraining = aiTraining;
        var texts = new OverlaidTexts(new RepositoryTexts(), ThrowTomatoGameSimulator.ConfigFile, overrides,
            files == null ? null : new Dictionary<string, string> { [ThrowTomatoGameSimulator.ConfigFile] = files });
        Services.Register(new LineMarkers(), true);
        Services.Register(Random, true);
        Services.Register(MiniGameConfig.CreateConfigService(texts, ThrowTomatoGameSimulator.ConfigFile), true);
        MiniGameConfig.TablesOf(Services, texts);
        Entities = new ThrowTomatoEntityService(Contexts, Services);
        Services.Register(Entities, true);
    }

    public ThrowTomatoEntityService Entities { get; }

    protected override int WorldTicksPerSecond => 40;

    public ThrowTomatoRig BuildBoxes() => Build((c, s) => new ThrowTomatoBoxSpawnSystem(c, s));

    /// <summary>The boxes' spots in creation order.</summary>
    public int[] Spots() => Game.GetGroup(ThrowTomatoGameMatcher.ThrowTomatoBox).GetEntities()
        .OrderBy(b => b.creationIndex).Select(b => b.GetThrowTomatoBox()).ToArray();

    /// <summary>"box{n}" at (n, 0, 2n) turned a quarter about y; any other name is unknown.</summary>
    public sealed class LineMarkers : ITransformationService
    {
        public static readonly FixQuaternion Turn = FixQuaternion.CreateFromAxisAngle(FixVector3.Up, Fix64.PiOver2);

        public Transformation GetTransformation(string name)
        {
            if (!name.StartsWith("box", StringComparison.Ordinal) || !int.TryParse(name.AsSpan(3), out var n) || n > 50)
                return default;
            return new Transformation { position = new FixVector3(n, 0, 2 * n), rotation = Turn, scale = FixVector3.One };
        }

        public void Cleanup()
        {
        }
    }
}
