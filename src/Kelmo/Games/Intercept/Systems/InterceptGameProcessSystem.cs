/*
 * Reacts to the release component being added to a player and settles that release on the current
 * tick. Execute passes players who hold a road to Judge, which searches the cup timelines on that
 * road and asks WindowOf for the quality. Stop then creates the result, marks the cup's model and
 * timeline as destroyed, and lets CastObjToBoss roll for throws. The destroyed marks are shared
 * state between releases of one batch: a later release relies on them to pass over a cup already
 * stopped.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoEngine.Util;
using KelmoLogic.Games.Intercept.Components;
using KelmoState;
using Type = KelmoLogic.Games.Intercept.Components.InterceptComponent.InterceptType;

namespace KelmoLogic.Games.Intercept.Systems;

/// <summary>
/// Judges each release against the cups on the player's road: the first cup inside a window is stopped with that
/// window's quality and may throw at the other team's big man. One release stops at most one cup.
/// </summary>
public sealed class InterceptGameProcessSystem : ReactiveCleanupSystem<GameEntity>
{
    public const int ThrowBuffId = 22001;
    public const int ChanceScale = 10000;

    private readonly GameContext _game;
    private readonly GameStateContext _gameState;
    private readonly IRandomService _random;
    private readonly ISkillService _skills;
    /// <summary>
    /// These are the timeline entities that slide the cups, not the cup models; the models are
    /// reached through the timeline's target.
    /// </summary>
    private readonly EcsGroup<GameEntity> _windows;
    private readonly EcsGroup<GameEntity> _bigMen;
    private readonly string _perfect;
    private readonly string _quick;
    private readonly string _slow;
    private readonly List<GameEntity> _cups = new(16);
    private readonly List<GameEntity> _men = new(2);

    public InterceptGameProcessSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _game = contexts.game;
        _gameState = contexts.gameState;
        var config = InterceptSettings.Config(services);
        _random = InterceptSettings.Random(services);
        _skills = services.Get<ISkillService>() ?? throw new System.InvalidOperationException("Intercept needs the skill service");
        _windows = contexts.game.GetGroup(InterceptMatchers.Windows);
        _bigMen = contexts.game.GetGroup(InterceptMatchers.BigMen);
        _perfect = config.GetString("perfect") ?? string.Empty;
        _quick = config.GetString("quick") ?? string.Empty;
        _slow = config.GetString("slow") ?? string.Empty;
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(InterceptGameMatcher.InterceptTriger.Added());

    protected override bool Filter(GameEntity entity) => true;

    protected override void Execute(List<GameEntity> entities)
    {
        var cur = _gameState.tick.currentTick;
        for (var i = 0; i < entities.Count; i++)
        {
            var player = entities[i];
            if (player.HasInterceptPlayerRoad())
                Judge(player, cur);
        }
    }

    public override void Cleanup()
    {
    }

    /// <summary>The quality of a release at <paramref name="cur"/> for the cup; 0 outside its windows. Adjacent windows share no tick.</summary>
    public static Type WindowOf(GameEntity cup, uint cur)
    {
        // The borders decide who owns a shared tick: quick excludes its end, perfect includes both
        // ends and slow excludes its beginning. With quick 130 to 145, perfect 145 to 150 and slow
        // 150 to 160, tick 144 is quick, 145 and 150 are perfect, and 151 and 160 are slow. Should
        // windows overlap further, slow is tested first and wins, then perfect.
        if (cup.HasInterceptSlowTime() && cup.GetInterceptSlowTime() is { } slow && slow.beginKey < cur && cur <= slow.endKey)
            return Type.Slow;
        if (cup.HasInterceptPerfectTime() && cup.GetInterceptPerfectTime() is { } perfect && perfect.beginKey <= cur && cur <= perfect.endKey)
            return Type.Perfect;
        if (cup.HasInterceptQuickTime() && cup.GetInterceptQuickTime() is { } quick && quick.beginKey <= cur && cur < quick.endKey)
            return Type.Quick;
        return 0;
    }

    private void Judge(GameEntity player, uint cur)
    {
        var road = player.GetInterceptPlayerRoad();
        // The search runs over a separate list because Stop creates entities and marks others
        // destroyed while the loop is under way.
        _windows.GetEntities(_cups);
        for (var i = 0; i < _cups.Count; i++)
        {
            var cup = _cups[i];
            // A cup stopped by an earlier release in the same batch may still be in the group, so
            // the mark is checked to keep it from being stopped twice.
            if (cup.isDestroyed || !cup.HasInterceptPlayerRoad() || cup.GetInterceptPlayerRoad() != road)
                continue;
            var quality = WindowOf(cup, cur);
            if (quality == 0)
                continue;
            Stop(cup, player, quality);
            break;
        }
        _cups.Clear();
    }

    private void Stop(GameEntity cup, GameEntity player, Type quality)
    {
        var result = _game.CreateEntity();
        result.AddIntercept(quality);
        if (player.hasPosition)
            result.AddPosition(player.position.value);
        if (player.hasRotation)
            result.AddRotation(player.rotation.value);
        if (player.hasTeamId)
            result.AddTeamId(player.teamId.value);
        result.AddObjectLifeTime(InterceptProcessMissSystem.ResultLifeTime);
        result.AddTriggerTimeline(quality switch { Type.Perfect => _perfect, Type.Quick => _quick, _ => _slow }, 0, player.creationIndex);
        // The model goes first, found through the timeline's target; then the timeline is told to
        // stop itself, by its own creation index, and is marked as well. Removing only one of the
        // two would leave either a cup without motion or a timeline without its cup.
        if (cup.hasTriggerTimeline && _game.GetEntityFromCreationIndex(cup.triggerTimeline.target) is { } made)
            made.isDestroyed = true;
        cup.ReplaceStopTimeline(cup.creationIndex);
        cup.isDestroyed = true;
        // The cup is already marked destroyed here, yet its ratio and team are still read from it
        // for the throw.
        CastObjToBoss(cup, player);
    }

    /// <summary>With the cup's chance, a throw at each big man of the other team who can still take one.</summary>
    public void CastObjToBoss(GameEntity cup, GameEntity player)
    {
        var ratio = cup.HasInterceptRatio() ? cup.GetInterceptRatio() : 0;
        if (ratio <= 0)
            return;
        // Cups of team 1 throw at team 2; any other cup, including one without a team, throws at
        // team 1.
        var receiving = cup.hasTeamId && cup.teamId.value == 1 ? 2u : 1u;
        _bigMen.GetEntities(_men);
        for (var i = 0; i < _men.Count; i++)
        {
            var man = _men[i];
            if (!man.hasTeamId || man.teamId.value != receiving || !man.HasInterceptHitNumber() || man.GetInterceptHitNumber() <= 0)
                continue;
            // The roll comes after the checks, so a big man with no throws left uses up no random
            // number. With a ratio of 2500, a roll of 1200 throws and a roll of 7000 does not.
            if (_random.NextInt(0, ChanceScale) > ratio)
                continue;
            // The count drawn at the big man's birth is spent here, one for each throw, and at 0
            // he is passed over for the rest of the battle unless it is raised again.
            man.ReplaceInterceptHitNumber(man.GetInterceptHitNumber() - 1);
            var thrown = _game.CreateEntity();
            thrown.AddIntercept(Type.Throw);
            // The throw is filed under the team that is hit, unlike a stop's result, which carries
            // the team of the player who released.
            thrown.AddTeamId(receiving);
            thrown.AddObjectLifeTime(InterceptProcessMissSystem.ResultLifeTime);
            var from = player.hasPosition ? player.position.value : FixVector3.Zero;
            var to = man.hasPosition ? man.position.value : FixVector3.Zero;
            // Two equal positions give no direction to normalize, so that case keeps the identity
            // rotation.
            var facing = to == from ? FixQuaternion.Identity
                : MathHelper.GetQuaternionBetweenNormalizedVectors(FixVector3.Backward, FixVector3.Normalize(to - from));
            var buff = _game.CreateEntity();
            buff.AddSkillCaster(player.creationIndex, player.hasActorId ? player.actorId.value : 0);
            _skills.CreateBuff(buff, ThrowBuffId, from, facing);
        }
        _men.Clear();
    }
}
