using System.Collections.Generic;
using System.Text;
using Kelmo.Testing.Assets;
using Kelmo.Tests.Framework;
using Kelmo.Tests.Games.RollJump;
using KelmoEngine.Assets;
using KelmoEngine.Maths;
using KelmoLogic.Games;
using KelmoLogic.MessageProcessors;
using Xunit;

namespace Kelmo.Tests.Games;

[Collection("Log")]
public class HeadlessMiniGamesTests
{
    [Fact]
    public void Markers_stand_where_the_scene_puts_them_through_their_parents()
    {
        const string scene = """
            { "objects": [ { "name": "zero", "position": [1, 0, 0] },
                           { "name": "Stage", "position": [10, 0, 0], "scale": [2, 2, 2],
                             "children": [ { "name": "studBorn", "position": [1, 0.5, 0] }, { "name": "zero", "position": [5, 5, 5] } ] } ],
              "markers": { "TransInfo": [ { "name": "born1", "position": [0, 0, 3] } ] } }
            """;
        var markers = new SceneFileMarkers(TemplateReader.ReadScene("Assets/Test.scene", Encoding.UTF8.GetBytes(scene)));
        Assert.Equal(new FixVector3(1, 0, 0), markers.GetTransformation("zero").position);
        Assert.Equal(new FixVector3(12, 1, 0), markers.GetTransformation("studBorn").position);
        Assert.Equal(new FixVector3(0, 0, 3), markers.GetTransformation("born1").position);

        using var log = new LogCapture(sender => sender is SceneFileMarkers);
        Assert.Equal(FixVector3.Zero, markers.GetTransformation("reborn11").position);
        Assert.Contains(log.Lines, l => l.Text.Contains("has no marker \"reborn11\""));
    }

    [Fact]
    public void Markers_read_from_the_file_equal_those_of_the_loaded_scene_turned_scaled_and_nested()
    {
        const string key = "Assets/Kelmo/Test/Markers.scene";
        var files = new Dictionary<string, string>
        {
            ["Assets/Kelmo/Test/Marker.prefab"] = """{ "name": "MarkerRoot", "position": [5, 0, 0], "rotation": [0, 30, 0], "scale": [1, 3, 1] }""",
            ["Assets/Kelmo/Test/Outer.prefab"] = """
                { "name": "Group", "position": [0, 1, 0], "rotation": [10, 0, 0],
                  "children": [ { "template": "Assets/Kelmo/Test/Marker.prefab", "name": "reborn11" } ] }
                """,
            [key] = """
                { "objects": [
                    { "name": "Stage", "position": [10, 0, 0], "rotation": [0, 90, 0], "scale": [2, 2, 2],
                      "children": [ { "name": "TransInfo", "position": [1, 2, 3], "rotation": [0, 0, 30],
                        "children": [
                          { "name": "studBorn", "position": [20, 0, 0], "rotation": [0, 45, 0], "scale": [1, 2, 1] },
                          { "template": "Assets/Kelmo/Test/Marker.prefab", "name": "born1", "position": [0, 0, 1] },
                          { "template": "Assets/Kelmo/Test/Marker.prefab" },
                          { "template": "Assets/Kelmo/Test/Outer.prefab", "name": "Markers2", "position": [0, 0, -4] } ] } ] } ] }
                """,
        };
        using var folder = new TestAssetFolder();
        foreach (var (k, text) in files)
            folder.Write(k, text);
        var host = new KelmoEngine.Hosting.HeadlessHost();
        var catalogue = folder.Open(host.Runtime.World);
        catalogue.AttachTo(host.Runtime.Loop);
        var load = catalogue.LoadSceneAsync(key);
        host.Step();
        Assert.NotNull(load.Result);

        var fromFile = new SceneFileMarkers(TemplateReader.ReadScene(key, Encoding.UTF8.GetBytes(files[key])),
            k => TemplateReader.ReadTemplate(k, Encoding.UTF8.GetBytes(files[k])));
        var loaded = new KelmoMono.OrvanServices.OrvanTransformationService(host.Runtime.World, "TransInfo");
        foreach (var name in new[] { "studBorn", "born1", "MarkerRoot", "Markers2" })
        {
            var (a, b) = (loaded.GetTransformation(name), fromFile.GetTransformation(name));
            Assert.Equal((a.position, a.rotation, a.scale), (b.position, b.rotation, b.scale));
        }
        Assert.NotEqual(FixQuaternion.Identity, fromFile.GetTransformation("studBorn").rotation);
        Assert.Equal((Fix64)3, fromFile.GetTransformation("MarkerRoot").scale.Y);
        // a marker inside a template inside a template
        var nested = new KelmoMono.OrvanServices.OrvanTransformationService(host.Runtime.World, "Markers2").GetTransformation("reborn11");
        Assert.Equal((nested.position, nested.rotation), (fromFile.GetTransformation("reborn11").position, fromFile.GetTransformation("reborn11").rotation));
    }

    [Fact]
    public void Each_built_game_is_registered_with_the_scenes_of_its_maps()
    {
        Assert.True(HeadlessMiniGames.Register(new RepositoryTexts()) >= 1);
        Assert.True(BattleGameCatalog.TryGet(KelmoEngine.GameDefine.RollJump, 10121, out _));
        Assert.False(BattleGameCatalog.TryGet(KelmoEngine.GameDefine.RollJump, 4, out _));
    }
}
