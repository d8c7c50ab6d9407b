using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Core;
using KelmoLogic.DataType;
using KelmoLogic.Services;

namespace KelmoLogic.UI.Window;

public sealed partial class ClothsetWindow
{
    /// <summary>Skins whose style id is at most this are not offered (the newbie and naked outfits).</summary>
    public const int MAX_HIDDEN_ITEM_ID = 10000;

    public sealed class BodyPartInfo
    {
        public BodyPart bodyPart;
        public readonly SortedDictionary<int, StyleInfo> styles = new();
        public StyleInfo? lastSelectedStyleInfo;

        public void AddStyle(ItemSkinCfg skin, ItemSkinStyleCfg style)
        {
            if (!styles.TryGetValue(style.id, out var info))
                styles[style.id] = info = new StyleInfo { parentBodyPartInfo = this, styleCfg = style };
            info.AddColor(skin, style);
        }
    }

    public sealed class StyleInfo
    {
        public BodyPartInfo parentBodyPartInfo = null!;
        public ItemSkinStyleCfg styleCfg = null!;
        public readonly SortedDictionary<string, ColorInfo> colors = new(System.StringComparer.Ordinal);
        public ColorInfo? lastSelectedColorInfo;

        /// <summary>The first item of a colour, in table order, is the one offered.</summary>
        public void AddColor(ItemSkinCfg skin, ItemSkinStyleCfg style)
        {
            if (colors.ContainsKey(skin.color))
                return;
            colors[skin.color] = new ColorInfo { parentStyleInfo = this, itemSkinCfg = skin, itemStyleCfg = style };
        }
    }

    public sealed class ColorInfo
    {
        public StyleInfo parentStyleInfo = null!;
        public ItemSkinCfg itemSkinCfg = null!;
        public ItemSkinStyleCfg itemStyleCfg = null!;
    }

    /// <summary>Animation delays, from the custom data of "lstStyles".</summary>
    public sealed class UiConfig
    {
        public float styleDelay { get; set; }
        public float baseOffsetDelay { get; set; }
    }

    /// <summary>1 for a male avatar, 2 for a female one: the bit of the skin's gender mask.</summary>
    public static int GenderBit(Gender gender) => gender == Gender.Female ? 2 : 1;

    /// <summary>
    /// Every skin of the gender above the hidden ids, grouped body part, style, colour. A skin whose
    /// style row is missing, or names no body part, is left out with a warning rather than failing.
    /// </summary>
    public static SortedDictionary<BodyPart, BodyPartInfo> BuildWardrobe(ITableService tables, Gender gender, object? sender = null)
    {
        var wardrobe = new SortedDictionary<BodyPart, BodyPartInfo>();
        var bit = GenderBit(gender);
        foreach (var skin in tables.GetConfigs<ItemSkinCfg>() ?? System.Array.Empty<ItemSkinCfg>())
        {
            if (skin.style <= MAX_HIDDEN_ITEM_ID || (skin.genderMask & bit) == 0)
                continue;
            var style = tables.GetConfigWithId<ItemSkinStyleCfg>(skin.style);
            if (style == null || style.bodyPart < 0 || style.bodyPart >= (int)BodyPart.NumParts)
            {
                Log.Warn(sender ?? typeof(ClothsetWindow), "Skin {0} names style {1}, which has no row or body part", skin.id, skin.style);
                continue;
            }
            var part = (BodyPart)style.bodyPart;
            if (!wardrobe.TryGetValue(part, out var info))
                wardrobe[part] = info = new BodyPartInfo { bodyPart = part };
            info.AddStyle(skin, style);
        }
        return wardrobe;
    }
}
