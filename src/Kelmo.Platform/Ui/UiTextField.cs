using System;
using System.Buffers;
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
    // The text is a string, or (when set from characters) the first _charCount of _chars, made
    // into a string only when someone asks for one: a counter set every frame makes no garbage.
    private string? _text = "";
    private char[] _chars = Array.Empty<char>();
    private int _charCount;
    private char[] _plainChars = Array.Empty<char>();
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
        get => _text ??= new string(_chars, 0, _charCount);
        set
        {
            value ??= "";
            if (_text != null ? _text == value : textSpan.SequenceEqual(value))
                return;
            _text = value;
            MarkDirty();
        }
    }

    /// <summary>The text as characters, without making a string of it; good until the text next changes (the buffer is reused).</summary>
    public ReadOnlySpan<char> textSpan => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>
    /// Sets the text from characters, kept in a buffer the field reuses: text formatted anew every
    /// frame costs no string. Same text as now changes nothing.
    /// </summary>
    public virtual void SetText(ReadOnlySpan<char> value)
    {
        if (textSpan.SequenceEqual(value))
            return;
        if (_chars.Length < value.Length)
            _chars = new char[Math.Max(value.Length, Math.Max(16, _chars.Length * 2))];
        value.CopyTo(_chars);
        _charCount = value.Length;
        _text = null;
        MarkDirty();
    }

    /// <summary>Sets the text from a builder's characters, as <see cref="SetText(ReadOnlySpan{char})"/>.</summary>
    public void SetText(StringBuilder value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Equals(textSpan))
            return;
        var buffer = ArrayPool<char>.Shared.Rent(Math.Max(1, value.Length));
        try
        {
            value.CopyTo(0, buffer, 0, value.Length);
            SetText(buffer.AsSpan(0, value.Length));
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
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
    protected virtual void BuildSpans(ReadOnlySpan<char> source)
    {
        plain.Clear();
        plain.Append(source);
        spans.Clear();
        spans.Add(new UiTextSpan { start = 0, length = source.Length, color = _color, size = _fontSize });
    }

    protected virtual IReadOnlyDictionary<uint, UiEmoji>? emojiTable => null;

    protected virtual ReadOnlySpan<char> displayText => textSpan;

    public void EnsureLayout()
    {
        if (!_layoutDirty)
            return;
        _layoutDirty = false;
        var fonts = font;
        if (fonts == null)
            throw new InvalidOperationException("No font set: register one as the default before laying out text");
        BuildSpans(displayText);
        if (_plainChars.Length < plain.Length)
            _plainChars = new char[Math.Max(plain.Length, _plainChars.Length * 2)];
        plain.CopyTo(0, _plainChars, 0, plain.Length);
        var laid = _plainChars.AsSpan(0, plain.Length);
        var wrap = !_singleLine && _autoSize != UiAutoSize.Both;
        layout.Build(laid, spans, fonts, emojiTable, width, wrap, _align, _verticalAlign, width, height);
        if (_autoSize == UiAutoSize.None)
            return;
        _sizing = true;
        if (_autoSize == UiAutoSize.Both)
            SetSize(layout.textWidth, layout.textHeight);
        else
            SetSize(width, layout.textHeight);
        _sizing = false;
        // alignment inside the box depends on the size just taken
        layout.Build(laid, spans, fonts, emojiTable, width, wrap, _align, _verticalAlign, width, height);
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
