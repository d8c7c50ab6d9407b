/*
 * Turns a component item's JSON into a live object tree. CreateComponent guards the nesting depth
 * and calls Build, which makes the controllers, then the children through CreateChild, and only
 * then wires references between them with Link. A child of type "component" goes back through
 * UiPackageItem.CreateObject, so nested components recurse into CreateComponent. The JSON belongs
 * to the package's document, so the package must stay loaded while objects are being built.
 * Misspelt option words mostly fall back to a default, whereas an unknown child type or a missing
 * component throws UiPackageException.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json;
using KelmoEngine.Ui.Text;

namespace KelmoEngine.Ui;

/// <summary>Builds objects from the JSON of package items.</summary>
internal static class UiObjectFactory
{
    /// <summary>
    /// Counting from zero, 32 nested components are allowed and the next one throws. Without a
    /// limit, a component that contains itself would recurse until the stack overflows, which .NET
    /// code cannot catch.
    /// </summary>
    private const int MaxDepth = 32;
    /// <summary>
    /// Each thread counts its own nesting, so builds on different threads don't add up to one
    /// depth.
    /// </summary>
    [ThreadStatic] private static int _depth;

    public static UiComponent CreateComponent(UiPackageItem item)
    {
        if (++_depth > MaxDepth)
        {
            _depth = 0;
            throw new UiPackageException($"Component {item.url} nests itself or is nested too deep");
        }
        try
        {
            return Build(item);
        }
        finally
        {
            _depth--;
        }
    }

    /// <summary>
    /// The order matters: controllers come before Link, which looks them up by name; children come
    /// before the links between them; gears are applied once they are attached.
    /// </summary>
    private static UiComponent Build(UiPackageItem item)
    {
        var d = item.definition;
        // A missing or unknown extension gives a plain component.
        UiComponent c = UiJson.Str(d, "extension") switch
        {
            "button" => new UiButton(),
            "label" => new UiLabel(),
            "progress" => new UiProgressBar(),
            "slider" => new UiSlider(),
            "window" => new UiWindow(),
            _ => new UiComponent(),
        };
        c.name = item.name;
        c.resourceURL = item.url;
        c.SetSize(item.width, item.height);
        // The object's present value is the fallback, so a default set by the chosen class
        // survives when the key is absent.
        c.opaque = UiJson.Bool(d, "opaque", c.opaque);
        c.clipChildren = UiJson.Bool(d, "clip", c.clipChildren);
        if (d.TryGetProperty("controllers", out var ctrls))
            foreach (var cd in ctrls.EnumerateArray())
            {
                var pages = new List<string>();
                if (cd.TryGetProperty("pages", out var ps))
                    foreach (var p in ps.EnumerateArray())
                        pages.Add(p.GetString() ?? "");
                var ctrl = new UiController(UiJson.Str(cd, "name"), pages);
                c.AddController(ctrl);
            }
        // Keeps each child beside its JSON for a second pass. A child may name a sibling listed
        // after it: if the first child relates to the third, linking inside this loop would find
        // nothing and drop the relation.
        var defs = new List<(UiObject obj, JsonElement def)>();
        if (d.TryGetProperty("children", out var children))
            foreach (var cd in children.EnumerateArray())
            {
                var child = CreateChild(item.owner, cd);
                c.AddChild(child);
                defs.Add((child, cd));
            }
        foreach (var (obj, def) in defs)
            Link(c, obj, def);
        // Transitions come after the children, so one that plays at once starts on a component
        // whose children are already in place.
        if (d.TryGetProperty("transitions", out var trans))
            foreach (var td in trans.EnumerateArray())
            {
                var t = new UiTransition(UiJson.Str(td, "name"), TransitionItems(td));
                c.AddTransition(t);
                // a looping indicator starts with its component
                if (UiJson.Bool(td, "autoPlay"))
                    t.Play(null, UiJson.Int(td, "times", -1));
            }
        // The controllers were created before Link attached any gear, so the gears are applied
        // here for the first time.
        foreach (var ctrl in c.controllers)
            ctrl.ApplyGears();
        // These are the component's own settings. They are in place before CreateObject returns,
        // so a parent that places this component can still override them in CreateChild.
        switch (c)
        {
            case UiButton b:
                b.mode = UiJson.Str(d, "mode") switch { "check" => UiButtonMode.Check, "radio" => UiButtonMode.Radio, _ => UiButtonMode.Common };
                // Checked first, so that a definition without a title doesn't overwrite the
                // button's text with an empty string.
                if (UiJson.Has(d, "title")) b.title = UiJson.Str(d, "title");
                break;
            case UiProgressBar pb:
                pb.titleType = UiJson.Str(d, "titleType") switch { "percent" => UiProgressTitle.Percent, "valueAndMax" => UiProgressTitle.ValueAndMax, "value" => UiProgressTitle.Value, _ => UiProgressTitle.None };
                // The range defaults to 0 to 100 and is set ahead of the value.
                pb.max = UiJson.Num(d, "max", 100);
                pb.min = UiJson.Num(d, "min");
                pb.value = UiJson.Num(d, "value");
                break;
            case UiSlider sl:
                sl.max = UiJson.Num(d, "max", 100);
                sl.min = UiJson.Num(d, "min");
                sl.value = UiJson.Num(d, "value");
                sl.wholeNumbers = UiJson.Bool(d, "wholeNumbers");
                break;
        }
        return c;
    }

    /// <summary>
    /// Makes one child in three steps: the object for its type, the properties shared by all types,
    /// then the content that depends on type. The result has no parent yet; Build adds it and later
    /// calls Link, so nothing here may look up siblings or the owner's controllers.
    /// </summary>
    private static UiObject CreateChild(UiPackage pkg, JsonElement d)
    {
        var type = UiJson.Str(d, "type");
        UiObject o;
        switch (type)
        {
            case "graph":
                var g = new UiGraph
                {
                    shape = UiJson.Shape(d),
                    fillColor = UiJson.Color(d, "fill", UiColor.White),
                    lineColor = UiJson.Color(d, "line", UiColor.Black),
                    lineSize = UiJson.Num(d, "lineSize"),
                    cornerRadius = UiJson.Num(d, "radius"),
                };
                o = g;
                break;
            case "image":
                var src = ResolveUrl(pkg, UiJson.Str(d, "src"));
                var img = new UiImage
                {
                    picture = UiPackage.GetPictureByURL(src),
                    color = UiJson.Color(d, "color", UiColor.White),
                    fillMethod = UiJson.Str(d, "fillMethod") switch { "horizontal" => UiFillMethod.Horizontal, "vertical" => UiFillMethod.Vertical, "radial360" => UiFillMethod.Radial360, _ => UiFillMethod.None },
                    fillOrigin = UiJson.Int(d, "fillOrigin"),
                    fillAmount = UiJson.Num(d, "fillAmount", 1),
                    fillClockwise = UiJson.Bool(d, "clockwise", true),
                };
                // Starts from the picture's own size, which the shared width and height below may
                // replace. A 64 by 32 picture with only "width": 100 ends up 100 by 32. An address
                // that finds no picture leaves the image without one and does not throw.
                if (img.picture != null)
                    img.SetSize(img.picture.width, img.picture.height);
                o = img;
                break;
            case "loader":
                var loader = new UiLoader
                {
                    fill = UiJson.Str(d, "fill") switch { "none" => UiLoaderFill.None, "scaleFree" => UiLoaderFill.ScaleFree, "scaleMatchHeight" => UiLoaderFill.ScaleMatchHeight, "scaleMatchWidth" => UiLoaderFill.ScaleMatchWidth, _ => UiLoaderFill.Scale },
                    color = UiJson.Color(d, "color", UiColor.White),
                };
                o = loader;
                break;
            case "text" or "richtext" or "input":
                // The three kinds share the settings that follow; prompt, length limit and
                // password display are read for "input" only.
                UiTextField t = type == "text" ? new UiTextField() : type == "richtext" ? new UiRichTextField() : new UiTextInput
                {
                    promptText = UiJson.Str(d, "prompt"),
                    maxLength = UiJson.Int(d, "maxLength"),
                    displayAsPassword = UiJson.Bool(d, "password"),
                };
                t.fontSize = UiJson.Num(d, "size", 24);
                t.color = UiJson.Color(d, "color", UiColor.Black);
                t.align = UiJson.Str(d, "align") switch { "center" => UiAlign.Center, "right" => UiAlign.Right, _ => UiAlign.Left };
                t.verticalAlign = UiJson.Str(d, "valign") switch { "middle" => UiVerticalAlign.Middle, "bottom" => UiVerticalAlign.Bottom, _ => UiVerticalAlign.Top };
                t.singleLine = UiJson.Bool(d, "singleLine");
                t.autoSize = UiJson.Str(d, "autoSize") switch { "both" => UiAutoSize.Both, "height" => UiAutoSize.Height, _ => UiAutoSize.None };
                o = t;
                break;
            case "list":
                // The default item must be known before the list is filled at the end of this
                // method.
                var list = new UiList
                {
                    defaultItem = ResolveUrl(pkg, UiJson.Str(d, "defaultItem")),
                    layout = UiJson.Str(d, "layout") switch { "row" => UiListLayout.SingleRow, "flow" => UiListLayout.FlowHorizontal, _ => UiListLayout.SingleColumn },
                    lineGap = UiJson.Num(d, "lineGap"),
                    columnGap = UiJson.Num(d, "columnGap"),
                    columnCount = UiJson.Int(d, "columnCount"),
                };
                o = list;
                break;
            case "group":
                o = new UiGroup();
                break;
            case "component":
                var url = ResolveUrl(pkg, UiJson.Str(d, "src"));
                // Unlike a missing picture, a missing component fails the whole build. An image
                // item is accepted here too, and its CreateObject returns a UiImage.
                var item = UiPackage.GetItemByURL(url) ?? throw new UiPackageException($"Package {pkg.name}: no component {url}");
                o = item.CreateObject();
                break;
            default:
                throw new UiPackageException($"Package {pkg.name}: unknown child type \"{type}\"");
        }
        // A nested component without a name here keeps the name of its item.
        o.name = UiJson.Str(d, "name", o.name);
        // With neither key the size from the step above stands; with one, the other dimension
        // keeps its present value.
        if (UiJson.Has(d, "width") || UiJson.Has(d, "height"))
            o.SetSize(UiJson.Num(d, "width", o.width), UiJson.Num(d, "height", o.height));
        o.SetXY(UiJson.Num(d, "x"), UiJson.Num(d, "y"));
        o.pivot = UiJson.Vec(d, "pivot", Vector2.Zero);
        o.pivotAsAnchor = UiJson.Bool(d, "anchor");
        // A missing scale must mean (1, 1), as zero would shrink the object to nothing.
        var scale = UiJson.Vec(d, "scale", Vector2.One);
        o.SetScale(scale.X, scale.Y);
        o.rotation = UiJson.Num(d, "rotation");
        o.alpha = UiJson.Num(d, "alpha", 1);
        o.visible = UiJson.Bool(d, "visible", true);
        o.touchable = UiJson.Bool(d, "touchable", o.touchable);
        o.customData = UiJson.Str(d, "customData");
        // Without the key the object's data is left alone; a flag, list or nested object stores
        // null.
        if (d.TryGetProperty("data", out var data))
            o.data = data.ValueKind switch { JsonValueKind.Number => data.TryGetInt32(out var i) ? i : data.GetDouble(), JsonValueKind.String => data.GetString(), _ => null };
        if (UiJson.Has(d, "sortingOrder"))
            o.sortingOrder = UiJson.Int(d, "sortingOrder");
        switch (o)
        {
            case UiLoader l: l.url = ResolveUrl(pkg, UiJson.Str(d, "url")); break;
            // Assigned after the font, alignment and size, so the text meets its final settings; a
            // missing key gives empty text.
            case UiTextField tf: tf.text = UiJson.Str(d, "text"); break;
            // For a nested button Build has already run, so a title given here replaces the one
            // from its definition, and leaving it out keeps that one.
            case UiButton b when UiJson.Has(d, "title"): b.title = UiJson.Str(d, "title"); break;
            case UiLabel lb when UiJson.Has(d, "title"): lb.title = UiJson.Str(d, "title"); break;
            case UiButton b2 when UiJson.Has(d, "icon"): b2.icon = ResolveUrl(pkg, UiJson.Str(d, "icon")); break;
        }
        // a tab button: its click moves a controller of the component it lies in
        if (o is UiButton tab && UiJson.Has(d, "relatedController"))
        {
            // Both are stored as names, since the button isn't yet inside the component whose
            // controller it refers to.
            tab.relatedController = UiJson.Str(d, "relatedController");
            tab.relatedPage = UiJson.Str(d, "relatedPage");
        }
        // Fills the list only after its default item, layout, gaps and size are set. Zero or a
        // negative count adds nothing.
        if (o is UiList ls && UiJson.Int(d, "items") > 0)
            for (var i = UiJson.Int(d, "items"); i > 0; i--)
                ls.AddItemFromPool();
        return o;
    }

    /// <summary>Wires what refers to siblings or controllers: gears, groups, relations.</summary>
    private static void Link(UiComponent owner, UiObject o, JsonElement d)
    {
        // A gear whose controller name isn't found in the owner is left out without an error.
        if (d.TryGetProperty("gears", out var gears))
        {
            if (gears.TryGetProperty("display", out var gd) && owner.GetController(UiJson.Str(gd, "controller")) is { } dc)
                o.gearDisplay = new UiGearDisplay(dc, Pages(dc, gd));
            if (gears.TryGetProperty("xy", out var gx) && owner.GetController(UiJson.Str(gx, "controller")) is { } xc
                && gx.TryGetProperty("values", out var vals))
            {
                // Keys are page indexes written as text: {"0": [10, 20], "1": [300, 20]} places
                // the object at x 10 on page 0 and x 300 on page 1. Page names are not understood
                // here, unlike in Pages, and such keys are skipped. A list shorter than two gives
                // (0, 0), but a coordinate that isn't a number throws.
                var map = new Dictionary<int, Vector2>();
                foreach (var p in vals.EnumerateObject())
                    if (int.TryParse(p.Name, out var page))
                        map[page] = p.Value.GetArrayLength() >= 2 ? new Vector2(p.Value[0].GetSingle(), p.Value[1].GetSingle()) : Vector2.Zero;
                o.gearXY = new UiGearXY(o, xc, map);
            }
        }
        var groupName = UiJson.Str(d, "group");
        // The group must be a child of the same component; a name that finds nothing, or finds
        // another kind of object, is ignored.
        if (groupName.Length > 0 && owner.GetChild(groupName) is UiGroup group)
            group.AddMember(o);
        if (d.TryGetProperty("relations", out var rels))
            foreach (var r in rels.EnumerateArray())
            {
                var targetName = UiJson.Str(r, "target");
                // An empty or missing target means the containing component itself, while an
                // unknown sibling name skips the relation.
                var target = targetName.Length == 0 ? owner : owner.GetChild(targetName);
                if (target == null || !r.TryGetProperty("types", out var types))
                    continue;
                foreach (var t in types.EnumerateArray())
                    if (Enum.TryParse<UiRelationType>((t.GetString() ?? "").Replace("-", ""), true, out var rt))
                        o.AddRelation(target, rt);
            }
    }

    /// <summary>
    /// Turns a gear's page list into indexes. Numbers are taken as they are, without a range check;
    /// text is compared with the controller's page names. For pages "up" and "down", [0, "down"]
    /// gives {0, 1}. An unknown name adds nothing, and a name that two pages share adds both.
    /// </summary>
    private static int[] Pages(UiController c, JsonElement gear)
    {
        var result = new List<int>();
        if (gear.TryGetProperty("pages", out var pages))
            foreach (var p in pages.EnumerateArray())
            {
                if (p.ValueKind == JsonValueKind.Number)
                    result.Add(p.GetInt32());
                else
                    for (var i = 0; i < c.pageCount; i++)
                        if (c.GetPageName(i) == p.GetString())
                            result.Add(i);
            }
        return result.ToArray();
    }

    /// <summary>
    /// An iterator: the JSON is read only as the sequence is enumerated, so the package's document
    /// must still be open at that point. A missing "items" gives an empty sequence.
    /// </summary>
    private static IEnumerable<UiTransitionItem> TransitionItems(JsonElement td)
    {
        if (!td.TryGetProperty("items", out var items))
            yield break;
        foreach (var i in items.EnumerateArray())
            yield return new UiTransitionItem
            {
                target = UiJson.Str(i, "target"),
                property = UiJson.Str(i, "prop") switch
                {
                    "xy" => UiTransitionProperty.XY,
                    "scale" => UiTransitionProperty.Scale,
                    "rotation" => UiTransitionProperty.Rotation,
                    "visible" => UiTransitionProperty.Visible,
                    "size" => UiTransitionProperty.Size,
                    _ => UiTransitionProperty.Alpha,
                },
                time = UiJson.Num(i, "time"),
                duration = UiJson.Num(i, "duration"),
                from = UiJson.Floats(i, "from"),
                to = UiJson.Floats(i, "to"),
                ease = UiJson.Str(i, "ease") switch { "quadIn" => UiEase.QuadIn, "quadOut" => UiEase.QuadOut, "quadInOut" => UiEase.QuadInOut, "backOut" => UiEase.BackOut, _ => UiEase.Linear },
                label = UiJson.Str(i, "label"),
            };
    }

    /// <summary>An item name of the same package, or a full "ui://" address, as an address.</summary>
    private static string ResolveUrl(UiPackage pkg, string s) =>
        s.Length == 0 || s.StartsWith(UiPackage.UrlPrefix, StringComparison.Ordinal) || s.Contains("://", StringComparison.Ordinal) ? s : UiPackage.UrlPrefix + pkg.name + "/" + s;
}
