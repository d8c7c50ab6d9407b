/*
 * Turns the launch and pattern tables into a schedule keyed by tick, then plays it back.
 * Initialize draws a pattern for a launch row, and Plan files its groups of cups in _frames under
 * the tick on which each group leaves. Execute looks up the current tick and hands its cups to
 * Launch, which makes two entities for a cup: the model, and the timeline that moves it and
 * carries its road, team, throw chance and windows. Initialize needs the frame rate to be set
 * already, and Launch needs players who already hold roads.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Services;
using KelmoLogic.Core;
using KelmoLogic.Games.Intercept.Configs;
using KelmoEngine.SystemInterfaces;
using KelmoState;

namespace KelmoLogic.Games.Intercept.Systems;

/// <summary>
/// Plans every cup of the battle when the world is made, drawing one pattern per launch row, and launches each
/// tick's cups: a cup at the start of its road and the timeline that slides it, with the cup's team and windows.
/// </summary>
public sealed class InterceptGameFramesSystem : IInitializeExecuteSystem
{
    private readonly GameContext _game;
    private readonly GameStateContext _gameState;
    private readonly ITableService _tables;
    private readonly IRandomService _random;
    private readonly IAudioService? _audio;
    private readonly ITransformationService? _places;
    private readonly Fix64 _rhythmTime;
    private readonly Fix64 _startGameTime;
    private readonly string _moveObj;
    private readonly EcsGroup<GameEntity> _roadPlayers;
    /// <summary>
    /// Keyed by absolute tick. Plan fills it and nothing is removed as cups leave, so PlannedAt
    /// still answers for ticks that have passed.
    /// </summary>
    private readonly Dictionary<uint, List<FrameInfo>> _frames = new();
    private readonly MarkerNames _cupBorn = new("cup_born");
    private readonly List<GameEntity> _players = new(8);

    public InterceptGameFramesSystem(Contexts contexts, ServiceContainer services)
    {
        _game = contexts.game;
        _gameState = contexts.gameState;
        var config = InterceptSettings.Config(services);
        _tables = InterceptSettings.Tables(services);
        _random = InterceptSettings.Random(services);
        _audio = services.Get<IAudioService>();
        _places = services.Get<ITransformationService>();
        _rhythmTime = config.GetFix64("rhythmTime");
        _startGameTime = config.GetFix64("startGameTime");
        _moveObj = config.GetString("moveObj") ?? string.Empty;
        _roadPlayers = contexts.game.GetGroup(InterceptMatchers.RoadPlayers);
    }

    /// <summary>The cups planned for the tick, in planning order; none when the plan names no cup there.</summary>
    public IReadOnlyList<FrameInfo>? PlannedAt(uint tick) => _frames.TryGetValue(tick, out var list) ? list : null;

    public void Initialize()
    {
        var fr = (Fix64)_gameState.tick.frameRate;
        var start = Ticks(fr * _startGameTime);
        var n = _tables.Count<InterceptLunchCfg>();
        if (n < 2)
            return;
        for (var e = 1; e < n; e++)
        {
            var launch = _tables.GetConfigWithId<InterceptLunchCfg>(e);
            if (launch == null || launch.launchid.Length == 0)
                continue;
            // Rows without patterns are skipped before this draw, while a drawn id without a
            // pattern row has already used its draw. Adding or emptying launch rows therefore
            // shifts the later results of the random service.
            var patternId = launch.launchid[_random.NextInt(0, launch.launchid.Length)];
            var pattern = _tables.GetConfigWithId<InterceptRandomCfg>(patternId);
            if (pattern == null)
            {
                Log.Error(this, "InterceptRandomCfg launchId not find. launchId={0}", patternId);
                continue;
            }
            // The two times are turned into ticks separately, each losing its own fraction, before
            // they are added.
            Plan(launch, pattern, start + Ticks(fr * launch.launchTime), fr);
        }
    }

    private void Plan(InterceptLunchCfg launch, InterceptRandomCfg pattern, uint key, Fix64 fr)
    {
        var types = pattern.launchType.Split(',');
        var groups = pattern.launchPos.Split('/');
        // The first group leaves on the key passed in, since step is still zero; each later one
        // waits launchInterval beats after the group before it. The type index t runs on across
        // groups: types "1,1,2" with roads "1,2/3" send type 1 down roads 1 and 2, then type 2
        // down road 3.
        var step = Fix64.Zero;
        var t = 0;
        foreach (var group in groups)
        {
            var list = new List<FrameInfo>();
            foreach (var road in group.Split(','))
            {
                // A pattern that names fewer types than roads, or words for numbers, refuses the battle as a damaged table would.
                if (t >= types.Length || !int.TryParse(types[t], NumberStyles.Integer, CultureInfo.InvariantCulture, out var type)
                    || !int.TryParse(road, NumberStyles.Integer, CultureInfo.InvariantCulture, out var pos))
                    throw new ConfigFileException(InterceptGameSimulator.PatternTableFile, "id " + pattern.id.ToString(CultureInfo.InvariantCulture),
                        "needs a type for every road, all of them integers");
                list.Add(new FrameInfo(type, pos, launch.extraProbability));
                t++;
            }
            // At 30 ticks a second, a rhythmTime of 0.5 and an interval of 3 beats add 45 ticks.
            // The fraction is lost at each step, not once at the end, so gaps of 7.5 ticks add up
            // to 7, 14 and 21.
            key += Ticks(fr * (_rhythmTime * step));
            step = pattern.launchInterval;
            // Two groups on one tick both leave, in the order they were planned.
            if (_frames.TryGetValue(key, out var planned))
                planned.AddRange(list);
            else
                _frames.Add(key, list);
        }
    }

    public void Execute()
    {
        var cur = _gameState.tick.currentTick;
        // The match is exact: cups leave only if this runs on their very tick, and a tick passed
        // over is not made up for later.
        if (!_frames.TryGetValue(cur, out var list))
            return;
        var fr = (Fix64)_gameState.tick.frameRate;
        for (var i = 0; i < list.Count; i++)
            Launch(list[i], cur, fr);
    }

    private void Launch(FrameInfo info, uint cur, Fix64 fr)
    {
        // The checks that can refuse a cup come before the first entity is created, so a refused
        // cup leaves no model or timeline behind.
        var type = _tables.GetConfigWithId<InterceptTypeCfg>(info.objectId);
        if (type == null)
            return;
        // Judging reads all three windows and the miss rule the slow one: a cup without one would never leave.
        if (type.quickTime.Length < 2 || type.perfectTime.Length < 2 || type.slowTime.Length < 2)
        {
            Log.Error(this, "InterceptTypeCfg {0} lacks a window: its cups are not launched", info.objectId);
            return;
        }
        // A cup on a road nobody holds would have no team to judge or charge: it never leaves.
        if (PlayerOn(info.pos) is not { } player)
            return;
        if (!string.IsNullOrEmpty(type.typeSong))
            _audio?.PlayOneShot(type.typeSong);
        var place = Place(_cupBorn[info.pos]);
        var cup = _game.CreateEntity();
        cup.AddAsset(type.typeModel);
        cup.AddPosition(place);
        cup.AddRotation(FixQuaternion.Identity);
        // Road, team and windows sit on this timeline, not on the model entity: it is what
        // InterceptMatchers.Windows finds and what the judging code calls a cup. Its target is the
        // model's creation index, through which a stop finds the model and removes it too.
        var timeline = _game.CreateEntity();
        timeline.AddTriggerTimeline(_moveObj, 0, cup.creationIndex);
        timeline.AddPosition(place);
        timeline.AddTimeLineSpeedScale(type.typeV);
        timeline.AddInterceptPlayerRoad(info.pos);
        timeline.AddInterceptRatio(info.ratio);
        if (player.hasTeamId)
            timeline.AddTeamId(player.teamId.value);
        // Windows are stored as absolute ticks, counted in beats from the launch. For a launch on
        // tick 100 at 30 ticks a second, with a rhythmTime of 0.5, a quickTime of 2 to 3 beats
        // becomes ticks 130 to 145.
        timeline.AddInterceptQuickTime(cur + BeatTicks(fr, type.quickTime[0]), cur + BeatTicks(fr, type.quickTime[1]));
        timeline.AddInterceptPerfectTime(cur + BeatTicks(fr, type.perfectTime[0]), cur + BeatTicks(fr, type.perfectTime[1]));
        timeline.AddInterceptSlowTime(cur + BeatTicks(fr, type.slowTime[0]), cur + BeatTicks(fr, type.slowTime[1]));
    }

    private GameEntity? PlayerOn(int road)
    {
        // The first player in group order who holds the road is taken. The buffer is cleared
        // before returning so that it keeps no entities between calls.
        _roadPlayers.GetEntities(_players);
        GameEntity? found = null;
        for (var i = 0; i < _players.Count && found == null; i++)
        {
            if (_players[i].GetInterceptPlayerRoad() == road)
                found = _players[i];
        }
        _players.Clear();
        return found;
    }

    private uint BeatTicks(Fix64 fr, Fix64 beats) => Ticks(fr * (_rhythmTime * beats));

    /// <summary>
    /// Going through long drops the fraction, so 37.9 becomes 37 and a moment between two ticks
    /// counts as the earlier one.
    /// </summary>
    private static uint Ticks(Fix64 value) => (uint)(long)value;

    private FixVector3 Place(string name) => _places?.GetTransformation(name).position ?? FixVector3.Zero;
}
