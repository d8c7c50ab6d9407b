/*
 * Checks when components receive their life-cycle calls and how objects, scenes and transforms
 * behave as the hierarchy changes. Most order checks attach Recorder components, or small variants
 * of them, that share one log, then step the host and compare the sequence. Awake and Enabled come
 * at once on an active object, while Start, Update and Late come from a step. The log is often
 * cleared between phases so that each comparison covers only the latest action. The transform
 * tests need no steps and read poses directly.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using Xunit;

namespace Kelmo.Platform.Tests.Engine;

public class LifecycleTests
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { FrameTime = 0.1 });
    private readonly List<string> _log = new();
    private SceneWorld World => _host.Runtime.World;

    /// <summary>
    /// Log and label are set before the component is attached, because Awake and Enabled are called
    /// inside AddComponent when the object is active and would otherwise go to another list.
    /// </summary>
    private Recorder Add(SceneObject obj, string label) => obj.AddComponent(new Recorder { Log = _log, Label = label });

    [Fact]
    public void Awake_and_enable_at_once_then_start_before_the_first_update_and_late_after_all_updates()
    {
        var a = World.CreateObject("a");
        Add(a, "a1");
        Add(a, "a2");
        Assert.Equal(new[] { "a1.Awake", "a1.Enabled", "a2.Awake", "a2.Enabled" }, _log);
        _log.Clear();

        // Each phase goes through all components before the next begins: both Starts, both
        // Updates, then both Lates.
        _host.Step();
        Assert.Equal(new[] { "a1.Start", "a2.Start", "a1.Update", "a2.Update", "a1.Late", "a2.Late" }, _log);
        _log.Clear();

        _host.Step();
        Assert.Equal(new[] { "a1.Update", "a2.Update", "a1.Late", "a2.Late" }, _log);
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_activated_and_deactivation_disables_its_children()
    {
        var parent = World.CreateObject("parent");
        // Switched off before anything is attached, so neither the recorders nor the step below
        // may produce a call.
        parent.SetActive(false);
        var child = World.CreateObject("child", parent.Transform);
        Add(parent, "p");
        Add(child, "c");
        _host.Step();
        Assert.Empty(_log);

        parent.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.Enabled", "c.Awake", "c.Enabled" }, _log);
        _log.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "p.Disabled", "c.Disabled" }, _log);
        // Deactivating the parent changes only the child's effective state. Its own flag stays
        // true, which is why it comes back together with the parent.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        _log.Clear();

        _host.Step();
        Assert.Empty(_log);
        // Both were awake before but had never been through a step while active. Awake is
        // therefore not repeated, and Start comes only now.
        parent.SetActive(true);
        _host.Step();
        Assert.Equal(new[] { "p.Enabled", "c.Enabled", "p.Start", "c.Start", "p.Update", "c.Update", "p.Late", "c.Late" }, _log);
    }

    [Fact]
    public void Disabling_stops_per_frame_calls_and_start_runs_only_once()
    {
        var r = Add(World.CreateObject("a"), "r");
        _host.Step();
        _log.Clear();

        // The disabled frame adds nothing beyond the Disabled entry. After enabling, Update and
        // Late return without a second Start, since that ran in the first frame.
        r.Enabled = false;
        _host.Step();
        r.Enabled = true;
        _host.Step();
        Assert.Equal(new[] { "r.Disabled", "r.Enabled", "r.Update", "r.Late" }, _log);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_behaviours_stage_and_reaches_descendants()
    {
        var parent = World.CreateObject("parent");
        var child = World.CreateObject("child", parent.Transform);
        var killer = new Killer { Target = parent };
        Add(parent, "p");
        Add(child, "c");
        // The killer is created last, so its Update asks for the destruction after p and c have
        // updated. Both still get their Late call, and are then disabled and destroyed within the
        // same step, parent before child.
        World.CreateObject("k").AddComponent(killer);
        _host.Step();

        Assert.Equal(new[]
        {
            "p.Awake", "p.Enabled", "c.Awake", "c.Enabled",
            "p.Start", "c.Start",
            "p.Update", "c.Update",
            "p.Late", "c.Late",
            "p.Disabled", "p.Destroyed", "c.Disabled", "c.Destroyed",
        }, _log);
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Null(World.Find("child"));
        // Only the killer's own object is left.
        Assert.Equal(1, World.ObjectCount);

        _log.Clear();
        // The killer asks again to destroy its dead target in this frame, which must not repeat
        // any call.
        _host.Step();
        Assert.Empty(_log);
    }

    [Fact]
    public void Destroyed_components_leave_the_worlds_list_across_several_rounds()
    {
        var objects = new List<SceneObject>();
        for (var i = 0; i < 6; i++)
        {
            var obj = World.CreateObject("o" + i);
            Add(obj, "r" + i);
            objects.Add(obj);
        }
        _host.Step();
        // One removal waits for the step and the other happens at once. After the step both are
        // out of the list: 6 - 2 = 4.
        World.Destroy(objects[1]);
        World.DestroyImmediate(objects[3]);
        _host.Step();
        Assert.Equal(4, World.Components.Count);

        World.Destroy(objects[4]);
        // This removes a single component and not its object, while the next line gives o5 a
        // second one. The list then holds o2, o5 and o5.
        World.Destroy(objects[0].GetComponent<Recorder>()!);
        Add(objects[5], "late");
        _log.Clear();
        _host.Step();

        Assert.Equal(new[] { "o2", "o5", "o5" }, Names(World.Components));
        Assert.Contains("r4.Destroyed", _log);
        Assert.Contains("r0.Destroyed", _log);
        Assert.Contains("late.Start", _log);

        static IEnumerable<string> Names(IReadOnlyList<SceneComponent?> components)
        {
            // A null entry would throw here, so the check also demands that no gaps remain in the
            // list after the step.
            foreach (var c in components)
                yield return c!.SceneObject.Name;
        }
    }

    [Fact]
    public void Components_with_only_some_calls_keep_creation_order_through_destruction_and_late_enabling()
    {
        // The components here override only one call each, apart from the full recorder r4. Each
        // phase must still follow creation order, whichever components take part in it.
        var objects = new List<SceneObject>();
        for (var i = 0; i < 5; i++)
            objects.Add(World.CreateObject("o" + i));
        objects[0].AddComponent(new UpdateOnly { Log = _log, Label = "u0" });
        objects[1].AddComponent(new StartOnly { Log = _log, Label = "s1" });
        objects[2].AddComponent(new LateOnly { Log = _log, Label = "l2" });
        var waiting = objects[3].AddComponent(new UpdateOnly { Log = _log, Label = "u3" });
        // Disabled before its first frame, so it gets neither Start nor Update until it is enabled
        // further down.
        waiting.Enabled = false;
        Add(objects[4], "r4");
        _log.Clear();
        _host.Step();
        Assert.Equal(new[] { "s1.Start", "r4.Start", "u0.Update", "r4.Update", "l2.Late", "r4.Late" }, _log);

        // Frames with nothing newly startable, then one enabled and one destroyed.
        _host.Step();
        _host.Step();
        World.Destroy(objects[0]);
        _host.Step();
        waiting.Enabled = true;
        _log.Clear();
        _host.Step();
        // Although u3 starts last, it updates before r4 because it was created earlier.
        Assert.Equal(new[] { "u3.Update", "r4.Update", "l2.Late", "r4.Late" }, _log);
        // This type writes nothing on Start, so the flag is the way to see that it was started.
        Assert.True(waiting.IsStarted);
    }

    private sealed class UpdateOnly : SceneComponent
    {
        public List<string> Log = new();
        public string Label = "";
        protected override void OnUpdate() => Log.Add(Label + ".Update");
    }

    private sealed class StartOnly : SceneComponent
    {
        public List<string> Log = new();
        public string Label = "";
        protected override void OnStart() => Log.Add(Label + ".Start");
    }

    private sealed class LateOnly : SceneComponent
    {
        public List<string> Log = new();
        public string Label = "";
        protected override void OnLateUpdate() => Log.Add(Label + ".Late");
    }

    [Fact]
    public void A_component_added_during_update_starts_in_the_next_frame()
    {
        var obj = World.CreateObject("a");
        // The spawner adds "n" during its own Update. The new component wakes and is enabled on
        // the spot, in the middle of the frame, but gets no Start, Update or Late until the next
        // one.
        obj.AddComponent(new Spawner { Log = _log, Label = "s" });
        _host.Step();
        Assert.Equal(new[] { "s.Awake", "s.Enabled", "s.Start", "s.Update", "n.Awake", "n.Enabled", "s.Late" }, _log);
        _log.Clear();
        _host.Step();
        Assert.Equal(new[] { "n.Start", "s.Update", "n.Update", "s.Late", "n.Late" }, _log);
    }

    [Fact]
    public void Unloading_a_scene_destroys_its_objects_but_keeps_persistent_ones()
    {
        var scene = World.CreateScene("Level", "Assets/Level.scene");
        // New objects go into the active scene, so both objects below belong to the one that gets
        // unloaded.
        World.SetActiveScene(scene);
        var kept = World.CreateObject("kept");
        var gone = World.CreateObject("gone");
        Add(kept, "k");
        Add(gone, "g");
        // Moves the object to the persistent scene, which takes it out of reach of the unload.
        World.KeepAcrossScenes(kept);
        _log.Clear();

        World.UnloadScene(scene);
        // No step lies between unload and check: the scene's objects are destroyed within the call
        // itself.
        Assert.Equal(new[] { "g.Disabled", "g.Destroyed" }, _log);
        Assert.False(kept.IsDestroyed);
        Assert.Same(World.PersistentScene, kept.Scene);
        Assert.Same(kept, World.Find("kept"));
        Assert.DoesNotContain(scene, World.Scenes);
    }

    [Fact]
    public void A_throwing_component_is_reported_and_the_frame_goes_on()
    {
        var failures = new List<string>();
        World.ComponentFailed += (c, e) => failures.Add(e.Message);
        // Created before the good object, so its exception comes first and would cut off "g" if it
        // ended the frame. One step gives one failure.
        World.CreateObject("bad").AddComponent<Thrower>();
        Add(World.CreateObject("good"), "g");
        _host.Step();
        Assert.Contains("g.Update", _log);
        Assert.Contains("g.Late", _log);
        Assert.Equal(new[] { "boom" }, failures);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var a = World.CreateObject("a");
        a.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        a.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI / 2);
        var b = World.CreateObject("b");
        b.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 1);

        // Seen from a, b lies one unit along +Z. Undoing a's quarter turn about Y makes that the
        // local position -1, 0, 0.
        b.Transform.SetParent(a.Transform);
        AssertClose(new System.Numerics.Vector3(10, 0, 1), b.Transform.Position);
        AssertClose(new System.Numerics.Vector3(-1, 0, 0), b.Transform.LocalPosition);

        // Only the parent moves. The local -1, 0, 0 turns back into one unit along +Z, which added
        // to 0, 5, 0 gives 0, 5, 1.
        a.Transform.LocalPosition = new System.Numerics.Vector3(0, 5, 0);
        AssertClose(new System.Numerics.Vector3(0, 5, 1), b.Transform.Position);

        var c = World.CreateObject("c");
        c.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 2);
        // The local position 0, 0, 2 is kept as it is and the world position changes instead.
        c.Transform.SetParent(a.Transform, keepWorldPose: false);
        // +Z turned a quarter about Y points along +X.
        AssertClose(new System.Numerics.Vector3(2, 5, 0), c.Transform.Position);
        Assert.Same(c.Transform, a.Transform.Find("c"));
        // c is already below a, so this would close a loop and must be refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
    }

    /// <summary>
    /// The chain is a, b, c, d and the search starts at a. Each part is matched against direct
    /// children only, so "c" alone finds nothing. An empty part, from a trailing or doubled slash
    /// or an empty path, matches no child either.
    /// </summary>
    [Theory]
    [InlineData("b", "b")]
    [InlineData("b/c", "c")]
    [InlineData("b/c/d", "d")]
    [InlineData("c", null)]
    [InlineData("b/", null)]
    [InlineData("b//c", null)]
    [InlineData("", null)]
    [InlineData("b/x", null)]
    public void A_path_finds_the_child_part_by_part(string path, string? found)
    {
        var a = World.CreateObject("a");
        var b = World.CreateObject("b");
        var c = World.CreateObject("c");
        var d = World.CreateObject("d");
        b.Transform.SetParent(a.Transform);
        c.Transform.SetParent(b.Transform);
        d.Transform.SetParent(c.Transform);
        Assert.Equal(found, a.Transform.Find(path)?.SceneObject.Name);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        var q = SceneTransform.LookRotation(new System.Numerics.Vector3(1, 0, 0), System.Numerics.Vector3.UnitY);
        // Forward is +Z: rotating it must give the requested direction, while up stays up.
        AssertClose(new System.Numerics.Vector3(1, 0, 0), System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, q));
        AssertClose(System.Numerics.Vector3.UnitY, System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, q));
    }

    /// <summary>
    /// Compares by distance, since rotations leave small rounding errors in the components.
    /// </summary>
    private static void AssertClose(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual)
    {
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    private sealed class Killer : SceneComponent
    {
        public SceneObject? Target;
        protected override void OnUpdate() => World.Destroy(Target!);
    }

    private sealed class Thrower : SceneComponent
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Calls the base first so that "s.Update" is logged ahead of the new component's entries. The
    /// flag limits it to one spawn, and both write to the same log.
    /// </summary>
    private sealed class Spawner : Recorder
    {
        private bool _done;
        protected override void OnUpdate()
        {
            base.OnUpdate();
            if (_done)
                return;
            _done = true;
            SceneObject.AddComponent(new Recorder { Log = Log, Label = "n" });
        }
    }
}
