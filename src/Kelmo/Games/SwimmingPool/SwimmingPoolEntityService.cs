using System;
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Games.SwimmingPool.Components;
using KelmoLogic.Games.SwimmingPool.Configs;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool;

/// <summary>
/// SwimmingPool's players jump from birth; the service lays the planes out as the battle is set up and,
/// whenever a player dies to come back, brings the sunk planes back.
/// </summary>
public sealed class SwimmingPoolEntityService : BaseEntityService
{
    private readonly ITableService _tables;
    private readonly MarkerNames _markers = new("plane");
    private readonly EcsGroup<GameEntity> _planes;
    private readonly List<GameEntity> _buffer = new();

    public SwimmingPoolEntityService(Contexts contexts, ServiceContainer services) : base(contexts, services)
    {
        _tables = services.GetTableService() ?? throw new InvalidOperationException("SwimmingPool needs its tables");
        PlaneHp = (configService ?? throw new InvalidOperationException("SwimmingPool needs its configuration")).GetInt("planeHp");
        _planes = _gameContext.GetGroup(SwimmingPoolMatchers.Planes);
        CreateAllPlane();
    }

    /// <summary>Hit points of a new or restored plane.</summary>
    public int PlaneHp { get; }

    public override void OnBorn(GameEntity entity)
    {
        base.OnBorn(entity);
        // Jumping works before the first ground contact.
        entity.isCanJump = true;
        entity.isOnGround = true;
    }

    public override void OnDead(GameEntity entity, GameEntity deadEntity)
    {
        base.OnDead(entity, deadEntity);
        RestorePlanes();
    }

    public override void AddAI(GameEntity entity, byte level) => entity.ReplaceMLAI(typeof(SwimmingPoolAgentLogic));

    public override void RemoveAI(GameEntity entity)
    {
        if (entity.hasMLAI)
            entity.RemoveMLAI();
    }

    /// <summary>One plane per table row, in file order.</summary>
    public void CreateAllPlane()
    {
        var count = _tables.Count<SwimmingPoolShrinkCfg>();
        for (var i = 0; i < count; i++)
        {
            if (_tables.GetConfig<SwimmingPoolShrinkCfg>(i) is { } row)
                CreatePlaneEntity(row);
        }
    }

    public GameEntity CreatePlaneEntity(SwimmingPoolShrinkCfg row)
    {
        var pose = transformationService?.GetTransformation(_markers[row.id]) ?? default;
        var plane = _gameContext.CreateEntity();
        plane.AddSwimmingPoolWave(row.id);
        plane.AddPosition(pose.position);
        plane.AddRotation(pose.rotation);
        plane.AddRotation1(pose.rotation);
        plane.AddSwimmingPoolState(SwimmingPoolStateComponent.State.Wave);
        plane.AddSwimmingPoolStateDuring(KelmoEngine.Maths.Fix64.Zero);
        plane.AddSwimmingPoolWaveRate(row.wave);
        plane.AddSwimmingPoolWaveSpeed(1);
        plane.AddAsset(row.res);
        plane.AddHp(PlaneHp);
        if (row.rotation != KelmoEngine.Maths.Fix64.Zero)
            plane.AddSwimmingPoolRotation(row.rotation);
        return plane;
    }

    /// <summary>
    /// Sinking planes float again at full points where they were laid out; rows whose plane is gone get a
    /// new one. A plane already marked destroyed this tick counts as gone: it leaves the world at the tick's
    /// end, and restoring it would leave its row empty.
    /// </summary>
    public void RestorePlanes()
    {
        _planes.GetEntities(_buffer);
        var count = _tables.Count<SwimmingPoolShrinkCfg>();
        for (var i = 0; i < count; i++)
        {
            if (_tables.GetConfig<SwimmingPoolShrinkCfg>(i) is not { } row)
                continue;
            var plane = FirstPlaneOf(row.id);
            if (plane == null)
            {
                CreatePlaneEntity(row);
                continue;
            }
            if (plane.GetSwimmingPoolState() != SwimmingPoolStateComponent.State.Sink)
                continue;
            plane.hp.value = PlaneHp;
            plane.ReplaceSwimmingPoolState(SwimmingPoolStateComponent.State.Wave);
            plane.ReplacePosition((transformationService?.GetTransformation(_markers[row.id]) ?? default).position);
            if (plane.HasSwimmingPoolSink())
                plane.RemoveSwimmingPoolSink();
        }
        _buffer.Clear();
    }

    private GameEntity? FirstPlaneOf(int rowId)
    {
        for (var i = 0; i < _buffer.Count; i++)
        {
            var plane = _buffer[i];
            if (!plane.isDestroyed && plane.GetSwimmingPoolWave() == rowId)
                return plane;
        }
        return null;
    }
}
