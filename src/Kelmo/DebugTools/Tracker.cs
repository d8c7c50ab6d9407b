using System;
using System.Collections.Generic;
using System.Text;
using KelmoEngine.Engine;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Text;

namespace DebugTools;

/// <summary>
/// A text panel at the top of the screen listing tracked values, one "key: value" line each, in the order the keys
/// were first tracked. <see cref="Track"/> may be called from any thread; the text is rebuilt every frame.
/// </summary>
public sealed class Tracker : SceneComponent
{
    public const string InitialText = "Test String Please Ignore";
    public const int FontSize = 14;

    public static Tracker? instance;

    public UiTextField? trackerOutput;
    public readonly Dictionary<string, object?> trackedVariables = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly StringBuilder _text = new();

    public CanvasGroup Initialise(UiRoot canvas, DebugSettings settings)
    {
        instance = this;
        var (w, h) = (canvas.width, canvas.height);
        var panel = new UiComponent { name = "Tracker" };
        panel.SetSize(w - 2 * settings.generalMargin, MathF.Floor(h / 2));
        // anchored at the top-left with its pivot at the top centre, placed at (width / 2, 10 down)
        panel.SetXY(w * 0.5f - panel.width * 0.5f, 10);
        trackerOutput = new UiTextField
        {
            name = "text",
            fontSize = FontSize,
            color = Ui(settings.trackerColour),
            align = UiAlign.Left,
            verticalAlign = UiVerticalAlign.Top,
            autoSize = UiAutoSize.None,
            text = InitialText,
        };
        trackerOutput.SetSize(panel.width, panel.height);
        panel.AddChild(trackerOutput);
        canvas.AddChild(panel);
        return new CanvasGroup(panel);
    }

    /// <summary>Stores the value under the key, replacing an earlier one; any thread.</summary>
    public static void Track(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var t = instance;
        if (t == null)
            return;
        lock (t.trackedVariables)
        {
            if (!t.trackedVariables.ContainsKey(key))
                t._order.Add(key);
            t.trackedVariables[key] = value;
        }
    }

    protected override void OnUpdate()
    {
        if (trackerOutput == null)
            return;
        try
        {
            _text.Clear();
            lock (trackedVariables)
            {
                foreach (var key in _order)
                {
                    _text.Append(key).Append(": ");
                    var value = trackedVariables[key];
                    // Numbers format straight into the builder: no string a value a frame.
                    if (value is ISpanFormattable number)
                        _text.Append($"{number}");
                    else
                        _text.Append(value);
                    _text.Append('\n');
                }
            }
            trackerOutput.SetText(_text);
        }
        catch (Exception e)
        {
            // a value whose text form fails leaves the text as it was
            EngineConsole.LogError(e.Message);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    internal static UiColor Ui(KelmoEngine.Rendering.Colour c)
    {
        var b = c.ToRgba32();
        return new UiColor(b.R, b.G, b.B, b.A);
    }
}
