/*
 * Holds one entry of a package and makes objects from it. Name, type and size are read once in the
 * constructor, while pictures and components are built from the stored JSON on demand.
 * CreateObject makes images itself and hands components to UiObjectFactory, which comes back here
 * for nested items.
 */
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace KelmoEngine.Ui;

public enum UiPackageItemType { Component, Image }

/// <summary>One item of a package: a component made anew on each creation, or a picture.</summary>
public sealed class UiPackageItem
{
    /// <summary>
    /// Points into the owner's JSON document, which removing the package disposes; after that,
    /// reading it throws.
    /// </summary>
    private readonly JsonElement _definition;
    private UiPicture? _picture;

    internal UiPackageItem(UiPackage owner, JsonElement definition)
    {
        this.owner = owner;
        _definition = definition;
        name = UiJson.Str(definition, "name");
        if (name.Length == 0)
            throw new UiPackageException($"An item of package {owner.name} has no name");
        // Only the exact word "image" makes a picture; anything else counts as a component.
        type = UiJson.Str(definition, "type", "component") == "image" ? UiPackageItemType.Image : UiPackageItemType.Component;
        width = UiJson.Num(definition, "width");
        height = UiJson.Num(definition, "height");
    }

    public UiPackage owner { get; }
    public string name { get; }
    public UiPackageItemType type { get; }
    public float width { get; }
    public float height { get; }
    public string url => UiPackage.UrlPrefix + owner.name + "/" + name;
    internal JsonElement definition => _definition;

    /// <summary>The picture of an image item, or none for a component.</summary>
    public UiPicture? picture
    {
        get
        {
            if (type != UiPackageItemType.Image)
                return null;
            // Built on first use and then kept, so all images made from this item share one
            // UiPicture.
            if (_picture != null)
                return _picture;
            string? file = null;
            var f = UiJson.Str(_definition, "file");
            if (f.Length > 0 && owner.folder.Length > 0)
            {
                // picture files stay inside their package's folder
                var full = Path.GetFullPath(Path.Combine(owner.folder, f));
                // The added separator matters: for a folder /ui, "../ui2/a.png" becomes
                // /ui2/a.png, which begins with /ui but not with /ui/. A refused path leaves the
                // file null, and the picture is still built from its shapes.
                if (full.StartsWith(Path.GetFullPath(owner.folder) + Path.DirectorySeparatorChar, System.StringComparison.Ordinal))
                    file = full;
            }
            var shapes = new List<UiPictureShape>();
            if (_definition.TryGetProperty("shapes", out var arr))
                foreach (var s in arr.EnumerateArray())
                    shapes.Add(new UiPictureShape(UiJson.Shape(s), UiJson.Rect(s, "rect"), UiJson.Color(s, "color", UiColor.White), UiJson.Num(s, "radius")));
            return _picture = new UiPicture(url, width, height, file, shapes);
        }
    }

    /// <summary>A new object made from this item.</summary>
    public UiObject CreateObject()
    {
        if (type == UiPackageItemType.Image)
        {
            var img = new UiImage { picture = picture, resourceURL = url, name = name };
            // The size comes from the item, so it holds even when the picture has no file.
            img.SetSize(width, height);
            return img;
        }
        return UiObjectFactory.CreateComponent(this);
    }
}
