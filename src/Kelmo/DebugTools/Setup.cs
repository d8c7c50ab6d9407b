using System.Numerics;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Ui;
using KelmoLogic.UI;

namespace DebugTools;

/// <summary>
/// The developer overlay a scene may carry: a canvas of its own drawn above everything at screen pixels, with a
/// tracker (named values as text) and a grapher (values plotted over time), each shown and hidden by its key. One
/// overlay lives per process and outlives its scene; a later scene's <see cref="Setup"/> removes itself. A template
/// gives "initialiseOnStart".
/// </summary>
public sealed class Setup : SceneComponent, ITemplateConfigurable
{
    public const int CanvasSortingOrder = 32767;

    public static Setup? instance;
    public static DebugSettings? settings;

    public UiRoot? debugCanvas;
    public CanvasGroup? debugTrackerGroup;
    public CanvasGroup? debugGrapherGroup;
    public bool initialiseOnStart;
    /// <summary>The keys read each frame; the UI's input unless a test gives its own.</summary>
    public EngineInput? input;

    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("initialiseOnStart", out var i))
            initialiseOnStart = i.GetBoolean();
    }

    // Before the first frame, not while its scene is still being made: the overlay moves out of that scene.
    // A world nobody draws (a headless run) has nobody to show it to, so it reads no settings and builds no canvas.
    protected override void OnStart()
    {
        if (initialiseOnStart && KelmoEngine.Rendering.GraphicsSettings.IsDrawnWorld(World))
            Initialise();
    }

    public void Initialise()
    {
        if (instance != null && instance != this && !instance.IsDestroyed && instance.World == World)
        {
            World.Destroy(SceneObject);
            return;
        }
        // An overlay of a world that has gone (a test's, a closed window's) gives way.
        instance?.debugCanvas?.Dispose();
        instance = this;
        World.KeepAcrossScenes(SceneObject);
        settings ??= DebugSettings.Read(ReadSettingsFile());
        SceneObject.AddComponent<DrawManager>().Initialise();
        Transform.Position = Vector3.Zero;
        var (w, h) = ScreenSize();
        debugCanvas = UiRoot.CreateOverlay(CanvasSortingOrder, w, h);
        var tracker = World.CreateObject("Tracker", Transform).AddComponent<Tracker>();
        debugTrackerGroup = tracker.Initialise(debugCanvas, settings);
        debugTrackerGroup.Hide();
        var grapher = World.CreateObject("Grapher", Transform).AddComponent<Grapher>();
        debugGrapherGroup = grapher.Initialise(debugCanvas, settings);
        debugGrapherGroup.Hide();
    }

    protected override void OnUpdate()
    {
        var keys = input ?? UIServices.input;
        if (keys == null || settings == null)
            return;
        if (debugTrackerGroup != null && keys.GetKeyUp(settings.trackerKey))
            debugTrackerGroup.Toggle();
        if (debugGrapherGroup != null && keys.GetKeyUp(settings.grapherKey))
            debugGrapherGroup.Toggle();
    }

    protected override void OnDestroyed()
    {
        if (instance != this)
            return;
        instance = null;
        debugCanvas?.Dispose();
        debugCanvas = null;
    }

    // Any failure to read counts as no file.
    private string? ReadSettingsFile()
    {
        try
        {
            return AssetCatalogue.Of(World)?.LoadText(DebugSettings.FileKey);
        }
        catch (System.Exception)
        {
            return null;
        }
    }

    internal static (int Width, int Height) ScreenSize() =>
        KelmoBoot.Main.GetScreen() is { } s ? (s.Width, s.Height) : (ScreenInfo.DesignWidth, ScreenInfo.DesignHeight);
}
