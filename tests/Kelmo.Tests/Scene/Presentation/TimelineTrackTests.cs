/*
 * Drives the timeline behaviours for effects and materials by hand, calling ProcessFrame and
 * OnBehaviourPause as a playing timeline would, and checks what they leave on the scene objects.
 * Assets arrive in between, when SceneFixture.Frame pumps the catalogue, so the usual order is
 * process, frame, perhaps process again, then pause. Effects are taken from the fixture's pool and
 * must return to it; material clips hold a character's renderer and must give its own materials
 * back. The last test runs both kinds through a PlayableDirector instead.
 */
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoEngine.Timeline;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoMono.Timeline.CustomTimeline;
using Xunit;

namespace Kelmo.Tests.Scene.Presentation;

/// <summary>The skill timelines' own tracks: effects placed at dummies and material clips on the characters' renderers.</summary>
[Collection("Contexts")]
public sealed class TimelineTrackTests
{
    private const string Spark = "Assets/Kelmo/Common/Effects/Spark.prefab";
    private const string Glow = "Assets/Kelmo/Common/Materials/Glow.mat";
    private const string Tint = "Assets/Kelmo/Common/Materials/Tint.mat";
    private const string Body = "Assets/Kelmo/Common/Prefabs/Body.prefab";

    /// <summary>
    /// Whether the world is drawn is set before a clip runs, since the behaviours take no effect
    /// and change no material in a world that is not.
    /// </summary>
    private static SceneFixture Fixture(bool drawn = true)
    {
        var f = Made();
        GraphicsSettings.Of(f.World).IsDrawn = drawn;
        return f;
    }

    /// <summary>
    /// The numbers are chosen to show through in the assertions. Spark's position of (5, 0, 0)
    /// marks an effect nobody has placed, and its scale of 2 shows whether a clip's scale is
    /// multiplied in once. Body's three parts differ in colour, so a material copy reveals whose
    /// properties it took.
    /// </summary>
    private static SceneFixture Made() => new(folder => folder
        .Write(Spark, """{ "name": "Spark", "position": [5, 0, 0], "scale": [2, 2, 2] }""")
        .Write(Glow, """{ "shader": "Kelmo/Lit", "properties": { "_EmissionColor": "#000000" } }""")
        .Write(Tint, """{ "shader": "Kelmo/Unlit" }""")
        .Write(Body, """
            { "name": "Body", "components": [ { "type": "SkinnedMeshRenderer" } ], "children": [
              { "name": "a", "primitive": "Cube", "color": "#ff0000" },
              { "name": "b", "primitive": "Sphere", "color": "#00ff00" },
              { "name": "c", "primitive": "Cube", "color": "#0000ff" } ] }
            """));

    /// <summary>
    /// Time 0 of a clip lasting 1; the first argument is the time within the clip and the second
    /// its duration.
    /// </summary>
    private static readonly Playable Frame0 = new(0, 1);

    /// <summary>A caster turned a quarter about Y whose right hand sits three levels down, itself turned.</summary>
    private static SceneObject Caster(SceneFixture f, bool withHand = true)
    {
        // Both vertical offsets lie along the axis of the turn, so the hand ends 1 + 0.5 = 1.5
        // above the caster, at (1, 1.5, 0), and has the caster's rotation. Without the hand the
        // dummy search has nothing to find and the effect falls back to the root.
        var caster = f.World.CreateObject("caster");
        caster.Transform.Position = new Vector3(1, 0, 0);
        caster.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathFP.HalfPi);
        var arm = f.World.CreateObject("arm", f.World.CreateObject("spine", caster.Transform).Transform);
        arm.Transform.LocalPosition = new Vector3(0, 1, 0);
        if (withHand)
        {
            var hand = f.World.CreateObject("v_RH", arm.Transform);
            hand.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        }
        return caster;
    }

    private static class MathFP
    {
        public const float HalfPi = System.MathF.PI / 2;
    }

    /// <summary>
    /// Offset and coordinate are both set to distinct values, so a test can tell from the final
    /// position which of them the chosen posType used.
    /// </summary>
    private static EffectBehaviour Effect(EnumTargetPosType pos = EnumTargetPosType.SelfOriginPos, EnumDummyType dummy = EnumDummyType.DummyRightHand,
        bool follow = false, float scale = 1) => new()
        {
            effectAsset = Spark, posType = pos, dummyType = dummy, follow = follow, scale = scale, offset = new Vector3(0, 0, 1),
            coordinate = new Vector3(7, 8, 9),
        };

    /// <summary>
    /// Compares by distance, because turning and adding float vectors leaves small rounding errors
    /// that an exact comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void An_effect_at_a_deep_dummy_stands_at_it_plus_the_offset_in_its_axes_and_goes_back_to_the_pool_at_the_pause()
    {
        using var f = Fixture();
        var caster = Caster(f);
        var hand = EffectBehaviour.FindRecursive(caster.Transform, "v_RH")!;
        var effect = Effect();
        effect.ProcessFrame(Frame0, caster);
        // Nothing is there to look at until the catalogue has been pumped; this frame delivers the
        // requested prefab.
        f.Frame(0.02);
        var made = effect.effectObject!;
        // The offset has to be turned with the hand: a quarter turn about Y takes (0, 0, 1) to (1,
        // 0, 0), so the effect belongs at (2, 1.5, 0). Added unturned, the offset would put it at
        // (1, 1.5, 1).
        AssertNear(hand.Position + Vector3.Transform(new Vector3(0, 0, 1), hand.Rotation), made.Transform.Position);
        // A dot product near 1 means that two unit quaternions describe nearly the same rotation.
        Assert.True(Quaternion.Dot(hand.Rotation, made.Transform.Rotation) > 0.9999f);
        effect.OnBehaviourPause(Frame0);
        Assert.False(made.ActiveSelf);
        Assert.Equal(1, f.Pool.CountOf(Spark));
    }

    /// <summary>
    /// The arguments are noTarget and follow. The remaining pair, no target while following,
    /// behaves differently and has its own test,
    /// A_following_effect_without_a_target_is_taken_but_never_moved.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_the_dummy_an_effect_stands_at_the_bound_root_and_without_a_target_at_the_origin_or_unmoved(bool noTarget, bool follow)
    {
        using var f = Fixture();
        var caster = noTarget ? null : Caster(f, withHand: false);
        var effect = Effect(follow: follow);
        // Without an offset the expected position is the bare root, with nothing to turn or add.
        effect.offset = Vector3.Zero;
        effect.ProcessFrame(Frame0, caster);
        f.Frame(0.02);
        // The effect exists by now, so this frame covers the later updates too, in which a
        // following effect is placed again and another must stay put.
        effect.ProcessFrame(Frame0, caster);
        var made = effect.effectObject!;
        Assert.True(made.ActiveSelf);
        if (caster != null)
            AssertNear(caster.Transform.Position, made.Transform.Position);
        else
        {
            // The template stands at (5, 0, 0), so finding the effect at zero shows that it was
            // moved there and not merely left alone.
            AssertNear(Vector3.Zero, made.Transform.Position);
            Assert.Equal(Quaternion.Identity, made.Transform.Rotation);
        }
    }

    [Fact]
    public void A_world_nobody_draws_takes_no_effect_and_changes_no_material()
    {
        using var f = Fixture(drawn: false);
        var (obj, renderer, own) = Character(f);
        var effect = Effect();
        var clip = MaterialClip(SkinnedMeshMaterialBehaviour.Mode.Replace, Glow);
        effect.ProcessFrame(Frame0, obj);
        clip.ProcessFrame(Frame0, obj);
        f.Frame(0.02);
        Assert.Null(effect.effectObject);
        Assert.False(SkinnedMeshMaterialBehaviour.IsHeld(obj));
        Assert.Equal(own, renderer.sharedMaterials);
        // Pausing clips that never took hold must be harmless: the effect clip has nothing to
        // return, so the pool stays empty.
        effect.OnBehaviourPause(Frame0);
        clip.OnBehaviourPause(Frame0);
        Assert.Equal(0, f.Pool.CountOf(Spark));
    }

    [Fact]
    public void A_following_effect_without_a_target_is_taken_but_never_moved()
    {
        using var f = Fixture();
        var effect = Effect(follow: true);
        effect.ProcessFrame(Frame0, null);
        f.Frame(0.02);
        effect.ProcessFrame(Frame0, null);
        var made = effect.effectObject!;
        Assert.True(made.ActiveSelf);
        // Still the template's own position. Following needs something to follow, so with no
        // target the effect is not even sent to the origin, as a clip that does not follow would
        // do.
        AssertNear(new Vector3(5, 0, 0), made.Transform.Position);
        effect.OnBehaviourPause(Frame0);
        Assert.Equal(1, f.Pool.CountOf(Spark));
    }

    [Fact]
    public void An_effect_at_coordinates_with_the_stand_rotation_stands_there_turned_like_the_bound_object()
    {
        using var f = Fixture();
        var caster = Caster(f);
        var effect = Effect(EnumTargetPosType.CoordinatePos);
        // The position comes from the coordinates and the rotation from the bound object. The
        // offset takes no part, or the result would lie one unit away from (7, 8, 9).
        effect.useStandRotation = true;
        effect.ProcessFrame(Frame0, caster);
        f.Frame(0.02);
        var made = effect.effectObject!;
        AssertNear(new Vector3(7, 8, 9), made.Transform.Position);
        Assert.True(Quaternion.Dot(caster.Transform.Rotation, made.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void A_second_clip_takes_the_recycled_effect_and_its_scale_applies_to_the_template_scale_once()
    {
        using var f = Fixture();
        var caster = Caster(f);
        var first = Effect(follow: true, scale: 1.5f);
        first.ProcessFrame(Frame0, caster);
        f.Frame(0.02);
        // Repeated frames would expose a scale that compounds: the template's 2 times 1.5 is 3,
        // and applying it again would give 4.5, then 6.75.
        for (var i = 0; i < 5; i++)
            first.ProcessFrame(Frame0, caster);
        var made = first.effectObject!;
        AssertNear(new Vector3(3, 3, 3), made.Transform.LocalScale);
        first.OnBehaviourPause(Frame0);

        var second = Effect(scale: 1.5f);
        second.ProcessFrame(Frame0, caster);
        // No frame is pumped before this check, because a pooled object is handed over at once. It
        // still carries the first clip's scale of 3, so the second clip must start from the
        // template's 2 and not from what it finds.
        Assert.Same(made, second.effectObject);
        Assert.True(made.ActiveSelf);
        AssertNear(new Vector3(3, 3, 3), made.Transform.LocalScale);
        second.OnBehaviourPause(Frame0);
        // A clip that has paused can run again; it takes the same object back out of the pool, and
        // the scale is still 3.
        first.ProcessFrame(Frame0, caster);
        Assert.Same(made, first.effectObject);
        AssertNear(new Vector3(3, 3, 3), made.Transform.LocalScale);
    }

    [Fact]
    public void An_effect_that_arrives_after_its_clip_paused_goes_to_the_pool_unplaced_and_only_once()
    {
        using var f = Fixture();
        var caster = Caster(f);
        var effect = Effect();
        effect.ProcessFrame(Frame0, caster);
        // The pause comes before the frame that delivers the prefab, so the clip has no object to
        // give back yet. When the object does arrive, it must go straight to the pool and not
        // appear after its clip has ended.
        effect.OnBehaviourPause(Frame0);
        f.Frame(0.02);
        Assert.Null(effect.effectObject);
        Assert.Null(effect.EffectTrans);
        Assert.Equal(1, f.Pool.CountOf(Spark));
        // The late arrival has been returned already, so a further pause must not put the same
        // object in the pool a second time.
        effect.OnBehaviourPause(Frame0);
        Assert.Equal(1, f.Pool.CountOf(Spark));
        var late = f.Pool.Get(Spark)!;
        // The template's position shows that the clip never placed the object, and the pool hands
        // it out inactive.
        AssertNear(new Vector3(5, 0, 0), late.Transform.Position);
        Assert.False(late.ActiveSelf);
    }

    /// <summary>
    /// Gives each key a gradient from black at 0 to white at 1 on the emission colour, so a
    /// channel's value equals the clip's normalised time. With no keys the clip has an empty
    /// material list.
    /// </summary>
    private static SkinnedMeshMaterialBehaviour MaterialClip(SkinnedMeshMaterialBehaviour.Mode mode, params string?[] keys)
    {
        var list = new List<MaterialData>();
        foreach (var k in keys)
        {
            var gradient = new Gradient();
            gradient.SetKeys([new GradientColorKey(new Colour(0, 0, 0), 0), new GradientColorKey(new Colour(1, 1, 1), 1)], [new GradientAlphaKey(1, 0)]);
            list.Add(new MaterialData
            {
                material = k,
                shaderParameters = [new ShaderParameter { key = "_EmissionColor", type = ShaderParameterType.Color, colorValue = gradient }],
            });
        }
        return new SkinnedMeshMaterialBehaviour { mode = mode, materials = list.ToArray() };
    }

    /// <summary>
    /// Own is read before a clip touches the renderer and serves as the reference for what a pause
    /// has to restore.
    /// </summary>
    private static (SceneObject Obj, SkinnedMeshRenderer Renderer, Material?[] Own) Character(SceneFixture f)
    {
        var obj = f.Catalogue.Instantiate(Body)!;
        var renderer = obj.GetComponent<SkinnedMeshRenderer>()!;
        return (obj, renderer, renderer.sharedMaterials);
    }

    /// <summary>
    /// A slot number of 0 or more is an index into the clip's copies, while a negative one means
    /// the renderer's own material at -n - 1, so -1 is own[0] and -3 is own[2]. Two replacements
    /// over three slots repeat as 0, 1, 0. Append keeps the three own materials and adds the copy
    /// as a fourth.
    /// </summary>
    [Theory]
    [InlineData(SkinnedMeshMaterialBehaviour.Mode.Replace, 1, new[] { 0, 0, 0 }, new[] { 0, 0, 0 })]
    [InlineData(SkinnedMeshMaterialBehaviour.Mode.Replace, 2, new[] { 0, 1, 0 }, new[] { 0, 1, 0 })]
    [InlineData(SkinnedMeshMaterialBehaviour.Mode.Append, 1, new[] { -1, -2, -3, 0 }, new int[0])]
    public void A_material_clip_puts_its_copies_in_the_slots_with_the_renderers_own_properties_and_gives_them_back_at_the_pause(
        SkinnedMeshMaterialBehaviour.Mode mode, int replacements, int[] slots, int[] colourFrom)
    {
        using var f = Fixture();
        var (obj, renderer, own) = Character(f);
        var clip = MaterialClip(mode, replacements == 1 ? [Glow] : [Glow, Glow]);
        clip.ProcessFrame(new Playable(0, 2), obj);
        f.Frame(0.02);
        Assert.True(clip.loadDone);
        var now = renderer.sharedMaterials;
        var copies = clip.activeMaterials!;
        Assert.Equal(slots.Length, now.Length);
        for (var j = 0; j < slots.Length; j++)
        {
            if (slots[j] < 0)
                Assert.Same(own[-slots[j] - 1], now[j]);
            else
                Assert.Same(copies[slots[j]], now[j]);
        }
        // A copy takes the colour of the own material at the copy's index, not at the slot's. With
        // two replacements the third slot shows copy 0 and therefore the colour of own[0], not
        // that of own[2].
        for (var j = 0; j < colourFrom.Length; j++)
            Assert.Equal(own[colourFrom[j]]!.color, now[j]!.color);

        clip.OnBehaviourPause(new Playable(2, 2));
        Assert.Equal(own, renderer.sharedMaterials);
        Assert.False(SkinnedMeshMaterialBehaviour.IsHeld(obj));
        Assert.Null(clip.activeMaterials);
    }

    [Fact]
    public void A_material_whose_key_is_unknown_shows_the_renderers_own_of_its_index_and_an_empty_list_changes_nothing()
    {
        using var f = Fixture();
        var (obj, renderer, own) = Character(f);
        var unknown = MaterialClip(SkinnedMeshMaterialBehaviour.Mode.Replace, "Assets/Kelmo/Common/Materials/None.mat");
        unknown.ProcessFrame(new Playable(0, 1), obj);
        f.Frame(0.02);
        // The single entry has index 0, so its fallback is own[0], and Replace then repeats it
        // over all three slots as it would a loaded material.
        Assert.Equal([own[0], own[0], own[0]], renderer.sharedMaterials);
        unknown.OnBehaviourPause(new Playable(1, 1));
        Assert.Equal(own, renderer.sharedMaterials);

        var empty = MaterialClip(SkinnedMeshMaterialBehaviour.Mode.Replace);
        empty.ProcessFrame(new Playable(0, 1), obj);
        f.Frame(0.02);
        // A second frame after the pump rules out a mere delay: with an empty list loading is
        // never reported as done and the character is not held.
        empty.ProcessFrame(new Playable(0.5, 1), obj);
        Assert.False(empty.loadDone);
        Assert.Equal(own, renderer.sharedMaterials);
        empty.OnBehaviourPause(new Playable(1, 1));
        Assert.False(SkinnedMeshMaterialBehaviour.IsHeld(obj));
    }

    [Fact]
    public void A_clips_curves_run_at_its_normalised_time()
    {
        using var f = Fixture();
        var (obj, renderer, _) = Character(f);
        var clip = MaterialClip(SkinnedMeshMaterialBehaviour.Mode.Replace, Glow);
        clip.ProcessFrame(new Playable(0, 2), obj);
        f.Frame(0.02);
        clip.ProcessFrame(new Playable(0.5, 2), obj);
        // Time 0.5 of 2 is a normalised 0.25, and the black to white gradient gives red the same
        // value; 1.5 of 2 gives 0.75. Using raw seconds would read 0.5 first.
        Assert.Equal(0.25f, renderer.sharedMaterials[0]!.GetColor("_EmissionColor").R, 3);
        clip.ProcessFrame(new Playable(1.5, 2), obj);
        Assert.Equal(0.75f, renderer.sharedMaterials[0]!.GetColor("_EmissionColor").R, 3);
        clip.OnBehaviourPause(new Playable(2, 2));
    }

    [Fact]
    public void An_overlapping_material_clip_waits_until_the_first_lets_go_then_takes_hold_with_its_own_backup()
    {
        using var f = Fixture();
        var (obj, renderer, own) = Character(f);
        var first = MaterialClip(SkinnedMeshMaterialBehaviour.Mode.Replace, Glow);
        var second = MaterialClip(SkinnedMeshMaterialBehaviour.Mode.Replace, Tint);
        first.ProcessFrame(new Playable(0, 1), obj);
        f.Frame(0.02);
        second.ProcessFrame(new Playable(0, 1), obj);
        f.Frame(0.02);
        // The second clip has had a pumped frame by now, so it is waiting for the hold and not for
        // its asset. The first clip's copy must still be in the slot.
        second.ProcessFrame(new Playable(0.1, 1), obj);
        Assert.False(second.loadDone);
        Assert.Same(first.activeMaterials![0], renderer.sharedMaterials[0]);

        first.OnBehaviourPause(new Playable(1, 1));
        Assert.Equal(own, renderer.sharedMaterials);
        // Waiting clips are not called back; the second takes hold in its own next ProcessFrame
        // after the release, and the frame that follows lets it finish.
        second.ProcessFrame(new Playable(0.2, 1), obj);
        f.Frame(0.02);
        Assert.True(second.loadDone);
        Assert.Equal(MaterialShader.UnlitName, renderer.sharedMaterials[0]!.shader.Name);
        second.OnBehaviourPause(new Playable(1, 1));
        // Shows that the second clip made its backup after the release. Had it done so while the
        // first was holding, this pause would bring back the first clip's copies and not the
        // character's own.
        Assert.Equal(own, renderer.sharedMaterials);
    }

    [Fact]
    public void A_director_that_goes_mid_clip_pauses_its_clips_so_the_character_is_let_go_and_the_effect_recycled()
    {
        using var f = Fixture();
        var (obj, renderer, own) = Character(f);
        var holder = f.World.CreateObject("timeline");
        var director = holder.AddComponent<PlayableDirector>();
        var material = new SkinnedMeshMaterialTrack("flash", EnumEffectTargetType.Target,
            [new TimelineClip(0, 1, MaterialClip(SkinnedMeshMaterialBehaviour.Mode.Replace, Glow))]);
        var effectClip = Effect(EnumTargetPosType.SelfOriginPos, EnumDummyType.None);
        var effects = new EffectTrack("sparks", EnumEffectTargetType.Target, [new TimelineClip(0, 1, effectClip)]);
        director.playableAsset = new TimelineAsset(1).Add("Target", material).Add("Target", effects);
        director.timeUpdateMode = DirectorUpdateMode.Manual;
        director.SetGenericBinding(material, obj);
        director.SetGenericBinding(effects, obj);
        director.Play();
        // Two evaluations with a frame between them: the first makes the clips ask for their
        // assets, the frame delivers them, and the second runs the clips with the assets there.
        director.Evaluate(0.1);
        f.Frame(0.02);
        director.Evaluate(0.1);
        Assert.True(SkinnedMeshMaterialBehaviour.IsHeld(obj));
        Assert.NotNull(effectClip.effectObject);

        // The holder goes in the middle of both clips and no pause is called here, so removing the
        // director has to pause them. The character is a separate object and remains, which allows
        // its materials to be checked.
        f.World.DestroyImmediate(holder);
        Assert.False(SkinnedMeshMaterialBehaviour.IsHeld(obj));
        Assert.Equal(own, renderer.sharedMaterials);
        Assert.Equal(1, f.Pool.CountOf(Spark));
    }
}
