/*
 * Builds a repeatable widget scene and advances it one step at a time for the window benchmarks.
 * The constructor makes the root, registers an in-memory package holding the button, bar and row
 * templates, then the shipped common package for the emoji pictures, and fills the screen from
 * both. Update moves the state on by one frame and leaves drawing to the caller, which hands Root
 * to a recorder or renderer. Packages are registered statically, so dispose one screen before
 * making another.
 */
using System;
using System.Numerics;
using System.Text;
using KelmoEngine.Ui;
using KelmoLogic.UI;

namespace Kelmo.Benchmarks.Ui;

/// <summary>
/// A full-screen UI of 200 widgets at the design size: 60 buttons, 60 text fields (Latin and
/// Chinese), 40 emoji pictures, 20 progress bars, 19 shapes and a virtual list showing 10 of
/// 1,000 rows. Each frame the pointer moves, ten counters change and the bars tween.
/// </summary>
internal sealed class UiScreen : IDisposable
{
    /// <summary>
    /// The constructor's casts rest on the extension values: "button" yields a UiButton and
    /// "progress" a UiProgressBar, while Row has none and is used as a plain component. The list's
    /// renderer finds the row's text by the name "title", so renaming that child breaks it.
    /// </summary>
    private const string Package = """
        { "name": "bench", "items": [
          { "name": "Button", "type": "component", "extension": "button", "width": 150, "height": 46,
            "controllers": [ { "name": "button", "pages": ["up", "down"] } ],
            "children": [
              { "type": "graph", "name": "bg", "shape": "roundrect", "radius": 23, "fill": "#FF9A2E", "width": 150, "height": 46 },
              { "type": "graph", "name": "pressed", "shape": "roundrect", "radius": 23, "fill": "#00000040", "width": 150, "height": 46, "gears": { "display": { "controller": "button", "pages": ["down"] } } },
              { "type": "text", "name": "title", "size": 22, "color": "#FFFFFF", "align": "center", "valign": "middle", "width": 150, "height": 46 } ] },
          { "name": "Bar", "type": "component", "extension": "progress", "width": 300, "height": 10, "max": 100,
            "children": [
              { "type": "graph", "name": "track", "shape": "rect", "fill": "#333844", "width": 300, "height": 10 },
              { "type": "graph", "name": "bar", "shape": "rect", "fill": "#6CC04A", "width": 300, "height": 10 } ] },
          { "name": "Row", "type": "component", "width": 300, "height": 44,
            "children": [
              { "type": "graph", "name": "bg", "shape": "rect", "fill": "#2A2F3A", "width": 300, "height": 42 },
              { "type": "text", "name": "title", "size": 20, "color": "#E0E0E0", "valign": "middle", "x": 12, "width": 280, "height": 44 } ] }
        ] }
        """;

    /// <summary>
    /// Holds the first ten of the 60 text fields; 0, 3, 6 and 9 are rich ones, whose starting text
    /// the first Update replaces.
    /// </summary>
    private readonly UiTextField[] _counters = new UiTextField[10];
    private readonly UiProgressBar[] _bars = new UiProgressBar[20];
    private readonly UiTouchState[] _pointer = new UiTouchState[1];
    private int _frame;

    public UiScreen()
    {
        Root = UiRoot.Create(1624, 750, 1624, 750);
        var assets = UIPackageFiles.FindAssetsFolder();
        UIPackageFiles.Configure(assets);
        var memory = new UiMemoryPackageSource();
        memory.Add("bench", Package);
        // AddPackage reads through this static source, so bench must be added before the file
        // source takes over for the common package.
        UiPackage.source = memory;
        UiPackage.AddPackage("bench");
        UiPackage.source = new UiFilePackageSource(p => UIPackageFiles.Resolve(assets, p));
        UiPackage.AddPackage(UIMgr.CommonPackagePath);

        var screen = new UiComponent { name = "screen" };
        screen.SetSize(1624, 750);
        Root.AddChild(screen);
        for (var i = 0; i < 60; i++)
        {
            var b = (UiButton)UiPackage.CreateObject("bench", "Button")!;
            b.SetXY(20 + i % 6 * 160, 20 + i / 6 * 52);
            b.title = i % 2 == 0 ? "Play " + i : "开始 " + i;
            screen.AddChild(b);
        }
        var emojis = new System.Collections.Generic.Dictionary<uint, UiEmoji>();
        foreach (var cp in UIMgr.EmojiCodePoints())
            emojis[cp] = new UiEmoji("ui://common/" + cp.ToString("x"));
        for (var i = 0; i < 60; i++)
        {
            var t = i % 3 == 0 ? new UiRichTextField { emojies = emojis } : new UiTextField();
            t.fontSize = 18;
            t.color = UiColor.White;
            t.SetSize(150, 24);
            t.SetXY(990 + i % 4 * 155, 20 + i / 4 * 28);
            t.text = i % 3 == 0 ? "[color=#FFCC33]Gold[/color] \U0001F600 " + i : i % 3 == 1 ? "玩家名字 " + i : "Player " + i;
            screen.AddChild(t);
            if (i < _counters.Length)
                _counters[i] = t;
        }
        for (var i = 0; i < 40; i++)
        {
            var img = new UiImage { picture = UiPackage.GetPictureByURL("ui://common/" + (0x1F600 + i).ToString("x")) };
            img.SetSize(40, 40);
            img.SetXY(20 + i % 20 * 48, 560 + i / 20 * 48);
            screen.AddChild(img);
        }
        for (var i = 0; i < 20; i++)
        {
            var bar = (UiProgressBar)UiPackage.CreateObject("bench", "Bar")!;
            bar.SetXY(1310, 460 + i * 14);
            bar.value = i * 5;
            screen.AddChild(bar);
            _bars[i] = bar;
        }
        for (var i = 0; i < 19; i++)
        {
            // The blue value peaks at 216 for i = 18, so the byte cast loses nothing; beyond 22
            // shapes it would wrap.
            var g = new UiGraph { shape = i % 2 == 0 ? UiShape.Ellipse : UiShape.Rect, fillColor = new UiColor(80, 120, (byte)(i * 12), 200) };
            g.SetSize(30, 30);
            g.SetXY(20 + i * 50, 670);
            screen.AddChild(g);
        }
        var list = new UiList { defaultItem = "ui://bench/Row", lineGap = 2 };
        list.SetSize(300, 280);
        list.SetXY(990, 460);
        // A virtual list reuses row objects, so this has to set whatever depends on the index.
        list.itemRenderer = (i, item) => ((UiTextField)((UiComponent)item).GetChild("title")!).text = "Row " + i;
        screen.AddChild(list);
        list.SetVirtual();
        list.numItems = 1000;
        List = list;
    }

    public UiRoot Root { get; }
    public UiList List { get; }

    private readonly StringBuilder _sb = new();

    /// <summary>One frame's work up to drawing.</summary>
    public void Update()
    {
        _frame++;
        // The product is wrapped before 20 is added, so x stays within 20 to 1519: frame 1 gives
        // 27, and frame 215 gives 25 (1505 % 1500 = 5).
        var x = 20 + _frame * 7 % 1500;
        _pointer[0] = new UiTouchState(0, new Vector2(x, 300), false);
        Root.ProcessInput(_pointer);
        for (var i = 0; i < _counters.Length; i++)
        {
            _sb.Clear();
            _sb.Append("Score ").Append(_frame + i);
            _counters[i].text = _sb.ToString();
        }
        // Targets alternate: 0 at frame 30, 100 at frame 60. At 1/60 s a step, a 0.5 s tween spans
        // 30 steps and so lasts until the next one starts.
        if (_frame % 30 == 0)
            foreach (var b in _bars)
                b.TweenValue(_frame % 60 == 0 ? 100 : 0, 0.5f);
        List.SetScrollY(_frame % 200);
        // The fixed step ties tween progress to the number of calls, not to how fast the benchmark
        // runs.
        Root.Update(1f / 60);
    }

    public void Dispose()
    {
        // Widgets go before the packages they were created from.
        Root.Dispose();
        UiPackage.RemoveAllPackages();
    }
}
