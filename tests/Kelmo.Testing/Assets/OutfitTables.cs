/*
 * Builds a new TableService over the caller's text source and initializes four configuration
 * types, each from its own JSON key, so the source must be able to resolve those keys for the
 * tables to have their rows.
 */
using KelmoEngine.Services;
using KelmoLogic.DataType;
using KelmoLogic.Services;

namespace Kelmo.Testing.Assets;

/// <summary>The four outfit tables avatars are dressed from, read from the shipped files.</summary>
public static class OutfitTables
{
    public static TableService Read(ITextAssetSource texts)
    {
        var tables = new TableService(texts);
        tables.Initialize<ItemSkinCfg>("Assets/Kelmo/Common/item_skin_cfg.json");
        tables.Initialize<ItemSkinStyleCfg>("Assets/Kelmo/Common/item_skin_style_cfg.json");
        tables.Initialize<BodyPartCfg>("Assets/Kelmo/Common/body_part_cfg.json");
        tables.Initialize<NewbieAllowItemCfg>("Assets/Kelmo/Common/newbie_allow_item_cfg.json");
        return tables;
    }
}
