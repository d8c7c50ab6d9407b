using System;
using System.Text.Json;
using KelmoEngine.Animation;
using KelmoEngine.Logging;
using KelmoEngine.Services;

namespace KelmoMono;

/// <summary>
/// An animation override: a file of the animator's states and transitions, in the animator's own
/// template form, added to an animator so its states play the game's clips. Read once, it is added to
/// each animator with <see cref="Animator.Add"/>.
/// </summary>
public static class AnimatorOverrides
{
    /// <summary>The file's states; none, with a log line, when the file is missing or damaged.</summary>
    public static AnimatorStates? Read(ITextAssetSource texts, string key)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var text = texts.GetString(key);
        if (text == null)
        {
            Log.Warn(typeof(AnimatorOverrides), "animation override {0} is missing", key);
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn(typeof(AnimatorOverrides), "animation override {0} is not an object", key);
                return null;
            }
            return AnimatorStates.Read(doc.RootElement);
        }
        catch (JsonException e)
        {
            Log.Warn(typeof(AnimatorOverrides), "animation override {0} is not valid JSON: {1}", key, e.Message);
            return null;
        }
    }
}
