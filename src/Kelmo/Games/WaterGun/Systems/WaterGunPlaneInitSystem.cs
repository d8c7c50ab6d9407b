/*
 * Turns the rows of the plane table into entities that the state, sink and wave systems then
 * drive. Initialize lays the first set, timed from zero, and subscribes to the training restart
 * event; its handler lays another set timed from the round clock. TearDown ends that subscription.
 */
using System;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Business;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.WaterGun.Components;
using KelmoLogic.Games.WaterGun.Configs;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.WaterGun.Systems;

/// <summary>
/// Lays out one plane per table row at its marker when the world is made, and a further full set at
/// every round restart of AI training, beside whatever planes are left.
/// </summary>
public sealed class WaterGunPlaneInitSystem : EcsInitializeSystem, EcsTearDownSystem
{
    private readonly GameContext _gameContext;
    private readonly GameStateContext _gameStateContext;
    private readonly ITableService _tables;
    private readonly ITransformationService? _transformation;
    /// <summary>
    /// Kept as one delegate so that TearDown unsubscribes the same instance that Initialize
    /// subscribed.
    /// </summary>
    private readonly Action<object?> _onRestart;
    private readonly MarkerNames _markers = new("plane");
    private bool _subscribed;

    public WaterGunPlaneInitSystem(Contexts contexts, ServiceContainer services)
    {
        _gameContext = contexts.game;
        _gameStateContext = contexts.gameState;
        _tables = services.GetTableService() ?? throw new InvalidOperationException("WaterGun needs its tables");
        _transformation = services.Get<ITransformationService>();
        _onRestart = OnRestart;
    }

    public void Initialize()
    {
        CreatePlaneEntity(Fix64.Zero);
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, _onRestart);
        _subscribed = true;
    }

    public void TearDown()
    {
        // Does nothing before Initialize has subscribed or on a second call.
        if (!_subscribed)
            return;
        _subscribed = false;
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, _onRestart);
    }

    /// <summary>
    /// Due times are compared with the round clock, so a set laid mid-round must count from now;
    /// counted from zero, its early rows would be due at once. Zero serves only while there is no
    /// tick to read.
    /// </summary>
    private void OnRestart(object? argument) =>
        CreatePlaneEntity(_gameStateContext.hasTick ? RoundClock.CurrentTime(_gameStateContext) : Fix64.Zero);

    /// <summary>One plane per row, in file order, due <paramref name="startTime"/> plus its row's begin time.</summary>
    public void CreatePlaneEntity(Fix64 startTime)
    {
        var count = _tables.Count<WatergunShrinkCfg>();
        for (var i = 0; i < count; i++)
        {
            var row = _tables.GetConfig<WatergunShrinkCfg>(i);
            if (row == null)
                continue;
            var pose = _transformation?.GetTransformation(_markers[row.id]) ?? default;
            var plane = _gameContext.CreateEntity();
            plane.AddPosition(pose.position);
            plane.AddRotation(pose.rotation);
            // The rest rotation, which the wave system turns afresh each tick and writes to
            // Rotation, so rocking never accumulates.
            plane.AddRotation1(pose.rotation);
            plane.AddWaterGunWave(row.id);
            plane.AddWaterGunState(WaterGunStateComponent.State.None);
            // A start of 30 and a begin time of 5 give 35, and the plane becomes a candidate only
            // once the clock is past that.
            plane.AddWaterGunStateDuring(startTime + row.beginTime);
            plane.AddWaterGunWaveRate(row.wave);
            plane.AddWaterGunWaveSpeed(1);
            plane.AddAsset(row.res);
            // The sink system rolls only planes that have this component, so a zero row goes
            // without it.
            if (row.rotation != Fix64.Zero)
                plane.AddWaterGunRotation(row.rotation);
        }
    }
}
