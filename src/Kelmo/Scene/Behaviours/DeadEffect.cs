using System;
using System.Numerics;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoEngine.Events;
using KelmoMono.Listeners;
using KelmoState;

namespace KelmoMono.Behaviours;

/// <summary>
/// When its entity is flagged destroyed, waits <see cref="delay"/>, spawns the death effect at its object's place
/// (no parent), then removes itself; a world nobody draws spawns none. Registering an entity clears an earlier death, so a pooled object never plays
/// a death at a birth; an object returned to the pool before the delay passed still plays its death where it was.
/// A template gives "effect" and "delay".
/// </summary>
public sealed class DeadEffect : SceneComponent, IEntityEventListener, ITemplateConfigurable
{
    public string? effect;
    public float delay;
    private GameEntity? _entity;
    private float _deadTime;
    private readonly Action<GameEntity?> _onDestroyed;

    // Made with the component, so that registering an entity, at a spawn or a comeback, allocates none.
    public DeadEffect()
    {
        _onDestroyed = e => OnDestroyed(e!);
    }

    public float deadTime => _deadTime;

    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("effect", out var e))
            effect = e.GetString();
        if (fields.TryGetProperty("delay", out var d))
            delay = (float)d.GetDouble();
    }

    public void RegisterListeners(GameEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        UnregisterListeners();
        _deadTime = 0;
        _entity = entity;
        EventCenter.shareInstance.SubscribeComponentAddEvent(GameComponentsLookup.Destroyed, _onDestroyed, entity);
    }

    public void UnregisterListeners()
    {
        if (_entity == null)
            return;
        EventCenter.shareInstance.UnsubscribeComponentAddEvent(GameComponentsLookup.Destroyed, _onDestroyed!, _entity);
        _entity = null;
    }

    public void OnDestroyed(GameEntity entity) => _deadTime = Math.Max((float)Time.Time, float.Epsilon);

    protected override void OnUpdate()
    {
        if (_deadTime > 0 && Time.Time - _deadTime >= delay)
            Spawn();
    }

    protected override void OnDisabled()
    {
        if (_deadTime > 0)
            Spawn();
    }

    protected override void OnDetached() => UnregisterListeners();

    private void Spawn()
    {
        _deadTime = 0;
        var catalogue = AssetCatalogue.Of(World);
        if (!string.IsNullOrEmpty(effect) && catalogue != null && GraphicsSettings.IsDrawnWorld(World))
        {
            var position = Transform.Position;
            var rotation = Transform.Rotation;
            var op = catalogue.InstantiateAsync(effect);
            op.Completed += _ =>
            {
                if (op.Result is { } made)
                    made.Transform.SetLocalPositionAndRotation(position, rotation);
            };
        }
        UnregisterListeners();
        World.Destroy(this);
    }
}
