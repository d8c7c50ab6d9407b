using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoMono.Listeners;
using KelmoState;

namespace KelmoMono.Behaviours;

/// <summary>
/// After <see cref="delay"/> spawns the birth effect (the local player's own variant when it has one) as a child of
/// its object, then removes itself. An effect whose parent went while it loaded is destroyed; a world nobody draws
/// spawns none. A template gives
/// "effect", "localPlayerEffect" and "delay".
/// </summary>
public sealed class BornEffect : SceneComponent, IEntityEventListener, ITemplateConfigurable
{
    public string? effect;
    public string? localPlayerEffect;
    public float delay;
    public float startTime;
    public bool isLocalPlayer;
    private bool _requested;

    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("effect", out var e))
            effect = e.GetString();
        if (fields.TryGetProperty("localPlayerEffect", out var l))
            localPlayerEffect = l.GetString();
        if (fields.TryGetProperty("delay", out var d))
            delay = (float)d.GetDouble();
    }

    public void RegisterListeners(GameEntity entity) => isLocalPlayer = entity.isLocalPlayer;

    public void UnregisterListeners()
    {
    }

    protected override void OnStart() => startTime = (float)Time.Time;

    protected override void OnUpdate()
    {
        if (_requested || Time.Time - startTime < delay)
            return;
        _requested = true;
        var key = isLocalPlayer && !string.IsNullOrEmpty(localPlayerEffect) ? localPlayerEffect : effect;
        var catalogue = AssetCatalogue.Of(World);
        if (!string.IsNullOrEmpty(key) && catalogue != null && GraphicsSettings.IsDrawnWorld(World))
        {
            var parent = Transform;
            var op = catalogue.InstantiateAsync(key, parent);
            op.Completed += _ =>
            {
                // The player went back to the pool or away meanwhile: its puff has no one to sit on.
                if (op.Result is { } made && (parent.SceneObject.IsDestroyed || made.Transform.Parent != parent))
                    made.World.Destroy(made);
            };
        }
        World.Destroy(this);
    }
}
