/*
 * Checks that the dress-up window copes with a body part that has no row in the body-part table:
 * the item is still worn and a single warning is logged. CutBodyParts serves the repository's
 * tables with the body-part table shortened. The test puts these tables into the static
 * ClothsetWindow.tables, opens the scene through the offline lobby and commits an upper-body item.
 * The tables have to be swapped before the window opens and put back afterwards.
 */
using System.Linq;
using Kelmo.Testing.Assets;
using Kelmo.Tests.Framework;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Business.Launch;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using KelmoLogic.UI.Window;
using Xunit;
using static KelmoLogic.UI.Window.ClothsetWindow;

namespace Kelmo.Tests.Lobby.Wardrobe;

/// <summary>
/// The swapped tables are static and visible to the whole process; the shared collection keeps its
/// other classes from running meanwhile.
/// </summary>
[Collection("Startup")]
public class WardrobeMissingRowTests
{
    // The shipped tables, with the body-part table cut before the upper body.
    private sealed class CutBodyParts : ITextAssetSource
    {
        private readonly RepositoryTexts _repo = new();

        /// <summary>
        /// The key is matched by its ending, so the full asset path works, and other keys pass
        /// through unchanged. The table is read as raw elements and the first six are written back
        /// as they were, which leaves positions 0 to 5 and drops the upper body at 6.
        /// </summary>
        public string? GetString(string key) => key.EndsWith("body_part_cfg.json")
            ? System.Text.Json.JsonSerializer.Serialize(System.Text.Json.JsonSerializer.Deserialize<System.Text.Json.JsonElement[]>(_repo.GetString(key)!)!.Take(6))
            : _repo.GetString(key);
    }

    [Fact]
    public void A_change_on_a_body_part_without_its_row_is_worn_and_only_warned_about()
    {
        var tables = new TableService(new CutBodyParts());
        tables.Initialize<ItemSkinCfg>("Assets/Kelmo/Common/item_skin_cfg.json");
        tables.Initialize<ItemSkinStyleCfg>("Assets/Kelmo/Common/item_skin_style_cfg.json");
        tables.Initialize<BodyPartCfg>("Assets/Kelmo/Common/body_part_cfg.json");
        // Kept so that the finally block can restore it even when an assertion fails; otherwise
        // later tests would run with the shortened table.
        var saved = ClothsetWindow.tables;
        ClothsetWindow.tables = tables;
        try
        {
            // The road belongs to the try block, so it is disposed before the finally block puts
            // the old tables back. The running window never sees the tables change.
            using var road = new OfflineRoad();
            road.Until(() => road.LobbyReady);
            road.Click(road.Window<LobbyWindow>()!.contentPane!.GetChild("btnClothset")!);
            // The pattern also requires an avatar, because CommitAvatar is called on the window
            // directly and its result is read from that avatar.
            road.Until(() => road.Games.GetCurrentGame() is ClothsetScene && road.Window<ClothsetWindow>() is { isShowing: true, avatar: not null }
                && !road.Showing<MaskWindow>());
            var window = road.Window<ClothsetWindow>()!;
            var tops = window.wardrobe[BodyPart.UpperBody];
            // Capturing starts only after the window is open, so lines logged while opening do not
            // count towards the single line expected below.
            using var log = new LogCapture(s => s is ClothsetWindow);
            // The item is taken from the wardrobe by style and colour key. Style 20601 in
            // color_green is item 206013, which the next assertion finds on the avatar in spite of
            // the missing row.
            window.CommitAvatar(tops.styles[20601].colors["color_green"]);
            Assert.Equal(206013, window.avatar!.GetPart(BodyPart.UpperBody));
            // Single fails on no line as well as on two, so the missing row must be reported, and
            // just once for one change.
            var warning = Assert.Single(log.Lines);
            Assert.Equal((LogSeverity.Warn, "Body part UpperBody has no row"), warning);
        }
        finally
        {
            ClothsetWindow.tables = saved;
        }
    }
}
