/*
 * Checks how a list creates, places, recycles and renders its rows, in virtual mode, where only
 * rows in view exist as children, and in plain mode, where each item has one. Tests load a one-row
 * package, set size and renderer, then set the item count and read children, pool and scroll
 * position. The renderer is set before the count because rows are rendered as the list fills.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Ui;
using Xunit;

namespace Kelmo.Platform.Tests.Ui;

[Collection(UiFixture.Collection)]
public class UiListTests
{
    /// <summary>
    /// The button extension is what lets the tests cast rows to UiButton. The height of 50 is built
    /// into the scroll and click positions used below.
    /// </summary>
    private const string Row = """
        [ { "name": "Row", "type": "component", "extension": "button", "width": 300, "height": 50,
            "children": [ { "type": "text", "name": "title", "width": 300, "height": 50 } ] } ]
        """;

    [Fact]
    public void A_virtual_list_of_ten_thousand_keeps_only_the_visible_rows()
    {
        using var ui = new UiFixture();
        ui.Load("rows", Row);
        var list = new UiList { defaultItem = "ui://rows/Row", lineGap = 10 };
        list.SetSize(300, 600);
        ui.Root.AddChild(list);
        var renders = 0;
        list.itemRenderer = (i, item) => { renders++; ((UiButton)item).title = "row " + i; };
        list.SetVirtual();
        list.numItems = 10_000;

        // 600 / 60 = 10 rows in view, plus the one cut at the bottom
        Assert.InRange(list.numChildren, 10, 12);
        // Each row takes 50 plus a gap of 10, but no gap follows the last one, hence the 10 taken
        // off.
        Assert.Equal(10_000 * 60 - 10, list.contentHeight);
        Assert.Equal("row 0", ((UiButton)list.GetChildAt(0)).title);
        var alive = Titles(list);

        list.SetScrollY(60 * 5000);
        Assert.InRange(list.numChildren, 10, 12);
        Assert.Contains("row 5000", Titles(list));
        Assert.DoesNotContain("row 0", Titles(list));
        // A position far past the end is held at the content height less the view height, 599990 -
        // 600 = 599390.
        list.SetScrollY(1e9f);
        Assert.Contains("row 9999", Titles(list));
        Assert.Equal(list.contentHeight - 600, list.scrollY);
        Assert.True(renders < 60, $"only rows that come into view are rendered, not {renders}");
        Assert.True(list.itemPool.count + list.numChildren <= 13, "rows that leave are reused");

        // a small scroll re-renders only the rows that came into view
        list.SetScrollY(0);
        var before = renders;
        list.SetScrollY(60);
        // Moving by one row pitch brings one new row into view; those that stay keep their objects
        // and titles without another render.
        Assert.Equal(1, renders - before);
        Assert.Equal(alive.Skip(1).Take(9), Titles(list).Take(9));
    }

    [Fact]
    public void Clicking_a_row_reports_its_item_and_a_drag_scrolls_instead()
    {
        using var ui = new UiFixture();
        ui.Load("rows", Row);
        var list = new UiList { defaultItem = "ui://rows/Row" };
        list.SetSize(300, 300);
        ui.Root.AddChild(list);
        list.itemRenderer = (i, item) => item.data = i;
        list.SetVirtual();
        list.numItems = 100;
        var clicked = new List<int>();
        // The event's data is the clicked row object, whose own data is the index the renderer
        // stored there.
        list.onClickItem.Add(c => clicked.Add((int)((UiObject)c.data!).data!));
        // With 50 high rows and no gap, y 125 falls in row 2, which spans 100 to 150.
        ui.Click(100, 125);
        Assert.Equal(new[] { 2 }, clicked);
        Assert.Equal(2, list.selectedIndex);

        ui.Pointer(100, 200, true);
        ui.Pointer(100, 150, true);
        ui.Pointer(100, 100, false);
        // The pointer moved up by 100, so the content scrolled by 100 and no click was reported. A
        // click at y 75 now means content position 175, in row 3.
        Assert.Equal(100, list.scrollY);
        Assert.Single(clicked);
        ui.Click(100, 75);
        Assert.Equal(new[] { 2, 3 }, clicked);

        ui.Root.ProcessInput(new[] { new UiTouchState(0, new(100, 100), false) }, default, wheel: -2);
        // Two wheel steps add 120 to the earlier 100. A negative wheel value scrolls towards the
        // end.
        Assert.Equal(220, list.scrollY);
    }

    [Fact]
    public void A_plain_list_takes_items_from_its_pool_and_lays_them_out()
    {
        using var ui = new UiFixture();
        ui.Load("rows", Row);
        var list = new UiList { defaultItem = "ui://rows/Row", layout = UiListLayout.FlowHorizontal, columnGap = 20, lineGap = 5 };
        list.SetSize(640, 400);
        list.itemRenderer = (i, item) => ((UiButton)item).title = i.ToString();
        list.numItems = 5;
        // Two rows and a gap take 620 of the 640 width and a third would not fit, so items wrap in
        // pairs, 55 apart vertically.
        Assert.Equal(new[] { (0f, 0f), (320f, 0f), (0f, 55f), (320f, 55f), (0f, 110f) }, list.children.Select(c => (c.x, c.y)));
        var third = list.GetChildAt(2);
        list.numItems = 2;
        Assert.Equal(3, list.itemPool.count);
        list.numItems = 3;
        Assert.Contains(third, list.children);
        list.RemoveChildrenToPool();
        Assert.Equal(0, list.numChildren);
        // The two items left by the cut and the three then in use are the same five objects, so
        // refilling the list built nothing new.
        Assert.Equal(5, list.itemPool.count);
    }

    /// <summary>
    /// Scrolling away and back and setting the count again render row 0 repeatedly, and each render
    /// adds OnRow. Adding an equal delegate must not stack, so one click counts once and a single
    /// Remove takes the handler off.
    /// </summary>
    [Fact]
    public void A_row_rendered_again_keeps_one_click_handler()
    {
        using var ui = new UiFixture();
        ui.Load("rows", Row);
        var list = new UiList { defaultItem = "ui://rows/Row" };
        list.SetSize(300, 100);
        ui.Root.AddChild(list);
        var clicks = 0;
        void OnRow(UiEventContext _) => clicks++;
        // a renderer that attaches its handler on every render, as windows do
        list.itemRenderer = (i, item) => item.onClick.Add(OnRow);
        list.SetVirtual();
        list.numItems = 50;
        list.SetScrollY(2000);
        list.SetScrollY(0);
        list.numItems = 50;
        ui.Click(100, 25);
        Assert.Equal(1, clicks);
        // Children of a virtual list are only the rows in view, so the item index has to be mapped
        // to a child index first.
        list.GetChildAt(list.ItemIndexToChildIndex(0)).onClick.Remove(OnRow);
        ui.Click(100, 25);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Sorts by position because recycled rows need not sit among the children in visual order.
    /// </summary>
    private static List<string> Titles(UiList list) =>
        list.children.OrderBy(c => c.y).Select(c => ((UiButton)c).title).ToList();
}
