using System;
using System.Text.Json;
using KelmoEngine.Animation;
using KelmoEngine.Assets;
using KelmoEngine.Logging;
using KelmoEngine.Services;

namespace KelmoMono;

/// <summary>
/// An animation override: a file of the animator's states and transitions, in the animator's own
/// template form, added to an animator so its states play the game's clips.
/// </summary>
public static class AnimatorOverrides
{
    /// <summary>Adds the file's states to the animator; a missing or damaged file is logged and changes nothing.</summary>
    public static bool Apply(Animator animator, ITextAssetSource texts, string key)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(texts);
        var text = texts.GetString(key);
        if (text == null)
        {
            Log.Warn(typeof(AnimatorOverrides), "animation override {0} is missing", key);
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn(typeof(AnimatorOverrides), "animation override {0} is not an object", key);
                return false;
            }
            ((ITemplateConfigurable)animator).Configure(doc.RootElement);
            return true;
        }
        catch (JsonException e)
        {
            Log.Warn(typeof(AnimatorOverrides), "animation override {0} is not valid JSON: {1}", key, e.Message);
            return false;
        }
    }
}
