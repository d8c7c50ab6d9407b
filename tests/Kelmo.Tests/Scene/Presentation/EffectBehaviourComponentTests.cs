/*
 * Drives the small effect components frame by frame in a scene whose prefabs are written as short
 * JSON texts. A test adds a component to an object, registers it with a logic entity where it
 * listens to one, calls Deliver to pass on entity changes and Frame to move time, then counts the
 * live objects or reads the material, image or recorded sounds. Delays are checked from both
 * sides: nothing just before the moment, the result soon after it.
 */
using System.Collections.Generic;
using System.Linq;
using Kelmo.Tests.Battle.Controllers;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoMono.Behaviours;
using KelmoMono.Listeners;
using KelmoMono.Presentation;
using Xunit;

namespace Kelmo.Tests.Scene.Presentation;

/// <summary>The small effect components: recycling, birth and death effects, the count-down board, material colours and particle deaths.</summary>
[Collection("Contexts")]
public sealed class EffectBehaviourComponentTests
{
    /// <summary>
    /// Keys of the prefabs that Made writes; the tests then find the instances by the name inside
    /// each JSON, such as Puff.
    /// </summary>
    private const string Puff = "Assets/Kelmo/Common/Effects/Puff.prefab";
    private const string LocalPuff = "Assets/Kelmo/Common/Effects/LocalPuff.prefab";
    private const string Burst = "Assets/Kelmo/Common/Effects/Burst.prefab";
    private const string Sparkle = "Assets/Kelmo/Common/Prefabs/Sparkle.prefab";

    /// <summary>
    /// The drawn flag is set before any component exists, so effects that depend on it see the
    /// right value from their first frame.
    /// </summary>
    private static SceneFixture Fixture(bool drawn = true)
    {
        var f = Made();
        GraphicsSettings.Of(f.World).IsDrawn = drawn;
        return f;
    }

    private static SceneFixture Made() => new(folder => folder
        .Write(Puff, """{ "name": "Puff" }""")
        .Write(LocalPuff, """{ "name": "LocalPuff" }""")
        .Write(Burst, """{ "name": "Burst" }""")
        .Write(Sparkle, """
            { "name": "Sparkle", "components": [ { "type": "ParticleSystem" }, { "type": "ParticleDeadListener" } ],
              "children": [ { "name": "glow" }, { "name": "spare", "active": false } ] }
            """));

    /// <summary>
    /// Counts objects by name through whole hierarchies, in the loaded scenes and the persistent
    /// one, so an effect is found whether it was parented or left at the root. Inactive objects
    /// count as well; destroyed ones do not.
    /// </summary>
    private static int Alive(SceneFixture f, string name)
    {
        var count = 0;
        foreach (var scene in f.World.Scenes.Append(f.World.PersistentScene))
        {
            for (var i = 0; i < scene.RootCount; i++)
                count += Count(scene.GetRoot(i).Transform, name);
        }
        return count;
    }

    private static int Count(SceneTransform t, string name)
    {
        var n = t.SceneObject.Name == name && !t.SceneObject.IsDestroyed ? 1 : 0;
        for (var i = 0; i < t.ChildCount; i++)
            n += Count(t.GetChild(i), name);
        return n;
    }

    public enum Watched { Nothing, LoopingParticles, OneShotParticles }

    /// <summary>
    /// The last two numbers are a time at which the object must still exist and one by which it
    /// must be gone. With nothing to watch only the 0.5 s delay counts. One-shot particles last at
    /// most 1 + 0.2 s, and the delay brings that to 1.7 s. Looping particles never finish, so the
    /// 15 s limit ends them.
    /// </summary>
    [Theory]
    [InlineData(Watched.Nothing, 0.5f, 0.5, 0.7)]
    [InlineData(Watched.OneShotParticles, 0.5f, 1.3, 1.7)]
    [InlineData(Watched.LoopingParticles, 0.5f, 14.9, 15.2)]
    public void Auto_recycle_destroys_its_object_a_delay_after_the_effect_finished_and_at_the_latest_after_15_s(
        Watched watched, float delay, double stillThere, double gone)
    {
        using var f = Fixture();
        var obj = f.World.CreateObject("effect");
        if (watched != Watched.Nothing)
        {
            var ps = obj.AddComponent<ParticleSystem>();
            ps.loop = watched == Watched.LoopingParticles;
            ps.duration = 1;
            ps.startLifetime = 0.2f;
        }
        var recycle = new AutoRecycle { delayTime = delay, particleSystem = obj.GetComponent<ParticleSystem>() };
        obj.AddComponent(recycle);
        var t = 0.0;
        // The small slack absorbs rounding: ten additions of 0.1 give slightly less than 1, which
        // would otherwise add a frame and shift the checked moment.
        while (t < stillThere - 1e-9)
        {
            f.Frame(0.1);
            t += 0.1;
        }
        Assert.False(obj.IsDestroyed, $"gone by {t:0.0} s");
        while (t < gone - 1e-9)
        {
            f.Frame(0.1);
            t += 0.1;
        }
        Assert.True(obj.IsDestroyed, $"still there at {t:0.0} s");
    }

    /// <summary>
    /// The third case is a local player without a variant of its own, who must fall back to the
    /// common puff.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Puff")]
    [InlineData(true, true, "LocalPuff")]
    [InlineData(true, false, "Puff")]
    public void A_birth_effect_appears_under_its_object_after_its_delay_and_the_component_goes(bool local, bool localVariant, string made)
    {
        using var f = Fixture();
        var player = f.World.CreateObject("player");
        var born = new BornEffect { effect = Puff, localPlayerEffect = localVariant ? LocalPuff : null, delay = 0.25f };
        player.AddComponent(born);
        var e = f.Game.CreateEntity();
        e.isLocalPlayer = local;
        born.RegisterListeners(e);
        f.Frame(0.1);
        f.Frame(0.1);
        // Two frames make 0.2 s, short of the 0.25 s delay. The third passes it, and the two after
        // that leave time for the effect to load.
        Assert.Equal(0, Alive(f, made));
        f.Frame(0.1);
        f.Frame(0.1);
        f.Frame(0.1);
        Assert.NotNull(player.Transform.Find(made));
        // The sum over both names shows that one variant was made and the other was not made
        // beside it.
        Assert.Equal(1, Alive(f, "Puff") + Alive(f, "LocalPuff"));
        Assert.Null(player.GetComponent<BornEffect>());
    }

    [Fact]
    public void A_world_nobody_draws_spawns_no_birth_or_death_effects()
    {
        using var f = Fixture(drawn: false);
        var player = f.World.CreateObject("player");
        player.AddComponent(new BornEffect { effect = Puff });
        var dead = player.AddComponent(new DeadEffect { effect = Burst });
        var e = f.Game.CreateEntity();
        dead.RegisterListeners(e);
        f.Frame(0.1);
        e.isDestroyed = true;
        f.Deliver();
        for (var i = 0; i < 4; i++)
            f.Frame(0.1);
        Assert.Equal(0, Alive(f, "Puff") + Alive(f, "Burst"));
        // The components must remove themselves even when nothing is spawned, or they would stay
        // on the object waiting for an effect that never comes.
        Assert.Null(player.GetComponent<BornEffect>());
        Assert.Null(player.GetComponent<DeadEffect>());
    }

    [Fact]
    public void A_birth_effect_whose_object_went_while_it_loaded_is_destroyed()
    {
        using var f = Fixture();
        var player = f.World.CreateObject("player");
        player.AddComponent(new BornEffect { effect = Puff });
        // The first frame starts the load and the object goes before it finishes. The later frames
        // let the load complete, and its result must not stay behind without an owner.
        f.Frame(0.1);
        f.World.Destroy(player);
        f.Frame(0.1);
        f.Frame(0.1);
        Assert.Equal(0, Alive(f, "Puff"));
    }

    [Fact]
    public void A_death_effect_spawns_where_its_object_was_after_the_delay_and_a_new_registration_forgets_an_earlier_death()
    {
        using var f = Fixture();
        var player = f.World.CreateObject("player");
        player.Transform.Position = new System.Numerics.Vector3(3, 0, 1);
        var dead = new DeadEffect { effect = Burst, delay = 0.3f };
        player.AddComponent(dead);

        // a death heard, then the object reused for a new entity before the delay: no death at the birth
        var first = f.Game.CreateEntity();
        dead.RegisterListeners(first);
        first.isDestroyed = true;
        f.Deliver();
        // A deadTime above zero means a death is waiting for its delay; registering for another
        // entity must set it back to 0.
        Assert.True(dead.deadTime > 0);
        var second = f.Game.CreateEntity();
        dead.RegisterListeners(second);
        Assert.Equal(0, dead.deadTime);
        // Six frames make 0.6 s, twice the delay, so a death that had been remembered would have
        // shown its burst by now.
        for (var i = 0; i < 6; i++)
            f.Frame(0.1);
        Assert.Equal(0, Alive(f, "Burst"));

        second.isDestroyed = true;
        f.Deliver();
        f.Frame(0.1);
        f.Frame(0.1);
        Assert.Equal(0, Alive(f, "Burst"));
        f.Frame(0.1);
        f.Frame(0.1);
        f.Frame(0.1);
        // The burst must be a scene root, not a child of the player, so that it can outlast the
        // object that died. It takes the player's position instead.
        var burst = Assert.Single(f.World.Scenes.SelectMany(s => Enumerable.Range(0, s.RootCount).Select(s.GetRoot)), o => o.Name == "Burst");
        Assert.Equal(new System.Numerics.Vector3(3, 0, 1), burst.Transform.Position);
        Assert.Null(player.GetComponent<DeadEffect>());
    }

    /// <summary>
    /// Builds a hidden board with its image as a child. The recording audio is registered before
    /// the component is added, so the ticks land in its list. The caller owns the returned fixture
    /// and must dispose it.
    /// </summary>
    private static (SceneFixture F, CountDownBehaviour Board, SceneImage Image, RecordingAudio Audio) Board()
    {
        var f = Fixture();
        var audio = new RecordingAudio();
        f.Services.Register(audio, true);
        var board = f.World.CreateObject("board");
        var image = f.World.CreateObject("Number", board.Transform).AddComponent<SceneImage>();
        var countDown = board.AddComponent(new CountDownBehaviour { numberImage = image, numberSprite = ["three", "two", "one"] });
        return (f, countDown, image, audio);
    }

    [Fact]
    public void The_count_down_shows_a_picture_a_second_with_a_tick_each_then_hides()
    {
        var (f, board, image, audio) = Board();
        using var _ = f;
        Assert.False(board.SceneObject.ActiveSelf);
        f.GameState.isStartCountDown = true;
        f.Deliver();
        Assert.True(board.SceneObject.ActiveSelf);
        Assert.Equal("three", image.sprite);
        Assert.Empty(audio.Sounds);
        var seen = new List<(string?, bool, int)>();
        for (var i = 0; i < 6; i++)
        {
            f.Frame(0.5);
            seen.Add((image.sprite, board.SceneObject.ActiveSelf, audio.Sounds.Count));
        }
        // Half-second frames: the picture changes at 1 s and 2 s, and the board hides at 3 s. Each
        // change plays one sound, the hiding too, which makes three. The start itself is silent,
        // and the last picture stays set on the hidden image.
        Assert.Equal([("three", true, 0), ("two", true, 1), ("two", true, 1), ("one", true, 2), ("one", true, 2), ("one", false, 3)], seen);
        Assert.All(audio.Sounds, s => Assert.Equal(CountDownBehaviour.CountDownSound, s));
    }

    [Fact]
    public void A_long_frame_moves_the_count_down_one_picture_and_carries_the_rest_over()
    {
        var (f, board, image, audio) = Board();
        using var _ = f;
        f.GameState.isStartCountDown = true;
        f.Deliver();
        // Of the 2.5 s one picture uses 1 s and 1.5 s are carried over. The next 0.01 s makes
        // 1.51, enough for "one", and leaves 0.51. Adding 0.48 gives 0.99, still shown; adding
        // 0.02 gives 1.01, and the board hides.
        f.Frame(2.5);
        Assert.Equal(("two", 1), (image.sprite, audio.Sounds.Count));
        f.Frame(0.01);
        Assert.Equal(("one", 2), (image.sprite, audio.Sounds.Count));
        f.Frame(0.48);
        Assert.True(board.SceneObject.ActiveSelf);
        f.Frame(0.02);
        Assert.False(board.SceneObject.ActiveSelf);
        Assert.Equal(3, audio.Sounds.Count);
    }

    /// <summary>
    /// Hands back the material itself as well, so a test can see that the component writes to the
    /// shared one and not to a copy.
    /// </summary>
    private static (ShapeRenderer Renderer, Material Shared) Shape(SceneFixture f, Colour own)
    {
        var obj = f.World.CreateObject("shape");
        var renderer = obj.AddComponent<ShapeRenderer>();
        var shared = new Material(MaterialShader.Standard) { color = own };
        renderer.sharedMaterial = shared;
        return (renderer, shared);
    }

    [Fact]
    public void A_material_colour_is_written_at_0_0_4_0_8_and_1_2_of_a_one_second_gradient_then_stays()
    {
        using var f = Fixture();
        var (renderer, shared) = Shape(f, new Colour(1, 0, 0));
        var gradient = RenderJsonGradient("[\"#000000\", \"#ffffff\"]");
        var colour = renderer.SceneObject.AddComponent(new MaterialColorBehaviour { colors = [gradient], duration = 1, shaderKey = "_Color" });
        var written = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            f.Frame(0.4);
            written.Add(shared.color.R);
        }
        // The first frame writes the gradient's start, not its value at 0.4 s; time is added only
        // for the following frames. The fourth write would be at 1.2 s and is held at the end
        // colour.
        Assert.Equal([0f, 0.4f, 0.8f, 1f], written.Select(v => System.MathF.Round(v, 2)));
        Assert.False(colour.isRunning);
        // A foreign colour put in after the end must survive the next frame, which proves that the
        // finished component no longer writes. With a single gradient NextColor has nothing to
        // move on to.
        shared.color = new Colour(0, 0, 1);
        f.Frame(0.4);
        Assert.Equal(new Colour(0, 0, 1), shared.color);
        colour.NextColor();
        Assert.False(colour.isRunning);
    }

    [Fact]
    public void A_material_colour_of_duration_0_writes_the_end_colour_and_a_shared_material_gets_its_own_back_when_the_component_goes()
    {
        using var f = Fixture();
        var (renderer, shared) = Shape(f, new Colour(1, 0, 0));
        var colour = renderer.SceneObject.AddComponent(new MaterialColorBehaviour
        {
            colors = [RenderJsonGradient("[\"#000000\", \"#00ff00\"]")], duration = 0, shaderKey = "_Color",
        });
        f.Frame(0.1);
        Assert.Equal(new Colour(0, 1, 0), shared.color);
        Assert.False(colour.isRunning);
        // Removing the component must restore the red. The material is shared, so the effect's
        // colour would otherwise stay on whatever else uses it.
        f.World.DestroyImmediate(colour);
        Assert.Equal(new Colour(1, 0, 0), shared.color);
    }

    private static Gradient RenderJsonGradient(string json)
    {
        // The document is disposed on return, so the gradient has to be read out completely before
        // then.
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        return RenderJson.ReadGradient(doc.RootElement, "test");
    }

    [Fact]
    public void A_particle_death_hides_the_children_and_back_in_the_pool_shows_only_those_it_hid()
    {
        using var f = Fixture();
        var e = f.Spawn(Sparkle);
        f.Deliver();
        // The object is fetched while the entity still exists, because the link is looked up by
        // the entity's creation index.
        var obj = f.View.GetLinkObject(e.creationIndex)!;
        var glow = obj.Transform.Find("glow")!.SceneObject;
        var spare = obj.Transform.Find("spare")!.SceneObject;
        Assert.True(obj.GetComponent<ParticleSystem>()!.isPlaying);

        // Death comes in two steps: the flag lets the listener hide the children and stop the
        // emission, then Destroy releases the view, which is in the pool after the next frame.
        e.isDestroyed = true;
        f.Deliver();
        e.Destroy();
        Assert.False(glow.ActiveSelf);
        Assert.False(obj.GetComponent<ParticleSystem>()!.isEmitting);
        f.Frame(0.02);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(1, f.Pool.CountOf(Sparkle));
        // The glow was hidden by the death and is shown again for the next use. The spare child
        // was inactive in the prefab and must stay so; showing every child would change what the
        // prefab looks like when reused.
        Assert.True(glow.ActiveSelf);
        Assert.False(spare.ActiveSelf);
    }
}
