/*
 * Plots values over time on one canvas per key, with a single canvas showing at a time. Initialise
 * must run first: it builds the full-size panel and publishes this component as the static
 * instance, through which CreateGraph reaches Create. Create builds the texture, its holder and a
 * button, then records the graph in allGraphs and its click area in _buttons. Each frame OnUpdate
 * first handles clicks, which may swap the visible graph through Bring, and then redraws all
 * graphs, hidden ones included, once enough time has built up.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Text;
using KelmoLogic.UI;

namespace DebugTools;

/// <summary>
/// The graphs panel: a graph per key with a button at the right that brings it to the front, updated
/// "graphUpdateFrequency" times a second at most, one update a frame.
/// </summary>
public sealed class Grapher : SceneComponent
{
    public const float ButtonWidth = 100;
    public const float ButtonHeight = 50;

    public static Grapher? instance;

    public readonly List<GraphCanvas> allGraphs = new();
    /// <summary>
    /// Seconds gathered since the last redraw; the remainder carries over, so the average rate
    /// holds when frames and periods don't line up.
    /// </summary>
    public float elapseTime;
    /// <summary>The clicks read each frame; the UI's input unless a test gives its own.</summary>
    public EngineInput? input;
    /// <summary>
    /// Hit areas as they were when each button was made. Moving a button later needs its entry here
    /// replaced too, since Click looks only at these.
    /// </summary>
    private readonly List<(UiRect Rect, GraphCanvas Graph)> _buttons = new();
    private UiComponent? _panel;
    private DebugSettings _settings = new();

    public CanvasGroup Initialise(UiRoot canvas, DebugSettings settings)
    {
        instance = this;
        _settings = settings;
        _panel = new UiComponent { name = "Grapher" };
        _panel.SetSize(canvas.width, canvas.height);
        canvas.AddChild(_panel);
        return new CanvasGroup(_panel);
    }

    /// <summary>A new graph shown in front of the others; none before the overlay is set up.</summary>
    public static GraphCanvas? CreateGraph(string key, GraphCanvasType type, bool realtime, bool multiPlot, float val1, float val2)
    {
        // A null key throws even when there is no overlay; only a missing overlay returns null.
        ArgumentNullException.ThrowIfNull(key);
        var g = instance;
        if (g?._panel == null)
            return null;
        return g.Create(key, type, realtime, multiPlot, val1, val2);
    }

    private GraphCanvas Create(string key, GraphCanvasType type, bool realtime, bool multiPlot, float val1, float val2)
    {
        var s = _settings;
        var w = _panel!.width;
        var h = _panel.height;
        var graph = new GraphCanvas
        {
            name = key, gcType = type, realtime = realtime, multiPlot = multiPlot, minValue = val1, maxValue = val2,
            margin = (int)s.graphMargin,
        };
        graph.gameobject = World.CreateObject("Graph: " + key, Transform);
        var holder = new UiComponent { name = "Graph: " + key };
        // The 110 keeps a strip at the right clear for the buttons, ButtonWidth plus 10. A panel
        // 1280 wide with a margin of 20 gives 1280 - 40 - 110 = 1130. The floor of 1 keeps a tiny
        // panel from giving a negative size.
        var gw = Math.Max(1, w - 2 * s.graphMargin - 110);
        var gh = Math.Max(1, h - 2 * s.graphMargin);
        // anchored at the bottom-left, (margin, margin) up from the corner
        holder.SetXY(s.graphMargin, h - s.graphMargin - gh);
        holder.SetSize(gw, gh);
        // One texel covers graphLineSize panel units, so a width of 1130 at line size 2 gives 565
        // texels; point filtering keeps them sharp when stretched.
        graph.texture = new Texture2D(Math.Max(1, (int)MathF.Round(gw / s.graphLineSize)), Math.Max(1, (int)MathF.Round(gh / s.graphLineSize)))
        {
            filterMode = FilterMode.Point,
            wrapMode = TextureWrapMode.Repeat,
        };
        graph.image = new UiRawImage { name = "image", texture = graph.texture };
        graph.image.SetSize(gw, gh);
        holder.AddChild(graph.image);
        graph.ClearTexture();
        graph.canvas = new CanvasGroup(holder);
        _panel.AddChild(holder);

        var button = new UiComponent { name = "GrapherButton" };
        var right = w - s.generalMargin;
        // Read before the graph joins allGraphs, so the first button has index 0. Steps of 60
        // leave 10 between buttons: with a margin of 10 the third sits at 130.
        var top = s.generalMargin + 60f * allGraphs.Count;
        button.SetXY(right - ButtonWidth, top);
        button.SetSize(ButtonWidth, ButtonHeight);
        var back = new UiGraph { name = "image" };
        back.DrawRect(ButtonWidth, ButtonHeight, 1, UiColor.Black, new UiColor(230, 230, 230));
        button.AddChild(back);
        var label = new UiTextField
        {
            name = "Label", text = key, fontSize = Tracker.FontSize, color = UiColor.Black,
            align = UiAlign.Center, verticalAlign = UiVerticalAlign.Middle, autoSize = UiAutoSize.None,
        };
        label.SetSize(ButtonWidth, ButtonHeight);
        button.AddChild(label);
        _panel.AddChild(button);
        _buttons.Add((new UiRect(button.x, button.y, ButtonWidth, ButtonHeight), graph));

        allGraphs.Add(graph);
        Bring(graph);
        return graph;
    }

    /// <summary>Hides every graph and shows this one.</summary>
    public void Bring(GraphCanvas graph)
    {
        foreach (var g in allGraphs)
            g.canvas?.Hide();
        graph.canvas?.Show();
    }

    protected override void OnStart() => elapseTime = 0;

    protected override void OnUpdate()
    {
        // Comes before the timer's early return, or a release on a frame without a redraw would be
        // lost.
        Click();
        elapseTime += (float)Time.DeltaTime;
        var period = 1f / _settings.graphUpdateFrequency;
        if (elapseTime <= period)
            return;
        elapseTime -= period;
        foreach (var g in allGraphs)
            g.UpdateGraph();
    }

    // The panel's root is at screen pixels, so the mouse is in its units as it is.
    private void Click()
    {
        var mouse = input ?? UIServices.input;
        if (mouse == null || _panel is not { visible: true } || !mouse.GetMouseButtonUp(MouseButton.Left))
            return;
        foreach (var (rect, graph) in _buttons)
        {
            if (rect.Contains(mouse.MousePosition))
            {
                Bring(graph);
                return;
            }
        }
    }

    protected override void OnDestroyed()
    {
        // Cleared only if still ours, so a newer grapher stays reachable.
        if (instance == this)
            instance = null;
        foreach (var g in allGraphs)
            g.texture?.Destroy();
    }
}
