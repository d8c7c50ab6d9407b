using System;
using System.Collections.Generic;
using KelmoEngine.Ui.Text;

namespace KelmoEngine.Ui;

/// <summary>
/// Text with markup (see <see cref="UiRichText"/>) and emoji: a code point found in the emoji
/// table is drawn as its picture. Put text from other players or servers through
/// <see cref="UiRichText.Escape"/> first.
/// </summary>
public class UiRichTextField : UiTextField
{
    private IReadOnlyDictionary<uint, UiEmoji>? _emojies;

    /// <summary>The emoji table this field draws from; none draws no emoji.</summary>
    public IReadOnlyDictionary<uint, UiEmoji>? emojies
    {
        get => _emojies;
        set { _emojies = value; MarkDirty(); }
    }

    protected override IReadOnlyDictionary<uint, UiEmoji>? emojiTable => _emojies;

    protected override void BuildSpans(ReadOnlySpan<char> source) => UiRichText.Parse(source, color, fontSize, plain, spans);
}
