using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Maths;
using KelmoMono.OrvanServices;
using KelmoMono.Utils;
using Xunit;

namespace Kelmo.Tests.Scene.Services;

public sealed class TransformationServiceTests
{
    [Fact]
    public void MarkersAreReadInFixedPointAndUnknownNamesAreAllZero()
    {
        var world = new SceneWorld(new ManualClock());
        var root = world.CreateObject("TransInfo");
        var spawn = world.CreateObject("Spawn1", root.Transform);
        spawn.Transform.Position = new Vector3(1.5f, 0, -2);
        var tenth = world.CreateObject("Tenth", root.Transform);
        tenth.Transform.Position = new Vector3(0.1f, 0, 0);
        tenth.Transform.LocalScale = new Vector3(2, 2, 2);
        world.CreateObject("Elsewhere");

        var service = new OrvanTransformationService(world, "TransInfo");
        var s = service.GetTransformation("Spawn1");
        Assert.Equal(new FixVector3((Fix64)1.5, Fix64.Zero, (Fix64)(-2)), s.position);
        Assert.Equal(FixQuaternion.Identity, s.rotation);
        Assert.Equal(MathConverter.ConvertInline(0.1f), service.GetTransformation("Tenth").position.X);
        Assert.Equal((Fix64)2, service.GetTransformation("Tenth").scale.Y);

        var none = service.GetTransformation("Elsewhere");
        Assert.Equal(default(FixVector3), none.position);
        Assert.Equal(default(FixQuaternion), none.rotation);
        Assert.Equal(default(FixVector3), none.scale);
        Assert.Equal(default(FixVector3), new OrvanTransformationService(world, "NoRoot").GetTransformation("Spawn1").position);
    }
}
