/*
 * Checks how packages are loaded from memory, how their JSON items become object trees, and how
 * relations, controllers and transitions act on those trees afterwards. The JSON is put into the
 * fixture's package source and registered from there, either at once or through the pump, and
 * objects are then created by package and item name. Faults surface at different stages: some when
 * a package is added, others only when an item is built. The item set here also serves the frame
 * and input tests, so its sizes and names are relied on outside this class.
 */
using System.Collections.Generic;
using KelmoEngine.Ui;
using Xunit;

namespace Kelmo.Platform.Tests.Ui;

[Collection(UiFixture.Collection)]
public class UiPackageTests
{
    /// <summary>
    /// Panel contains a child from the "other" package, so tests that create it load that package
    /// first. Loop contains itself and can be loaded but not built. Tests count on the 100 by 40
    /// button, the 0.5 fade and the corner text 50 from the panel's right and bottom edges.
    /// </summary>
    internal const string Items = """
    [
      { "name": "dot", "type": "image", "width": 10, "height": 10, "shapes": [ { "shape": "rect", "rect": [0,0,10,10], "color": "#FF0000" } ] },
      { "name": "evil", "type": "image", "width": 10, "height": 10, "file": "../../etc/passwd" },
      { "name": "Btn", "type": "component", "extension": "button", "width": 100, "height": 40,
        "controllers": [ { "name": "button", "pages": ["up", "down"] } ],
        "children": [
          { "type": "graph", "name": "bg", "shape": "rect", "width": 100, "height": 40, "relations": [ { "target": "", "types": ["size"] } ] },
          { "type": "graph", "name": "pressed", "shape": "rect", "width": 100, "height": 40, "gears": { "display": { "controller": "button", "pages": ["down"] } } },
          { "type": "text", "name": "title", "width": 100, "height": 40 } ] },
      { "name": "Panel", "type": "component", "width": 400, "height": 300,
        "controllers": [ { "name": "mode", "pages": ["one", "two"] } ],
        "children": [
          { "type": "group", "name": "grp" },
          { "type": "component", "src": "Btn", "name": "ok", "x": 10, "y": 10, "title": "OK", "group": "grp",
            "gears": { "display": { "controller": "mode", "pages": [0] }, "xy": { "controller": "mode", "values": { "0": [10, 10], "1": [200, 10] } } } },
          { "type": "component", "src": "Btn", "name": "cancel", "x": 150, "y": 10, "gears": { "display": { "controller": "mode", "pages": ["two"] } } },
          { "type": "component", "src": "ui://other/Box", "name": "box", "x": 0, "y": 100 },
          { "type": "image", "name": "pic", "src": "dot", "fillMethod": "horizontal", "fillAmount": 0.5 },
          { "type": "loader", "name": "icon", "url": "dot", "width": 50, "height": 50 },
          { "type": "text", "name": "corner", "x": 350, "y": 250, "width": 50, "height": 50, "relations": [ { "target": "", "types": ["right-right", "bottom-bottom"] } ] } ],
        "transitions": [ { "name": "fade", "items": [ { "target": "ok", "prop": "alpha", "time": 0, "duration": 0.5, "from": [0], "to": [1] } ] } ] },
      { "name": "Loop", "type": "component", "width": 10, "height": 10, "children": [ { "type": "component", "src": "Loop", "name": "again" } ] }
    ]
    """;

    [Fact]
    public void Items_are_addressed_by_url_and_built_with_their_children()
    {
        using var ui = new UiFixture();
        ui.Load("other", """[ { "name": "Box", "type": "component", "width": 20, "height": 20, "children": [ { "type": "text", "name": "inner", "text": "deep" } ] } ]""");
        ui.Load("main", Items);
        Assert.Equal("ui://main/Panel", UiPackage.GetItemURL("main", "Panel"));
        // Looking up an unknown item or an unknown package gives null rather than an exception.
        Assert.Null(UiPackage.GetItemURL("main", "Nope"));
        Assert.Null(UiPackage.GetItemURL("nope", "Panel"));

        var panel = Assert.IsType<UiComponent>(UiPackage.CreateObject("main", "Panel"));
        Assert.Equal("ui://main/Panel", panel.resourceURL);
        var ok = Assert.IsType<UiButton>(panel.GetChild("ok"));
        Assert.Equal("OK", ok.title);
        // The path steps from child to child at each dot. A step that is missing midway gives
        // null, even when more names follow it.
        Assert.Equal("deep", Assert.IsType<UiTextField>(panel.GetChildByPath("box.inner")).text);
        Assert.Null(panel.GetChildByPath("box.missing.deeper"));
        Assert.Equal(0.5f, Assert.IsType<UiImage>(panel.GetChild("pic")).fillAmount);
        Assert.NotNull(Assert.IsType<UiLoader>(panel.GetChild("icon")).picture);
        Assert.Same(panel.GetChild("grp"), ok.group);

        var mode = panel.GetController("mode")!;
        var cancel = panel.GetChild("cancel")!;
        // Display gears may name pages by index, as "ok" does with 0, or by name, as "cancel" does
        // with "two". Both follow the same controller, so switching the page swaps the two
        // buttons.
        Assert.True(ok.isShownInTree);
        Assert.False(cancel.isShownInTree);
        mode.selectedPage = "two";
        Assert.False(ok.isShownInTree);
        Assert.True(cancel.isShownInTree);
        // The xy gear stores a position per page: 10 on the first, 200 on the second.
        Assert.Equal(200, ok.x);
        ((UiGroup)panel.GetChild("grp")!).visible = false;
        // Page one would show the button again by its gear, but the group is now hidden, and both
        // must allow it for the button to show.
        mode.selectedIndex = 0;
        Assert.False(ok.isShownInTree, "a hidden group hides its members");

        // a second creation is a new tree
        Assert.NotSame(panel.GetChild("ok"), ((UiComponent)UiPackage.CreateObject("main", "Panel")!).GetChild("ok"));
    }

    [Fact]
    public void Bad_items_are_refused()
    {
        using var ui = new UiFixture();
        ui.Load("main", Items);
        // The item's path climbs out of its folder. The picture is still found by URL, but its
        // file is left null.
        Assert.Null(UiPackage.GetPictureByURL("ui://main/evil")!.file);
        // Building Loop would never end, so creation throws. Loading the package has already
        // succeeded, since the nesting is only followed when an object is built.
        Assert.Throws<UiPackageException>(() => UiPackage.CreateObject("main", "Loop"));
        ui.Packages.Add("pkg/broken", "{ not json");
        Assert.Throws<UiPackageException>(() => UiPackage.AddPackage("pkg/broken"));
        // Valid JSON without a package name is refused when added, just like text that is not
        // JSON.
        ui.Packages.Add("pkg/nameless", "{\"items\":[]}");
        Assert.Throws<UiPackageException>(() => UiPackage.AddPackage("pkg/nameless"));
        ui.Packages.Add("pkg/badchild", """{"name":"b","items":[{"name":"C","children":[{"type":"teapot"}]}]}""");
        // Adding succeeds although the child's type is unknown. The type is only looked at when C
        // is created, which is where the exception is due.
        UiPackage.AddPackage("pkg/badchild");
        Assert.Throws<UiPackageException>(() => UiPackage.CreateObject("b", "C"));
    }

    [Fact]
    public void Asynchronous_requests_complete_in_a_later_pump()
    {
        using var ui = new UiFixture();
        ui.Load("other", """[ { "name": "Box", "type": "component", "width": 20, "height": 20 } ]""");
        // Only puts the JSON into the source. The package is not registered until the asynchronous
        // request is served.
        ui.Packages.Add("pkg/main", "{\"name\":\"main\",\"items\":" + Items + "}");
        var events = new List<string>();
        // The callback asks for an object while the pump is running. That request must wait for
        // the next pump, so the two events arrive in separate calls.
        UiPackage.AddPackageAsync("pkg/main", path =>
        {
            events.Add("added " + path);
            UiPackage.CreateObjectAsync("main", "Panel", o => events.Add("created " + o?.name));
        });
        // The path has no package behind it, so its callback is never run and later pumps stay
        // quiet.
        UiPackage.AddPackageAsync("pkg/missing", path => events.Add("never " + path));
        Assert.Empty(events);
        UiPackage.Pump();
        Assert.Equal(new[] { "added pkg/main" }, events);
        UiPackage.Pump();
        Assert.Equal(new[] { "added pkg/main", "created Panel" }, events);
        UiPackage.Pump();
        Assert.Equal(2, events.Count);
        UiPackage.RemovePackage("main");
        // Removing by name also drops the lookup by path, and creating from the removed package
        // gives null.
        Assert.Null(UiPackage.GetByPath("pkg/main"));
        Assert.Null(UiPackage.CreateObject("main", "Panel"));
    }

    [Fact]
    public void Relations_follow_the_parents_size()
    {
        using var ui = new UiFixture();
        ui.Load("other", """[ { "name": "Box", "type": "component", "width": 20, "height": 20 } ]""");
        ui.Load("main", Items);
        var window = new UiWindow { contentPane = (UiComponent)UiPackage.CreateObject("main", "Panel")! };
        // Going full screen comes first, so the window already has the root's size when the
        // relation starts to follow later changes.
        window.MakeFullScreen();
        window.AddRelation(ui.Root, UiRelationType.Size);
        var corner = window.contentPane!.GetChild("corner")!;
        // The corner text keeps its distance of 50 from the right and bottom: 400 - 350 and 300 -
        // 250 in the panel's own size become 1574 and 700 here.
        Assert.Equal((1624f - 50, 750f - 50), (corner.x, corner.y));
        // The height still matches the design, so the scale stays 1 and the extra width goes to
        // the root, then through the window to its content pane.
        ui.Root.SetScreenSize(2000, 750);
        Assert.Equal(2000, window.width);
        Assert.Equal(2000, window.contentPane.width);
        Assert.Equal(2000f - 50, corner.x);
        Assert.Equal(750f - 50, corner.y);
        // matched on height: a taller screen scales, the root stays 750 high
        ui.Root.SetScreenSize(1624 * 2, 1500);
        Assert.Equal((1624f, 750f), (ui.Root.width, ui.Root.height));
        Assert.Equal(2f, ui.Root.contentScale);
    }

    [Fact]
    public void Siblings_follow_a_move_until_their_relation_goes()
    {
        using var ui = new UiFixture();
        var target = new UiGraph();
        var a = new UiGraph();
        var b = new UiGraph();
        foreach (var o in new[] { target, a, b })
            ui.Root.AddChild(o);
        // The relation carries over x only. The later move to (15, 20) therefore leaves a.y at 0,
        // while b, tied by its top, takes y and keeps its x.
        a.AddRelation(target, UiRelationType.LeftLeft);
        target.SetXY(10, 0);
        Assert.Equal(10f, a.x);
        b.AddRelation(target, UiRelationType.TopTop);
        target.SetXY(15, 20);
        Assert.Equal((15f, 0f), (a.x, a.y));
        Assert.Equal((0f, 20f), (b.x, b.y));
        // Removing one object's relation must not disturb the others: a stays at 15 while b still
        // follows to 25.
        a.relations.Remove(target, UiRelationType.LeftLeft);
        target.SetXY(30, 25);
        Assert.Equal(15f, a.x);
        Assert.Equal(25f, b.y);
    }

    [Fact]
    public void Transitions_play_once_complete_and_stop()
    {
        using var ui = new UiFixture();
        ui.Load("other", """[ { "name": "Box", "type": "component", "width": 20, "height": 20 } ]""");
        ui.Load("main", Items);
        var panel = (UiComponent)UiPackage.CreateObject("main", "Panel")!;
        ui.Root.AddChild(panel);
        var fade = panel.GetTransition("fade")!;
        var ok = panel.GetChild("ok")!;
        var done = 0;
        fade.Play(() => done++);
        // Play applies the start value at once, before any frame has passed.
        Assert.Equal(0f, ok.alpha);
        ui.Frames(3, 0.1f);
        // Three frames of 0.1 cover 0.3 of 0.5, so alpha is about 0.6; the range allows for float
        // error.
        Assert.InRange(ok.alpha, 0.55f, 0.65f);
        Assert.Equal(0, done);
        ui.Frames(3, 0.1f);
        Assert.Equal(1, done);
        Assert.Equal(1f, ok.alpha);
        Assert.False(fade.playing);

        fade.Play(() => done++);
        // Stopping jumps to the end value but does not run the completion callback, so the count
        // stays at 1.
        fade.Stop();
        Assert.Equal(1f, ok.alpha);
        Assert.Equal(1, done);
        // Two rounds take 1.0 in total. After 0.6 the first is over but the callback has not run;
        // after 1.1 it has, once for the whole play.
        fade.Play(() => done++, times: 2);
        ui.Frames(6, 0.1f);
        Assert.Equal(1, done);
        ui.Frames(5, 0.1f);
        Assert.Equal(2, done);

        fade.SetDuration("", 2f);
        Assert.Equal(2f, fade.totalDuration, 3);
    }
}
