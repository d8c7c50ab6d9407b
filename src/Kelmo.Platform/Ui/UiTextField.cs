using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;
using KelmoEngine.Ui.Text;

namespace KelmoEngine.Ui;

public enum UiAutoSize { None, Both, Height }

/// <summary>
/// Plain text in one format. Layout runs when something that changes it changes, never per
/// frame, and is the same with or without a drawing back end.
/// </summary>
public class UiTextField : UiObject
{
    private string _text = "";
    private float _fontSize = 24;
    private UiColor _color = UiColor.Black;
    private UiAlign _align;
    private UiVerticalAlign _verticalAlign;
    private UiAutoSize _autoSize = UiAutoSize.None;
    private bool _singleLine;
    private UiFontSet? _font;
    private bool _layoutDirty = true;
    private bool _sizing;

    protected readonly UiTextLayout layout = new();
    protected readonly List<UiTextSpan> spans = new();
    protected readonly StringBuilder plain = new();

    public UiTextField()
    {
        touchable = false;
    }

    public virtual string text
    {
        get => _text;
        set => Change(ref _text, value ?? "");
    }

    public float fontSize { get => _fontSize; set => Change(ref _fontSize, value); }
    public UiColor color { get => _color; set => Change(ref _color, value); }
    public UiAlign align { get => _align; set => Change(ref _align, value); }
    public UiVerticalAlign verticalAlign { get => _verticalAlign; set => Change(ref _verticalAlign, value); }
    public UiAutoSize autoSize { get => _autoSize; set => Change(ref _autoSize, value); }
    public bool singleLine { get => _singleLine; set => Change(ref _singleLine, value); }

    /// <summary>The font set; the configured default when none is given.</summary>
    public UiFontSet? font { get => _font ?? UiConfig.defaultFontSet; set { _font = value; MarkDirty(); } }

    public float textWidth { get { EnsureLayout(); return layout.textWidth; } }
    public float textHeight { get { EnsureLayout(); return layout.textHeight; } }
    public UiTextLayout textLayout { get { EnsureLayout(); return layout; } }

    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        MarkDirty();
    }

    protected void MarkDirty()
    {
        _layoutDirty = true;
        if (_autoSize != UiAutoSize.None)
            EnsureLayout();
    }

    protected override void OnSizeChanged()
    {
        if (!_sizing)
            _layoutDirty = true;
    }

    /// <summary>The text as the layout sees it, after markup or masking.</summary>
    protected virtual void BuildSpans(string source)
    {
        plain.Clear();
        plain.Append(source);
        spans.Clear();
        spans.Add(new UiTextSpan { start = 0, length = source.Length, color = _color, size = _fontSize });
    }

    protected virtual IReadOnlyDictionary<uint, UiEmoji>? emojiTable => null;

    protected virtual string displayText => _text;

    public void EnsureLayout()
    {
        if (!_layoutDirty)
            return;
        _layoutDirty = false;
        var fonts = font;
        if (fonts == null)
            throw new InvalidOperationException("No font set: register one as the default before laying out text");
        BuildSpans(displayText);
        var wrap = !_singleLine && _autoSize != UiAutoSize.Both;
        layout.Build(plain.ToString(), spans, fonts, emojiTable, width, wrap, _align, _verticalAlign, width, height);
        if (_autoSize == UiAutoSize.None)
            return;
        _sizing = true;
        if (_autoSize == UiAutoSize.Both)
            SetSize(layout.textWidth, layout.textHeight);
        else
            SetSize(width, layout.textHeight);
        _sizing = false;
        // alignment inside the box depends on the size just taken
        layout.Build(plain.ToString(), spans, fonts, emojiTable, width, wrap, _align, _verticalAlign, width, height);
    }

    internal override void Draw(IUiRenderer renderer, in Matrix3x2 world, float parentAlpha)
    {
        EnsureLayout();
        var a = parentAlpha * alpha;
        var glyphs = layout.glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.codepoint == ' ')
                continue;
            if (g.emoji?.picture is { } pic)
                pic.Draw(renderer, world, new UiRect(g.x + 1, g.top, g.advance - 2, g.size), UiColor.White, a);
            else if (g.face != null)
                renderer.DrawGlyph(world, g.face, g.codepoint, g.x, g.top, g.size, g.color.WithAlpha(a));
        }
    }
}
