/*
 * Each setter stores its value and, if that changed, calls Refresh, which alone decides what is
 * visible and how far the bar is filled. A change of maxHp also rebuilds the divider lines, which
 * are measured on the red image. Init looks up the bar's parts after the base class has created
 * the component, and until then Refresh does nothing. Reset returns the values to their defaults
 * so that a pooled view can serve another player.
 */
using System.Collections.Generic;
using KelmoEngine.Ui;

namespace KelmoLogic.UI.Battle;

/// <summary>
/// A player's bar of hit points or lives: green for the local player, red for the others, with a
/// divider line between every two segments.
/// </summary>
public sealed class PlayerInfoView : HudView
{
    public const string ResName = "PlayerInfo";
    public const string LineResName = "Line";

    private int _maxHp = 1;
    private int _hp;
    private bool _self;
    private bool _showHp;
    private UiGroup? _hpBar;
    private UiImage? _green;
    private UiImage? _red;
    private readonly List<UiObject> _lines = new();

    public UiGroup? hpBar => _hpBar;
    public UiImage? green => _green;
    public UiImage? red => _red;
    public IReadOnlyList<UiObject> lines => _lines;

    public int maxHp
    {
        get => _maxHp;
        set
        {
            // Values below 1 are dropped, which keeps the divisor in Refresh at 1 or more.
            if (value < 1 || value == _maxHp)
                return;
            _maxHp = value;
            DisposeLines();
            if (value >= 2)
                CreateLines(value);
            Refresh();
        }
    }

    public int hp
    {
        get => _hp;
        set
        {
            if (_hp == value)
                return;
            _hp = value;
            Refresh();
        }
    }

    public bool self
    {
        get => _self;
        set
        {
            if (_self == value)
                return;
            _self = value;
            Refresh();
        }
    }

    public bool showHp
    {
        get => _showHp;
        set
        {
            if (_showHp == value)
                return;
            _showHp = value;
            Refresh();
        }
    }

    protected override string GetResName() => ResName;

    public override void Init()
    {
        base.Init();
        // The base Init has just created the view; a part missing from the component throws here
        // instead of failing later in Refresh.
        var v = view!;
        _hpBar = v.GetChild("hpBar") as UiGroup ?? throw new UiPackageException($"Component {ResName} has no group \"hpBar\"");
        _green = v.GetChild("green") as UiImage ?? throw new UiPackageException($"Component {ResName} has no image \"green\"");
        _red = v.GetChild("red") as UiImage ?? throw new UiPackageException($"Component {ResName} has no image \"red\"");
        Refresh();
    }

    private void CreateLines(int segments)
    {
        var v = view;
        var bar = _red;
        if (v == null || bar == null)
            return;
        // One line fewer than there are segments: for 4 segments on a bar 120 wide, the lines go
        // 30, 60 and 90 from its left edge.
        for (var i = 1; i < segments; i++)
        {
            if (UiPackage.CreateObject(PackageName, LineResName) is not { } line)
                return;
            // the line keeps its aspect at the bar's height
            var width = line.height > 0 ? bar.height * line.width / line.height : line.width;
            line.touchable = false;
            line.SetSize(width, bar.height);
            line.SetXY(bar.x + bar.width * i / segments, bar.y);
            v.AddChild(line);
            // a line belongs to the bar: hidden with it
            _hpBar?.AddMember(line);
            _lines.Add(line);
        }
    }

    private void DisposeLines()
    {
        for (var i = 0; i < _lines.Count; i++)
        {
            // The line leaves the group before it is disposed, so the group does not keep a dead
            // member.
            _hpBar?.RemoveMember(_lines[i]);
            _lines[i].Dispose();
        }
        _lines.Clear();
    }

    private void Refresh()
    {
        if (_hpBar == null || _green == null || _red == null)
            return;
        if (!_showHp)
        {
            _hpBar.visible = false;
            return;
        }
        _hpBar.visible = true;
        _green.visible = _self;
        // Only one colour shows at a time, and only that one gets the new fill. The cast avoids
        // integer division: 3 of 4 fills 0.75, where whole numbers would give 0.
        _red.visible = !_self;
        (_self ? _green : _red).fillAmount = (float)_hp / _maxHp;
    }

    public override void Reset()
    {
        DisposeLines();
        _self = false;
        _showHp = false;
        // This has to go back to 1 along with the disposed lines. If it stayed at 4, the next
        // player's maxHp of 4 would count as unchanged and the bar would get no lines.
        _maxHp = 1;
        _hp = 0;
        Refresh();
        base.Reset();
    }
}
