using Kelmo.Testing.Assets;
using Kelmo.Testing.Battle;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Games;
using KelmoLogic.Games.Hook;
using KelmoLogic.Games.Hook.Systems;

namespace Kelmo.Tests.Games.Hook;

/// <summary>
/// Hook's hole without a scene: the game's real file with some keys overridden, the "center" marker where the
/// test puts it, and the two hole systems followed by the destruction of the destroyed and the tick increment.
/// </summary>
internal sealed class HookRig : GameRig<HookRig>
{
    public const int TicksPerSecond = 40;

    /// <param name="overrides">Keys put ahead of the file's own, as a JSON fragment: "\"holeRadius\": 4".</param>
    public HookRig(string? overrides = null, FixVector3 center = default)
    {
        var texts = new OverlaidTexts(new RepositoryTexts(), HookGameSimulator.ConfigFile, overrides);
        Services.Register(new Center(center), true);
        Services.Register(MiniGameConfig.CreateConfigService(texts, HookGameSimulator.ConfigFile), true);
        Build((c, s) => new HookOriginSystem(c, s), (c, s) => new HookHoleSystem(c, s));
    }

    protected override int WorldTicksPerSecond => TicksPerSecond;

    public GameEntity Player(uint actorId, FixVector3 position)
    {
        var player = Game.CreateEntity();
        player.AddActorId(actorId);
        player.AddPosition(position);
        return player;
    }

    /// <summary>A hook on its way back that holds the target.</summary>
    public GameEntity ReturningHook(GameEntity target)
    {
        var hook = Game.CreateEntity();
        hook.AddHookBack(20);
        hook.AddSkillTarget(target.creationIndex);
        return hook;
    }

    private sealed class Center : ITransformationService
    {
        private readonly FixVector3 _center;

        public Center(FixVector3 center) => _center = center;

        public Transformation GetTransformation(string name) => new()
        {
            position = name == "center" ? _center : new FixVector3(99, 0, 99), rotation = FixQuaternion.Identity, scale = FixVector3.One,
        };

        public void Cleanup()
        {
        }
    }
}
