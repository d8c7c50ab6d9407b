using System;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoMono.OrvanServices;

namespace KelmoMono.Listeners;

/// <summary>
/// Tints a light and the named parts of its object with the entity's colour; in breathing mode the light
/// pulses. A template gives "renderers", the paths of the parts below the object.
/// </summary>
public sealed class ColorListener : SceneComponent, IEntityEventListener, ITemplateConfigurable
{
    public enum ColorMode
    {
        Constant = 0,
        Breathe = 1,
    }

    public SceneLight? spotLight;
    public ColorMode colorMode = ColorMode.Constant;
    public float constantIntensity = 1;
    public float breathLength = 1;
    public string[] renderers = [];

    private GameEntity? _entity;
    private Action<GameEntity?>? _onColor;

    public GameEntity? Entity => _entity;

    public void RegisterListeners(GameEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        _entity = entity;
        _onColor ??= OnColor;
        EventCenter.shareInstance.SubscribeComponentAddEvent(GameComponentsLookup.Color, _onColor, entity);
        // A colour given in the tick that made the object arrives before its listeners do.
        if (entity.hasColor)
            OnColor(entity);
    }

    public void UnregisterListeners()
    {
        if (_entity == null)
            return;
        EventCenter.shareInstance.UnsubscribeComponentAddEvent(GameComponentsLookup.Color, _onColor!, _entity);
        _entity = null;
    }

    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("renderers", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            renderers = new string[list.GetArrayLength()];
            var i = 0;
            foreach (var item in list.EnumerateArray())
                renderers[i++] = item.GetString() ?? "";
        }
    }

    public void OnColor(GameEntity? entity)
    {
        if (entity == null || !entity.hasColor || entity.color.value == null)
            return;
        var c = entity.color.value;
        var colour = new Rgba32(c.r, c.g, c.b, c.a);
        for (var i = 0; i < renderers.Length; i++)
        {
            if (Transform.Find(renderers[i])?.SceneObject.GetComponent<ShapeRenderer>() is { } part)
                part.Colour = colour;
        }
        if (spotLight == null)
            return;
        spotLight.Colour = colour;
        if (colorMode == ColorMode.Constant)
        {
            spotLight.Intensity = constantIntensity;
            return;
        }
        var config = BattleServices.Get<IConfigService>();
        if (config == null || !config.Contains("bullIdleColors"))
            return;
        var idle = config.GetColors("bullIdleColors");
        if (idle.Length == 0)
            return;
        var last = idle[^1];
        if (last.r == c.r && last.g == c.g && last.b == c.b && last.a == c.a)
            BattleServices.Get<IAudioService>()?.PlayOneShotWithConfig("bullReadySound");
    }

    protected override void OnUpdate()
    {
        if (colorMode != ColorMode.Breathe || spotLight == null || !(breathLength > 0))
            return;
        spotLight.Intensity = PingPong((float)Time.RealtimeSinceStartup, breathLength);
    }

    /// <summary>Rises from 0 to <paramref name="length"/> and falls back, a cycle of twice the length.</summary>
    public static float PingPong(float t, float length)
    {
        var m = t % (2 * length);
        if (m < 0)
            m += 2 * length;
        return length - MathF.Abs(m - length);
    }

    // Also for objects never activated: a destroyed listener must never be called again.
    protected override void OnDetached() => UnregisterListeners();
}
