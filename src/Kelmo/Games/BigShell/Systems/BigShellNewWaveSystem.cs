/*
 * Reacts to the new-wave flag, reads the current wave number and draws one of the patterns its row
 * names. Pattern or Volley then works out battery, angle, skill type and delay for each shell, and
 * Marker creates the entity and its timer. When the timer is due, OnShellDue flags the marker,
 * which BigShellShellSpawnSystem turns into a cast. Clearing the new-wave flag afterwards is what
 * makes BigShellNextWaveSystem schedule the following wave, so the two systems drive each other in
 * a loop.
 */
using System;
using System.Collections.Generic;
using System.IO;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core.Skills;
using KelmoLogic.Games.BigShell.Configs;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.BigShell.Systems;

/// <summary>
/// Lays out the wave that fell due: shell markers at the batteries, aimed at the centre, in a fixed
/// pattern of groups or as a random volley from distinct batteries, each with a timer that fires it.
/// Tables that do not match each other fail the tick with the row at fault.
/// </summary>
public sealed class BigShellNewWaveSystem : EcsReactiveSystem<GameStateEntity>
{
    private static readonly FixVector3 Up = new(0, 1, 0);
    private static readonly Fix64 Two = 2;

    private readonly GameContext _game;
    private readonly GameStateContext _gameState;
    private readonly ITableService _tables;
    private readonly IRandomService _random;
    private readonly ITransformationService? _points;
    private readonly Fix64 _interlude;
    private readonly int _batteryCount;
    private readonly FixVector3 _center;
    /// <summary>
    /// Indexed by battery number, so slot 0 is unused: with a shellposNum of 8 the array has 9
    /// slots and batteries 1 to 8 are filled.
    /// </summary>
    private readonly FixVector3[] _batteries;
    private readonly BigShellFixedPattern[] _patterns;
    /// <summary>
    /// Batteries a volley may still use. Execute refills it and Volley takes numbers out.
    /// </summary>
    private readonly List<int> _pool = new();
    /// <summary>
    /// One delegate kept for all timers, so that a shell does not allocate a new one.
    /// </summary>
    private readonly Action<EcsEntity> _onShellDue;

    public BigShellNewWaveSystem(Contexts contexts, ServiceContainer services) : base(contexts.gameState)
    {
        _game = contexts.game;
        _gameState = contexts.gameState;
        _tables = services.Get<ITableService>() ?? throw new InvalidOperationException("BigShell needs its tables");
        _random = services.Get<IRandomService>() ?? throw new InvalidOperationException("BigShell needs the battle's random source");
        var config = services.Get<IConfigService>() ?? throw new InvalidOperationException("BigShell needs its configuration");
        _interlude = config.GetFix64("shellInterludeTime");
        _batteryCount = config.GetInt("shellposNum");
        _points = services.Get<ITransformationService>();
        _center = PointOf("center");
        // The Max keeps a negative count from producing an invalid array length; only the unused
        // slot 0 is left then.
        _batteries = new FixVector3[Math.Max(_batteryCount, 0) + 1];
        for (var b = 1; b < _batteries.Length; b++)
            _batteries[b] = PointOf(BatteryName(b));
        var rows = _tables.GetConfigs<BigShellFixedInfo>() ?? Array.Empty<BigShellFixedInfo>();
        _patterns = new BigShellFixedPattern[rows.Length];
        // Patterns keep the order of the table, because Pattern uses the same k - 1 for this array
        // and for the table row.
        for (var i = 0; i < rows.Length; i++)
            _patterns[i] = BigShellFixedPattern.Read(rows[i], i + 1);
        _onShellDue = OnShellDue;
    }

    public static string BatteryName(int battery) => "battery" + battery.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override EcsCollector<GameStateEntity> GetTrigger(EcsContext<GameStateEntity> context) =>
        context.CreateCollector(GameStateMatcher.NewWave.Added());

    /// <summary>
    /// Drops an entity whose flag was cleared between being collected and this run.
    /// </summary>
    protected override bool Filter(GameStateEntity entity) => entity.isNewWave;

    protected override void Execute(List<GameStateEntity> entities)
    {
        _pool.Clear();
        for (var b = 1; b <= _batteryCount; b++)
            _pool.Add(b);
        for (var i = 0; i < entities.Count; i++)
        {
            LayOut(_gameState.hasWave ? _gameState.wave.number : 0);
            // Must come after LayOut: the removal triggers BigShellNextWaveSystem, which moves the
            // wave number on. If LayOut throws, the flag stays set.
            entities[i].isNewWave = false;
        }
    }

    private void LayOut(int wave)
    {
        var waves = _tables.Count<BigShellNumInfo>();
        if (wave < 1 || wave > waves)
            throw Error("BigShell wave " + wave + " has no row in " + BigShellGameSimulator.NumTableFile);
        // Waves count from 1 and table rows from 0, so wave 1 reads row 0.
        var row = _tables.GetConfig<BigShellNumInfo>(wave - 1)!;
        if (row.shelltypeid == null || row.shelltypeid.Length == 0)
            throw Error("BigShell wave " + wave + " of " + BigShellGameSimulator.NumTableFile + " names no pattern");
        // The first random draw of a wave. With a seeded source, adding, dropping or reordering
        // draws here or in Volley changes all results that follow.
        var k = row.shelltypeid[_random.NextInt(row.shelltypeid.Length)];
        if (row.shellType == 2)
            Volley(Row<BigShellRandomInfo>(k, BigShellGameSimulator.RandomTableFile, wave), k);
        else if (row.shellType == 1)
            Pattern(k, wave);
    }

    private void Volley(BigShellRandomInfo row, int k)
    {
        // Checked before any draw, so the pool cannot run empty in the loop: 5 shells from 4
        // batteries fail here, not after four markers exist.
        if (row.shellnum > _pool.Count)
            throw Error("BigShell random volley " + k + " of " + BigShellGameSimulator.RandomTableFile + " fires " + row.shellnum
                + " shells from " + _pool.Count + " batteries");
        if (row.shellLaunch == null || row.shellLaunch.Length < 2)
            throw Error("BigShell random volley " + k + " of " + BigShellGameSimulator.RandomTableFile + " has no launch range of two times");
        // Half the spread in radians: a row of 60 degrees gives about 0.52, which the random
        // factor then scales for each shell.
        var spread = Fix64.ToRadians(row.shellAngle) / Two;
        for (var s = 0; s < row.shellnum; s++)
        {
            var j = _random.NextInt(_pool.Count);
            var battery = _pool[j];
            // Taking the drawn number out is what keeps the batteries distinct. The index j is
            // only valid for the pool as it was at the draw.
            _pool.RemoveAt(j);
            var angle = _random.Next() * spread;
            var delay = _random.Next(row.shellLaunch[0], row.shellLaunch[1]);
            Marker(battery, angle, row.skill, delay);
        }
        _pool.Clear();
    }

    private void Pattern(int k, int wave)
    {
        if (k < 1 || k > _patterns.Length)
            throw Error("BigShell wave " + wave + " names fixed pattern " + k + ", which " + BigShellGameSimulator.FixedTableFile + " lacks");
        var pattern = _patterns[k - 1];
        // A failed row has empty arrays, so without this check it would lay out nothing and say
        // nothing.
        if (pattern.Error != null)
            throw Error(pattern.Error);
        // With a launch time of 2 and an interlude of 0.5 the step is 2.5, so groups fire at 0,
        // 2.5 and 5 seconds after the wave is laid out.
        var step = _tables.GetConfig<BigShellFixedInfo>(k - 1)!.shellLaunch + _interlude;
        // Runs on across groups and is not reset, matching the flat angle and skill lists: in
        // "1,2/3" battery 3 uses entry 2.
        var s = 0;
        var delay = Fix64.Zero;
        foreach (var group in pattern.Groups)
        {
            foreach (var battery in group)
            {
                Marker(battery, pattern.Angles[s], pattern.SkillTypes[s], delay);
                s++;
            }
            // Added after empty groups too, which makes them pauses: "1//3" with a step of 2.5
            // fires battery 3 at 5 seconds.
            delay += step;
        }
    }

    private void Marker(int battery, Fix64 angle, int skillType, Fix64 delay)
    {
        // A number outside the cached range is looked up by its marker name each time instead of
        // being rejected.
        var position = battery >= 1 && battery < _batteries.Length ? _batteries[battery] : PointOf(BatteryName(battery));
        var marker = _game.CreateEntity();
        marker.AddPosition(position);
        marker.AddRotation(Aim(position, _center, angle));
        marker.AddBigShellShellSkillType(skillType);
        // The timer is added last, when the marker already has the position, rotation and skill
        // type that firing it reads.
        BattleTimers.Add(_gameState, delay, marker, _onShellDue);
    }

    /// <summary>From the battery flat toward the centre, turned about the up axis by <paramref name="angle"/> radians.</summary>
    public static FixQuaternion Aim(FixVector3 battery, FixVector3 center, Fix64 angle)
    {
        // The height difference is dropped so the shell flies level: from (3, 2, 4) to a centre at
        // the origin the direction is (-3, 0, -4).
        var toCenter = new FixVector3(center.X - battery.X, Fix64.Zero, center.Z - battery.Z);
        var turned = FixVector3.Transform(toCenter, FixQuaternion.CreateFromAxisAngle(Up, angle));
        return MathHelper.GetQuaternionFromForward(turned);
    }

    /// <summary>
    /// The cast holds because Marker passes this callback only together with a game entity.
    /// </summary>
    private static void OnShellDue(EcsEntity entity) => ((GameEntity)entity).SetBigShellShellSpawn(true);

    private T Row<T>(int k, string file, int wave) where T : class
    {
        if (k < 1 || k > _tables.Count<T>())
            throw Error("BigShell wave " + wave + " names row " + k + ", which " + file + " lacks");
        return _tables.GetConfig<T>(k - 1)!;
    }

    /// <summary>
    /// Without a transformation service every point is the zero vector, so the system can still be
    /// built.
    /// </summary>
    private FixVector3 PointOf(string name) => _points?.GetTransformation(name).position ?? FixVector3.Zero;

    private static InvalidDataException Error(string text) => new(text);
}
