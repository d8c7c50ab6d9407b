/*
 * Loads assets as bytes, text or object templates and makes scene objects from templates, either
 * at once or in an operation that the pump completes. Both routes end in the same private Try
 * methods, so they share cache, reference counts and error texts. Those methods look in the cache
 * first and read the file otherwise. A success leaves one more reference on the key, to be matched
 * by one Release, and a failed load leaves the count as it was.
 */
using System;
using System.IO;
using System.Text;
using KelmoEngine.Engine;

namespace KelmoEngine.Assets;

public sealed partial class AssetCatalogue
{
    /// <summary>The bytes of <paramref name="key"/>, or null when the catalogue has no such asset. Adds a reference on success.</summary>
    public byte[]? LoadBytes(string key) => TryLoadBytes(key, out var bytes, out _) ? bytes : null;

    /// <summary>The text (UTF-8) of <paramref name="key"/>, or null when the catalogue has no such asset. Adds a reference on success.</summary>
    public string? LoadText(string key) => TryLoadText(key, out var text, out _) ? text : null;

    /// <summary>The object template of <paramref name="key"/>, or null when missing or malformed (logged). Adds a reference on success.</summary>
    public ObjectTemplate? LoadTemplate(string key)
    {
        if (TryLoadTemplate(key, out var template, out var error))
            return template;
        EngineConsole.LogError(error);
        return null;
    }

    /// <summary>A new object made from the template <paramref name="key"/>, active or not as the template is; null when it cannot be made (logged).</summary>
    public SceneObject? Instantiate(string key, SceneTransform? parent = null)
    {
        if (TryInstantiate(key, parent, out var obj, out var error))
            return obj;
        EngineConsole.LogError(error);
        return null;
    }

    /// <summary>A new object made from an already loaded template; the object holds its own reference on the template's key.</summary>
    public SceneObject? Instantiate(ObjectTemplate template, SceneTransform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        // The reference is taken before the object is built. If the key's entry had gone at zero
        // references, this makes a new one with a count of 1 and puts the template back; a
        // template already cached stays.
        Reference(template.Key).Template ??= template;
        try
        {
            return InstantiateTemplate(template, parent, null, 0);
        }
        catch (InvalidDataException e)
        {
            Release(template.Key);
            EngineConsole.LogError($"cannot make {template.Key}: {e.Message}");
            return null;
        }
    }

    public AssetOperation<byte[]> LoadBytesAsync(string key, int priority = DefaultPriority)
    {
        var op = new AssetOperation<byte[]>(key, priority);
        // Nothing is read and no reference is taken until the pump runs this step. Called after
        // pump 5 with a delay of 2 frames, it is due at pump 8.
        Schedule(op, key, () => Finish(op, TryLoadBytes(key, out var v, out var e), v, e));
        return op;
    }

    public AssetOperation<string> LoadTextAsync(string key, int priority = DefaultPriority)
    {
        var op = new AssetOperation<string>(key, priority);
        Schedule(op, key, () => Finish(op, TryLoadText(key, out var v, out var e), v, e));
        return op;
    }

    public AssetOperation<ObjectTemplate> LoadTemplateAsync(string key, int priority = DefaultPriority)
    {
        var op = new AssetOperation<ObjectTemplate>(key, priority);
        Schedule(op, key, () => Finish(op, TryLoadTemplate(key, out var v, out var e), v, e));
        return op;
    }

    public AssetOperation<SceneObject> InstantiateAsync(string key, SceneTransform? parent = null, int priority = DefaultPriority)
    {
        var op = new AssetOperation<SceneObject>(key, priority);
        Schedule(op, key, () =>
        {
            // The parent can be destroyed between the call and the pump, so it is checked here,
            // before the template is loaded and a reference taken.
            if (parent != null && parent.SceneObject.IsDestroyed)
                return Finish<SceneObject>(op, false, null, "parent was destroyed before " + key + " was made");
            return Finish(op, TryInstantiate(key, parent, out var v, out var e), v, e);
        });
        return op;
    }

    /// <summary>
    /// Always returns true, which tells the pump to drop the operation: a load ends in one step,
    /// whether it succeeds or fails.
    /// </summary>
    private static bool Finish<T>(AssetOperation<T> op, bool ok, T? value, string error)
    {
        if (ok)
            op.Succeed(value);
        else
            op.Fail(error);
        return true;
    }

    private bool TryLoadBytes(string key, out byte[]? bytes, out string error)
    {
        // An entry may hold only another form of the asset, so the form itself is checked.
        // LoadText then LoadBytes of one key reads the file twice but shares one entry with 2
        // references. An injected failure skips the cache so that TryReadFile reports it.
        if (_cache.TryGetValue(key, out var cached) && cached.Bytes != null && !Faults.FailsLoad(key))
        {
            cached.References++;
            // This is the cached array itself, not a copy: a caller that writes to it changes what
            // later loads get.
            bytes = cached.Bytes;
            error = "";
            return true;
        }
        if (!TryReadFile(key, out var read, out error))
        {
            bytes = null;
            return false;
        }
        Reference(key).Bytes = read;
        bytes = read;
        return true;
    }

    private bool TryLoadText(string key, out string? text, out string error)
    {
        if (_cache.TryGetValue(key, out var cached) && cached.Text != null && !Faults.FailsLoad(key))
        {
            cached.References++;
            text = cached.Text;
            error = "";
            return true;
        }
        if (!TryReadFile(key, out var read, out error))
        {
            text = null;
            return false;
        }
        // Invalid bytes become replacement characters instead of throwing. GetString keeps a byte
        // order mark, so it is cut below; an empty file gives an empty string, which is cached
        // too.
        text = new UTF8Encoding(false, false).GetString(read);
        if (text.Length > 0 && text[0] == '\uFEFF')
            text = text[1..];
        Reference(key).Text = text;
        return true;
    }

    private bool TryLoadTemplate(string key, out ObjectTemplate? template, out string error)
    {
        if (_cache.TryGetValue(key, out var cached) && cached.Template != null && !Faults.FailsLoad(key))
        {
            cached.References++;
            template = cached.Template;
            error = "";
            return true;
        }
        template = null;
        if (!TryReadFile(key, out var read, out error))
            return false;
        try
        {
            template = TemplateReader.ReadTemplate(key, read);
        }
        catch (InvalidDataException e)
        {
            error = $"object template refused: {key}: {e.Message}";
            return false;
        }
        // Reached only after parsing succeeds, so a refused template is neither cached nor
        // counted.
        Reference(key).Template = template;
        return true;
    }

    private bool TryInstantiate(string key, SceneTransform? parent, out SceneObject? obj, out string error)
    {
        obj = null;
        if (!TryLoadTemplate(key, out var template, out error))
            return false;
        try
        {
            obj = InstantiateTemplate(template!, parent, null, 0);
            return true;
        }
        catch (InvalidDataException e)
        {
            // Gives back the reference TryLoadTemplate took: a count of 3 rises to 4 and returns
            // to 3. On success it is kept for the new object.
            Release(key);
            error = $"cannot make {key}: {e.Message}";
            return false;
        }
    }
}
