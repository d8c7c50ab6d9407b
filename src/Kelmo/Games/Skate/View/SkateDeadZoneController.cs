/*
 * Copies dead zones from events into shader vectors on the planet's renderer. Initialising
 * subscribes and looks the planet up once; each event then writes one vector into the renderer's
 * property block, until terminating drops the renderer and unsubscribes. The planet must already
 * be in the world at initialising, because events are ignored while no renderer is held.
 */
using System;
using System.Numerics;
using KelmoEngine.Events;
using KelmoEngine.Rendering;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoMono.Utils;

namespace KelmoLogic.Games.Skate.View;

/// <summary>Hands every dead zone to the planet's material as the vector "DeadZone{id}": centre and radius.</summary>
public sealed class SkateDeadZoneController : BaseGameController
{
    public const string PlanetName = "mod_qiu_001";
    public const int MaxZones = 8;

    private static readonly int[] PropertyIds = CreateIds();

    private readonly Action<object?> _onDeadZoneChanged;
    private readonly Func<KelmoEngine.Engine.SceneWorld?> _world;
    private Renderer? _renderer;

    public SkateDeadZoneController(Func<IGameScene?>? currentScene = null, Func<KelmoEngine.Engine.SceneWorld?>? world = null)
        : base(currentScene ?? ManagerScene)
    {
        _onDeadZoneChanged = OnDeadZoneChanged;
        _world = world ?? (static () => KelmoBoot.Main.GetGameMainObject()?.World);
    }

    public static string PropertyName(int id) => "DeadZone" + id;

    private static int[] CreateIds()
    {
        // Ids run from 1 to 8, so nine slots let a zone's id index the array directly, with slot 0
        // left unfilled.
        var ids = new int[MaxZones + 1];
        for (var i = 1; i <= MaxZones; i++)
            ids[i] = ShaderProperty.ToId(PropertyName(i));
        return ids;
    }

    protected override void OnInitialize()
    {
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.SKATE_DEAD_ZONE_UPDATED, _onDeadZoneChanged);
        var planet = _world()?.Find(PlanetName);
        _renderer = planet?.GetComponent<Renderer>();
    }

    protected override void OnTerminate()
    {
        _renderer = null;
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.SKATE_DEAD_ZONE_UPDATED, _onDeadZoneChanged);
    }

    private void OnDeadZoneChanged(object? argument)
    {
        if (_renderer == null || argument is not DeadZoneMgr.DeadZone zone)
            return;
        // The cast turns a negative id into a huge one, so one comparison checks both ends: -1
        // becomes 4294967295 and 9 is not below 9, and both look their property up by name
        // instead.
        var id = (uint)zone.id < (uint)PropertyIds.Length ? PropertyIds[zone.id] : ShaderProperty.ToId(PropertyName(zone.id));
        // The renderer's own block holds every zone so far; the first zone gives it one.
        var block = _renderer.GetPropertyBlock();
        if (block == null)
        {
            block = new MaterialPropertyBlock();
            _renderer.SetPropertyBlock(block);
        }
        // SkatePlanetShader draws a zone only while w, the radius, is above zero.
        block.SetVector(id, new Vector4(MathConverter.ConvertInline(zone.center.X), MathConverter.ConvertInline(zone.center.Y),
            MathConverter.ConvertInline(zone.center.Z), MathConverter.ConvertInline(zone.radius)));
    }
}
