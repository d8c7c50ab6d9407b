/*
 * Checks that named marker objects below a root in the scene are read as fixed-point position,
 * rotation and scale. The first test covers exact and inexact values and the failures; the second
 * holds SceneMarkers, which gets only a lookup function, to the same results as
 * OrvanTransformationService.
 */
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoMono.OrvanServices;
using KelmoMono.Utils;
using Xunit;

namespace Kelmo.Tests.Scene.Services;

public sealed class TransformationServiceTests
{
    [Fact]
    public void Markers_are_read_in_fixed_point_and_unknown_names_stand_unturned_at_the_origin()
    {
        var world = new SceneWorld(new ManualClock());
        var root = world.CreateObject("TransInfo");
        var spawn = world.CreateObject("Spawn1", root.Transform);
        spawn.Transform.Position = new Vector3(1.5f, 0, -2);
        var tenth = world.CreateObject("Tenth", root.Transform);
        tenth.Transform.Position = new Vector3(0.1f, 0, 0);
        tenth.Transform.LocalScale = new Vector3(2, 2, 2);
        // This object exists in the world but not below "TransInfo", so it must count as unknown.
        world.CreateObject("Elsewhere");

        var service = new OrvanTransformationService(world, "TransInfo");
        var s = service.GetTransformation("Spawn1");
        Assert.Equal(new FixVector3((Fix64)1.5, Fix64.Zero, (Fix64)(-2)), s.position);
        Assert.Equal(FixQuaternion.Identity, s.rotation);
        // 0.1f has no exact binary form, so the expected value takes the same float through the
        // converter; 1.5 and -2 are exact and can be written directly.
        Assert.Equal(MathConverter.ConvertInline(0.1f), service.GetTransformation("Tenth").position.X);
        Assert.Equal((Fix64)2, service.GetTransformation("Tenth").scale.Y);

        // unknown, or without its root: the battle cannot stand on it
        var none = Assert.Throws<ConfigFileException>(() => service.GetTransformation("Elsewhere"));
        // The exception carries the requested name, so the failure tells which marker is missing.
        Assert.Equal("Elsewhere", none.Key);
        Assert.Throws<ConfigFileException>(() => new OrvanTransformationService(world, "NoRoot").GetTransformation("Spawn1"));
    }

    [Fact]
    public void The_markers_of_a_world_without_a_service_factory_read_as_the_services_do()
    {
        var world = new SceneWorld(new ManualClock());
        var root = world.CreateObject("TransInfo");
        // The root is turned too, so the marker's world and local values differ, and two readers
        // that disagree on which to use would fail the comparison.
        root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0);
        var born = world.CreateObject("born1", root.Transform);
        born.Transform.LocalPosition = new Vector3(1, 0, 2);
        born.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.5f, 0);
        born.Transform.LocalScale = new Vector3(1, 2, 1);

        var expected = new OrvanTransformationService(world, "TransInfo").GetTransformation("born1");
        var read = new KelmoLogic.Business.Battle.SceneMarkers(world.Find).GetTransformation("born1");
        Assert.Equal((expected.position, expected.rotation, expected.scale), (read.position, read.rotation, read.scale));
        // Guards against both readers agreeing only because neither reads the rotation.
        Assert.NotEqual(FixQuaternion.Identity, read.rotation);
    }
}
