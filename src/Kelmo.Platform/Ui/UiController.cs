using System;
using System.Collections.Generic;

namespace KelmoEngine.Ui;

/// <summary>
/// A named set of pages on a component; the selected page drives the gears of the component's
/// children (which are shown, where they stand).
/// </summary>
public sealed class UiController
{
    private readonly List<string> _pageNames = new();
    private int _selectedIndex;
    private int _previousIndex = -1;

    public UiController(string name, IEnumerable<string> pages)
    {
        this.name = name;
        _pageNames.AddRange(pages);
        if (_pageNames.Count == 0)
            throw new ArgumentException("A controller needs at least one page", nameof(pages));
    }

    public string name { get; }
    public UiComponent? owner { get; internal set; }
    public int pageCount => _pageNames.Count;
    public int previousIndex => _previousIndex;
    public UiEventListener onChanged { get; } = new();
    private UiEventContext? _context;

    public int selectedIndex
    {
        get => _selectedIndex;
        set
        {
            if (value < 0 || value >= _pageNames.Count)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Controller \"{name}\" has {_pageNames.Count} pages");
            if (value == _selectedIndex)
                return;
            _previousIndex = _selectedIndex;
            _selectedIndex = value;
            ApplyGears();
            _context ??= new UiEventContext();
            _context.Reset(owner, this, default);
            _context.sender = owner;
            onChanged.Call(_context);
        }
    }

    /// <summary>The selected page's name; setting an unknown name is refused.</summary>
    public string selectedPage
    {
        get => _pageNames[_selectedIndex];
        set
        {
            var i = _pageNames.IndexOf(value);
            if (i < 0)
                throw new ArgumentException($"Controller \"{name}\" has no page \"{value}\"", nameof(value));
            selectedIndex = i;
        }
    }

    public bool HasPage(string page) => _pageNames.Contains(page);
    public string GetPageName(int index) => _pageNames[index];

    internal void ApplyGears()
    {
        if (owner == null)
            return;
        // by index: a foreach over the read-only list would box its enumerator on every page change
        var children = owner.children;
        for (var i = 0; i < children.Count; i++)
            children[i].gearXY?.Apply(this);
    }
}

/// <summary>Shows its object only on some pages of a controller.</summary>
internal sealed class UiGearDisplay
{
    private readonly UiController _controller;
    private readonly int[] _pages;

    public UiGearDisplay(UiController controller, int[] pages)
    {
        _controller = controller;
        _pages = pages;
    }

    public bool allowed => Array.IndexOf(_pages, _controller.selectedIndex) >= 0;
}

/// <summary>Moves its object to a position per page of a controller.</summary>
internal sealed class UiGearXY
{
    private readonly UiObject _owner;
    private readonly UiController _controller;
    private readonly Dictionary<int, System.Numerics.Vector2> _values;

    public UiGearXY(UiObject owner, UiController controller, Dictionary<int, System.Numerics.Vector2> values)
    {
        _owner = owner;
        _controller = controller;
        _values = values;
    }

    public void Apply(UiController changed)
    {
        if (changed == _controller && _values.TryGetValue(changed.selectedIndex, out var p))
            _owner.SetXY(p.X, p.Y);
    }
}
