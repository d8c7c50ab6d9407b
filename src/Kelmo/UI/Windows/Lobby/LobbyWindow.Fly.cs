/*
 * Plays the swarm that flies to a currency display and the light effects on its arrival. A
 * currency event picks the asset and the display, PlayCurrencyFly turns both ends of the path into
 * world points of the lobby scene, and the flight calls HandleEffect back with a count. Flights
 * are kept in a list so that hiding the lobby can stop those still under way. World, UI root and
 * main camera must exist; otherwise the flight is skipped with a warning.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Logging;
using KelmoEngine.Rendering;
using KelmoEngine.Ui;
using KelmoLogic.AvatarSystem;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Component.Lobby;
using KelmoLogic.UI.Window.Effect;

namespace KelmoLogic.UI.Window;

public sealed partial class LobbyWindow
{
    public const string FlyEnergyAsset = "Assets/Kelmo/Common/Effects/ui/UI_fly/UI_fly.prefab";
    public const string FlyStarAsset = "Assets/Kelmo/Common/Effects/ui/UI_fly/UI_Star_fly.prefab";
    public const string ShineAsset = "Assets/Kelmo/Common/Effects/ui/UI_fly/UI_shine.prefab";
    public const string ShineLoopAsset = "Assets/Kelmo/Common/Effects/ui/UI_fly/UI_shineloop.prefab";
    /// <summary>
    /// Used twice, as the swarm's size handed to Play and as the count HandleEffect compares with,
    /// so both follow a change here.
    /// </summary>
    public const int FlyPieces = 10;
    /// <summary>
    /// Distance from the camera at which both ends of the path are placed.
    /// </summary>
    public const float FlyDepth = 2.9f;

    /// <summary>
    /// May also hold finished flights: they are dropped when the next one starts or when the lobby
    /// hides.
    /// </summary>
    private readonly List<LobbyEnergyFlyEffect> _flights = new();
    /// <summary>
    /// Created by the first flight and reused by later ones, which saves a new delegate for each
    /// swarm.
    /// </summary>
    private Action<int>? _handleEffect;

    /// <summary>Swarms of this showing still on their way, and the last one; they end with the lobby.</summary>
    public IReadOnlyList<LobbyEnergyFlyEffect> flights => _flights;

    /// <summary>A received currency flies from the middle of the screen to its display.</summary>
    public void OnPlayGetCurrencyEffect(object? payload)
    {
        // A payload that is neither Energy nor Cash matches no case and plays nothing.
        switch (payload)
        {
            case CurrencyMsgProc.CurrencyType.Energy:
                PlayCurrencyFly(FlyEnergyAsset, _power);
                break;
            case CurrencyMsgProc.CurrencyType.Cash:
                PlayCurrencyFly(FlyStarAsset, _cash);
                break;
        }
    }

    private void PlayCurrencyFly(string asset, CurrencyComponent target)
    {
        var catalogue = AvatarAssets.catalogue;
        var root = UiRoot.inst;
        // FindMain needs the catalogue's world, so a missing catalogue also means no camera, and
        // the one test below covers the three of them.
        var camera = catalogue == null ? null : SceneCamera.FindMain(catalogue.World);
        if (catalogue == null || root == null || camera == null)
        {
            Log.Warn(this, "No scene to fly {0} in", asset);
            return;
        }
        float width = root.screenWidth, height = root.screenHeight;
        var icon = target.Icon;
        // The icon's position is local to its content root: it is first taken to the UI root, then
        // scaled from UI units to screen pixels.
        var global = target.ContentRoot.LocalToRoot(new Vector2(icon.x, icon.y)) * root.contentScale;
        // UI y grows downwards and screen y upwards, hence the subtraction: on a screen 1080 high,
        // a UI y of 100 becomes 980.
        var end = camera.ScreenToWorldPoint(new Vector3(global.X, height - global.Y, FlyDepth), width, height);
        var start = camera.ScreenToWorldPoint(new Vector3((int)width / 2, (int)height / 2, FlyDepth), width, height);
        // Equal depth from a tilted camera does not mean equal world z, so the start takes the
        // end's z and the path keeps to one z plane.
        start.Z = end.Z;
        _flights.RemoveAll(static f => f.isDone);
        var flight = new LobbyEnergyFlyEffect(catalogue, UIServices.timers, Random.Shared);
        _flights.Add(flight);
        flight.Play(asset, FlyPieces, start, end, _handleEffect ??= HandleEffect);
    }

    // Swarms still on their way when the lobby goes would outlive its scene.
    private void StopFlights()
    {
        foreach (var flight in _flights)
            flight.Stop();
        _flights.Clear();
    }

    /// <summary>Each arrival shakes the energy display; the first lights it, the last flashes it.</summary>
    public void HandleEffect(int count)
    {
        // A piece may land after the lobby has hidden and its displays are disposed; such an
        // arrival is dropped.
        if (!isShowing)
            return;
        _power.ShakeTransition.Play();
        if (count == FlyPieces)
            PlayCurrencyUIEffect(ShineAsset, 1);
        else if (count == 1)
            PlayCurrencyUIEffect(ShineLoopAsset, 1);
    }

    public void PlayCurrencyUIEffect(string asset, float scale)
    {
        var objects = UIServices.sceneObjects;
        var instance = objects?.Instantiate(asset);
        if (instance == null)
        {
            Log.Warn(this, "Can not found asset: {0}", asset);
            return;
        }
        // A non-null instance proves that objects is non-null too, which is why the "!" holds
        // here.
        objects!.Place(instance, scale * SCALE_CONSTANT);
        _power.EffectGraph.SetNativeObject(instance);
    }
}
