using System;
using System.Collections.Generic;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Battle;
using Kelmo.Tests.Games.BullFight;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.Intercept;
using KelmoLogic.Services;
using KelmoState;

namespace Kelmo.Tests.Games.Intercept;

/// <summary>
/// An Intercept world without a scene: the game's real files with some keys or whole tables replaced, markers
/// numbered along the axes, a scripted random source, and the systems a test names followed by the
/// destruction of the destroyed and the tick increment, at 40 ticks a second.
/// </summary>
internal sealed class InterceptRig : GameRig<InterceptRig>
{
    public const string CupAsset = "cup";

    public readonly BullFightRig.ScriptedRandom Random = new();

    /// <summary>The launch plan's system, when a test's world holds one.</summary>
    public KelmoLogic.Games.Intercept.Systems.InterceptGameFramesSystem? Frames;

    /// <param name="overrides">Keys put ahead of the game's own, as a JSON fragment: "\"deductIntegral\": 5".</param>
    /// <param name="files">Whole tables by key, in place of the repository's.</param>
    public InterceptRig(string? overrides = null, IReadOnlyDictionary<string, string>? files = null)
    {
        var texts = new OverlaidTexts(new RepositoryTexts(), InterceptGameSimulator.ConfigFile, overrides, files);
        Services.Register(new Places(), true);
        Services.Register(Random, true);
        Services.Register(MiniGameConfig.CreateConfigService(texts, InterceptGameSimulator.ConfigFile), true);
        InterceptGameSimulator.LoadTables(MiniGameConfig.TablesOf(Services, texts));
        Services.Register(new SkillService(Contexts), true);
        Services.Register(new InterceptHeldTimelines(), true);
        Services.Register(new InterceptEntityService(Contexts, Services), true);
    }

    public InterceptEntityService Entities => (InterceptEntityService)Services.Get<IEntityService>()!;

    protected override int WorldTicksPerSecond => 40;

    /// <summary>Sets the tick the next step runs.</summary>
    public void At(uint tick) => GameState.ReplaceTick(tick, 40);

    public GameEntity Player(uint actorId, uint team, int road)
    {
        var player = Entities.CreateEntity(actorId, team, Places.PlayerBorn(road), FixQuaternion.Identity);
        player.AddInterceptPlayerRoad(road);
        return player;
    }

    public GameEntity BigMan(uint team, int hits)
    {
        var man = Entities.InstantiateBigman();
        man.AddPosition(new FixVector3(0, 0, 10 * (int)team));
        man.AddTeamId(team);
        man.AddInterceptHitNumber(hits);
        return man;
    }

    public TeamEntity Team(uint team, int score)
    {
        var entity = Contexts.team.GetEntityWithTeam(team) ?? Contexts.team.CreateEntity();
        if (!entity.hasTeam)
            entity.AddTeam(team);
        entity.ReplaceScore(score);
        return entity;
    }

    /// <summary>A cup timeline and its cup object, windows in absolute ticks: quick [q0, q1), perfect [q1, p1], slow (p1, s1].</summary>
    public GameEntity Cup(int road, uint team, uint q0, uint q1, uint p1, uint s1, int ratio = 0)
    {
        var made = Game.CreateEntity();
        made.AddAsset(CupAsset);
        var cup = Game.CreateEntity();
        cup.AddTriggerTimeline("move", 0, made.creationIndex);
        cup.AddInterceptPlayerRoad(road);
        cup.AddTeamId(team);
        cup.AddInterceptRatio(ratio);
        cup.AddInterceptQuickTime(q0, q1);
        cup.AddInterceptPerfectTime(q1, p1);
        cup.AddInterceptSlowTime(p1, s1);
        return cup;
    }

    /// <summary>Marks the player's release for the next step, as the input system would.</summary>
    public static void Release(GameEntity player)
    {
        player.SetInterceptTriger(false);
        player.SetInterceptTriger(true);
    }

    /// <summary>Every marker's number along an axis: "player_born{n}" at (n, 0, -8), "cup_born{n}" at (n, 1, 6), the others by kind.</summary>
    public sealed class Places : ITransformationService
    {
        public static FixVector3 PlayerBorn(int road) => new(road, 0, -8);

        public Transformation GetTransformation(string name)
        {
            var digits = name.Length;
            while (digits > 0 && char.IsDigit(name[digits - 1]))
                digits--;
            var n = digits < name.Length ? int.Parse(name.AsSpan(digits)) : 0;
            var position = name[..digits] switch
            {
                "player_born" => PlayerBorn(n),
                "cup_born" => new FixVector3(n, 1, 6),
                "bigman_born" => new FixVector3(0, 0, 10 * n),
                "bar_born" => new FixVector3(0, 0, 5 * n),
                _ => FixVector3.Zero,
            };
            return new Transformation { position = position, rotation = FixQuaternion.Identity, scale = FixVector3.One };
        }

        public void Cleanup()
        {
        }
    }
}
