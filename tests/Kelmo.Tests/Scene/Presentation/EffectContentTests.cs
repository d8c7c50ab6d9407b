/*
 * Loads the shipped tables, prefabs and the RollJump scene without a window and follows their
 * references to the end. Timeline names come from the cast and buff tables, each is resolved to a
 * template with a director, and the clips on its tracks are checked for effects and materials that
 * load. The player's effects and dummy points and the scene's count-down board are checked
 * likewise, so a misspelt key fails here by name instead of showing nothing in a battle.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Kelmo.Testing.Battle;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoEngine.Timeline;
using KelmoLogic.UI;
using KelmoMono.Actions;
using KelmoMono.Behaviours;
using KelmoMono.Presentation;
using KelmoMono.Timeline.CustomTimeline;
using Xunit;

namespace Kelmo.Tests.Scene.Presentation;

/// <summary>The shipped effects, timelines and battle scene dressing hold together: every name and key they use exists.</summary>
[Collection("CacheManager")]
public sealed class EffectContentTests
{
    private const string Player = "Assets/Kelmo/Common/Prefabs/newplayer.prefab";
    private static readonly string[] Tables =
        ["cast_cfg.json", "buff_attribute_cfg.json", "buff_control_cfg.json", "buff_limit_cfg.json", "buff_move_cfg.json"];

    /// <summary>
    /// Collects the distinct timeline names of the tables, leaving out rows where the field is
    /// missing, null or empty. The ordinal sort keeps the order the same on each run and machine,
    /// so the first failure reported is stable too.
    /// </summary>
    private static IEnumerable<string> TimelineNames()
    {
        var folder = Path.Combine(UIPackageFiles.FindAssetsFolder(), "Kelmo", "Common");
        var names = new SortedSet<string>(System.StringComparer.Ordinal);
        foreach (var table in Tables)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, table)));
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                if (row.TryGetProperty("timeline", out var t) && t.GetString() is { Length: > 0 } name)
                    names.Add(name);
            }
        }
        return names;
    }

    [Fact]
    public void Every_timeline_the_cast_and_buff_tables_name_is_a_director_whose_effects_and_materials_load()
    {
        using var side = new HeadlessSceneSide(Contexts.sharedInstance);
        var names = TimelineNames().ToList();
        // Without this an empty result from the tables would let the loop, and so the test, pass
        // without checking anything.
        Assert.NotEmpty(names);
        foreach (var name in names)
        {
            var obj = side.Catalogue.Instantiate(side.Catalogue.ResolveAddress(name));
            Assert.True(obj != null, $"timeline {name} has no template");
            var director = obj!.GetComponent<PlayableDirector>();
            Assert.True(director?.playableAsset != null, $"timeline {name} has no director");
            var custom = 0;
            foreach (var (_, track) in director!.playableAsset!.outputs)
            {
                // Only clip tracks that aim at an effect target are examined; other tracks are
                // passed over and don't count towards the one that each timeline must have.
                if (track is not ClipTrack clips || track is not ICustomTargetTrack target)
                    continue;
                custom++;
                Assert.NotEqual(EnumEffectTargetType.None, target.TargetType);
                foreach (var clip in clips.clips)
                {
                    // A clip that ends after its director would be cut off. The slack allows for
                    // rounding in start plus length.
                    Assert.True(clip.end <= director.duration + 1e-6, $"a clip of {name} outlasts its timeline");
                    switch (clip.behaviour)
                    {
                        // Effects and materials are loaded by the same keys the clips use at run
                        // time. A clip with another behaviour has only its length checked.
                        case EffectBehaviour e:
                            Assert.True(side.Catalogue.Instantiate(e.effectAsset!) != null, $"{name}: no effect {e.effectAsset}");
                            break;
                        case SkinnedMeshMaterialBehaviour m:
                            foreach (var data in m.materials)
                                Assert.True(side.Catalogue.LoadMaterial(data.material!) != null, $"{name}: no material {data.material}");
                            break;
                    }
                }
            }
            Assert.True(custom > 0, $"timeline {name} shows no effect and no material");
        }
    }

    [Fact]
    public void The_player_carries_every_dummy_point_and_birth_and_death_effects_that_exist()
    {
        using var side = new HeadlessSceneSide(Contexts.sharedInstance);
        var player = side.Catalogue.Instantiate(Player)!;
        // These are the names that effects attach to. The search goes down the whole hierarchy,
        // since the points sit on bones at different depths.
        foreach (var dummy in new[] { "v_head", "v_back", "v_tail", "v_LH", "v_RH", "v_LF", "v_RF" })
            Assert.True(EffectBehaviour.FindRecursive(player.Transform, dummy) != null, $"no {dummy} under the player");
        var born = player.GetComponent<BornEffect>()!;
        var dead = player.GetComponent<DeadEffect>()!;
        foreach (var key in new[] { born.effect, born.localPlayerEffect, dead.effect })
        {
            var effect = side.Catalogue.Instantiate(key!);
            Assert.True(effect?.GetComponent<ParticleSystem>() != null, $"{key} makes no particles");
            // AutoRecycle is what destroys a spawned effect once its particles are done; without
            // it each birth or death would leave an object behind.
            Assert.NotNull(effect!.GetComponent<AutoRecycle>());
        }
    }

    [Fact]
    public void The_RollJump_scene_has_a_count_down_board_with_loading_pictures_phase_actions_and_a_volume()
    {
        using var side = new HeadlessSceneSide(Contexts.sharedInstance, HeadlessSceneSide.RollJumpScene);
        var scene = side.World.FindSceneByName("RollJump")!;
        // Walking the roots reaches inactive objects too, which matters because the board must
        // start hidden. First throws when there is no board.
        var board = Enumerable.Range(0, scene.RootCount).Select(scene.GetRoot).First(o => o.Name == "CountDownBoard");
        var countDown = board?.GetComponent<CountDownBehaviour>();
        Assert.NotNull(countDown);
        Assert.False(board!.ActiveSelf);
        // With one picture a second, three pictures make a count-down of three seconds.
        Assert.Equal(3, countDown!.numberSprite.Length);
        KelmoEngine.Rendering.GraphicsSettings.Of(side.World).IsDrawn = true;
        // Called directly, without an entity, so the board can be started without a running
        // battle. The image is checked only after this call.
        countDown.OnStartCountDown(null);
        Assert.NotNull(countDown.numberImage);
        foreach (var picture in countDown.numberSprite)
        {
            // Each picture is assigned in turn, and a missing texture names the picture that
            // failed to load.
            countDown.numberImage!.sprite = picture;
            Assert.True(countDown.numberImage.texture != null, $"{picture} does not load");
        }
        Assert.NotNull(side.World.Find("StartConfetti")?.GetComponent<StartGameActions>());
        Assert.NotNull(side.World.Find("Fireworks")?.GetComponent<GameTimeActions>());
        Assert.NotNull(side.World.Find("Volume")?.GetComponent<PostProcessVolume>());
    }
}
