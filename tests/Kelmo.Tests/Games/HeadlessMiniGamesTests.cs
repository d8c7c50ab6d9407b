using System.Text;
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
    public void Each_built_game_is_registered_with_the_scenes_of_its_maps()
    {
        Assert.True(HeadlessMiniGames.Register(new FolderTexts()) >= 1);
        Assert.True(BattleGameCatalog.TryGet(KelmoEngine.GameDefine.RollJump, 10121, out _));
        Assert.False(BattleGameCatalog.TryGet(KelmoEngine.GameDefine.RollJump, 4, out _));
    }
}
