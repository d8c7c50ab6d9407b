/*
 * Adds a caret, key editing, a prompt and password masking to the plain text field. HandleKey
 * edits a copy of the text and hands it to SetEdited, which stores it, moves the caret and raises
 * onChanged; text set from code raises nothing. The base layout asks displayText what to show, so
 * masking and the prompt never alter the stored text. Draw then walks the laid-out glyphs to place
 * the caret.
 */
using System;
using System.Numerics;
using System.Text;
using KelmoEngine.Ui.Text;

namespace KelmoEngine.Ui;

/// <summary>
/// An editable single-line text field. It takes the keyboard when touched; Enter submits.
/// </summary>
public class UiTextInput : UiTextField
{
    private readonly StringBuilder _edit = new();
    /// <summary>
    /// Index into the text in UTF-16 units, from 0 to its length, so a surrogate pair counts as
    /// two.
    /// </summary>
    private int _caret;
    private float _blink;

    public UiTextInput()
    {
        touchable = true;
        singleLine = true;
    }

    public string promptText { get; set; } = "";
    public UiColor promptColor { get; set; } = new(150, 150, 150);
    /// <summary>0 for no limit.</summary>
    public int maxLength { get; set; }
    public bool displayAsPassword { get; set; }
    public bool editable { get; set; } = true;
    public bool focused => UiRoot.inst?.focus == this;
    public int caretPosition => _caret;

    public UiEventListener onChanged { get; } = new();
    public UiEventListener onSubmit { get; } = new();
    public UiEventListener onFocusIn { get; } = new();
    public UiEventListener onFocusOut { get; } = new();
    private readonly UiEventContext _context = new();

    public override string text
    {
        get => base.text;
        set
        {
            var v = value ?? "";
            if (maxLength > 0 && v.Length > maxLength)
                v = Limited(v).ToString();
            base.text = v;
            // A shorter text pulls the caret back to its end; otherwise the caret stays where it
            // was.
            _caret = Math.Min(_caret, v.Length);
        }
    }

    /// <summary>
    /// The mask has one star per UTF-16 unit, so a pair shows as two stars and caret counting in
    /// Draw still matches.
    /// </summary>
    protected override ReadOnlySpan<char> displayText =>
        text.Length == 0 ? (focused ? "" : promptText) : displayAsPassword ? new string('*', text.Length) : text;

    /// <summary>Edited text keeps its length limit and caret: it goes through <see cref="text"/>.</summary>
    public override void SetText(ReadOnlySpan<char> value)
    {
        value = Limited(value);
        if (!value.SequenceEqual(text))
            text = value.ToString();
    }

    /// <summary>The characters within <see cref="maxLength"/>; a cut never leaves half a surrogate pair.</summary>
    private ReadOnlySpan<char> Limited(ReadOnlySpan<char> value)
    {
        if (maxLength <= 0 || value.Length <= maxLength)
            return value;
        // With a limit of 3, two letters followed by a surrogate pair are cut to the two letters,
        // as the third unit is a high surrogate.
        return value[..(char.IsHighSurrogate(value[maxLength - 1]) ? maxLength - 1 : maxLength)];
    }

    protected override void BuildSpans(ReadOnlySpan<char> source)
    {
        base.BuildSpans(source);
        if (text.Length == 0 && spans.Count > 0)
        {
            var s = spans[0];
            s.color = promptColor;
            spans[0] = s;
        }
    }

    internal void FocusChanged(bool gained)
    {
        _caret = text.Length;
        _blink = 0;
        // Focus switches an empty field between prompt and nothing while the text stays the same,
        // so the layout must be marked stale here.
        MarkDirty();
        Raise(gained ? onFocusIn : onFocusOut);
    }

    internal void HandleKey(UiKeyEvent e)
    {
        if (!editable)
            return;
        var t = text;
        switch (e.key)
        {
            case UiKey.Backspace when _caret > 0:
                // Deletes a whole surrogate pair: with one letter and a pair, caret 3 drops to 1.
                var back = _caret >= 2 && char.IsLowSurrogate(t[_caret - 1]) ? 2 : 1;
                SetEdited(t.Remove(_caret - back, back), _caret - back);
                break;
            case UiKey.Delete when _caret < t.Length:
                var fwd = char.IsHighSurrogate(t[_caret]) && _caret + 1 < t.Length ? 2 : 1;
                SetEdited(t.Remove(_caret, fwd), _caret);
                break;
            case UiKey.Left when _caret > 0:
                _caret -= _caret >= 2 && char.IsLowSurrogate(t[_caret - 1]) ? 2 : 1;
                break;
            case UiKey.Right when _caret < t.Length:
                _caret += char.IsHighSurrogate(t[_caret]) && _caret + 1 < t.Length ? 2 : 1;
                break;
            case UiKey.Home: _caret = 0; break;
            case UiKey.End: _caret = t.Length; break;
            case UiKey.Enter: Raise(onSubmit); break;
            // Control characters are not inserted; surrogate values and those above 0x10FFFF are
            // kept out because ConvertFromUtf32 throws on them.
            case UiKey.None when e.codepoint >= 32 && e.codepoint != 127 && e.codepoint <= 0x10FFFF && !(e.codepoint is >= 0xD800 and <= 0xDFFF):
                var add = char.ConvertFromUtf32(e.codepoint);
                // Typing past the limit is refused whole, not cut: with a limit of 3 and two units
                // present, a pair is rejected.
                if (maxLength > 0 && t.Length + add.Length > maxLength)
                    return;
                SetEdited(t.Insert(_caret, add), _caret + add.Length);
                break;
        }
        _blink = 0;
    }

    private void SetEdited(string value, int caret)
    {
        // Stores through the base property, as the limit was already checked; the caret is set
        // before the event so handlers see both updated.
        base.text = value;
        _caret = caret;
        Raise(onChanged);
    }

    private void Raise(UiEventListener listener)
    {
        _context.Reset(this, null, default);
        _context.sender = this;
        listener.Call(_context);
    }

    /// <summary>
    /// The blink wraps every second, and Draw shows the caret in its first half; resetting it to
    /// zero makes the caret visible at once.
    /// </summary>
    internal override void Advance(float dt) => _blink = (_blink + dt) % 1f;

    internal override void Draw(IUiRenderer renderer, in Matrix3x2 world, float parentAlpha)
    {
        base.Draw(renderer, world, parentAlpha);
        if (!focused || _blink >= 0.5f)
            return;
        var glyphs = textLayout.glyphs;
        float cx = 0;
        var h = fontSize * UiTextLayout.LineHeightFactor;
        var top = verticalAlign == UiVerticalAlign.Middle ? MathF.Floor((height - h) / 2) : 0;
        // caret after the glyph that ends at the caret (surrogate pairs are one glyph)
        var chars = 0;
        // Stops at the first glyph that reaches the caret and takes its right edge; with the caret
        // at 0 the loop never runs and x stays 0.
        for (var i = 0; i < glyphs.Count && chars < _caret; i++)
        {
            cx = glyphs[i].x + glyphs[i].advance;
            chars += glyphs[i].codepoint > 0xFFFF ? 2 : 1;
        }
        renderer.FillRect(world, new UiRect(cx, top, 2, h), color.WithAlpha(parentAlpha * alpha));
    }
}
