/*
 * Runs the table service over a real asset catalogue opened on a temporary folder, with
 * CatalogueTextAssets translating between them. A key goes from the table service through the
 * adapter to the catalogue, and the text comes back as rows.
 */
using Kelmo.Testing.Assets;
using KelmoEngine.Hosting;
using KelmoEngine.Services;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using Xunit;

namespace Kelmo.Tests.Framework.Config;

[Collection("Log")]
public class CatalogueTextAssetsTests
{
    [Fact]
    public void Tables_read_through_the_catalogue_and_leave_no_reference()
    {
        using var folder = new TestAssetFolder()
            .Write("Assets/Kelmo/Common/game_id_cfg.json", """[ { "id": 4, "gameName": "lobby" } ]""");
        var host = new HeadlessHost();
        var catalogue = folder.Open(host.Runtime.World);
        var texts = new CatalogueTextAssets(catalogue);

        var tables = new TableService(texts);
        tables.Initialize<GameId>("Assets/Kelmo/Common/game_id_cfg.json");

        Assert.Equal("lobby", tables.GetConfigWithId<GameId>(4)!.gameName);
        // The adapter must release the asset once its text is copied out, or the count would stay
        // above zero.
        Assert.Equal(0, catalogue.ReferenceCount("Assets/Kelmo/Common/game_id_cfg.json"));
        Assert.Null(texts.GetString("Assets/Kelmo/Common/absent_cfg.json"));
        // A path that climbs out of the folder answers null, just like an absent file.
        Assert.Null(texts.GetString("../outside.json"));
    }
}
