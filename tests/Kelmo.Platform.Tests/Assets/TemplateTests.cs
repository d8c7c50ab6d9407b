/*
 * Checks how prefab templates written as JSON become scene objects, and how the catalogue counts
 * references to them. Tests write template text into a fixture, register the component types they
 * need, and instantiate by path or from a loaded template. Good templates are compared with the
 * objects they make, down to nested templates and component fields. Bad ones must give null and
 * leave neither objects nor cached assets behind. Component types have to be registered before
 * instantiation, since a type that is not known is left out of the object.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using Xunit;

namespace Kelmo.Platform.Tests.Assets;

public class TemplateTests
{
    private const string Player = "Assets/Kelmo/Common/Player.prefab";
    private const string Hat = "Assets/Kelmo/Common/Hat.prefab";

    /// <summary>
    /// Head takes its look from the Hat template, so making one Player also uses Hat. Shadow starts
    /// inactive, and the Probe entry carries a field that the component reads for itself in
    /// Configure.
    /// </summary>
    private const string PlayerJson = """
        {
          "name": "Player",
          "tag": "Player",
          "primitive": "Capsule",
          "color": [10, 20, 30],
          "collider": { "shape": "Capsule", "radius": 0.5, "height": 2, "center": [0, 1, 0] },
          "components": [ { "type": "Probe", "fields": { "speed": 2.5 } } ],
          "children": [
            { "name": "Head", "position": [0, 1.5, 0], "rotation": [0, 90, 0], "template": "Assets/Kelmo/Common/Hat.prefab" },
            { "name": "Shadow", "active": false, "primitive": "Plane" }
          ]
        }
        """;

    private static CatalogueFixture NewFixture() => new(f => f
        .Write(Player, PlayerJson)
        .Write(Hat, "{ \"name\": \"Hat\", \"primitive\": \"Cone\", \"color\": \"#00ff00\", \"scale\": [2, 2, 2] }"));

    [Fact]
    public void A_template_makes_its_primitives_colliders_components_and_children()
    {
        using var f = NewFixture();
        f.Catalogue.Components.Register<Probe>();
        var player = f.Catalogue.Instantiate(Player);

        Assert.NotNull(player);
        Assert.Equal("Player", player!.Name);
        Assert.Equal("Player", player.Tag);
        var shape = player.GetComponent<ShapeRenderer>()!;
        Assert.Equal(PrimitiveShape.Capsule, shape.Shape);
        Assert.Equal(new Rgba32(10, 20, 30), shape.Colour);
        var collider = player.GetComponent<Collider>()!;
        Assert.Equal((ColliderShape.Capsule, 0.5f, 2f, new Vector3(0, 1, 0)), (collider.Shape, collider.Radius, collider.Height, collider.Center));
        var probe = player.GetComponent<Probe>()!;
        Assert.Equal(2.5f, probe.Speed);
        // Both children, Head and the inactive Shadow, are already attached when OnAwake runs, so
        // a component may look up its children there. A value of -1 would mean that OnAwake had
        // not run.
        Assert.Equal(2, probe.ChildrenSeenOnAwake);

        // Head's node gives a position and a rotation but no scale. Its scale is therefore 1 and
        // not the 2 written in Hat, while the cone still comes from Hat.
        var head = player.Transform.Find("Head")!.SceneObject;
        Assert.Equal(PrimitiveShape.Cone, head.GetComponent<ShapeRenderer>()!.Shape);
        // The nesting node's own pose wins over the nested template's.
        Assert.Equal(Vector3.One, head.Transform.LocalScale);
        Assert.True(Vector3.Distance(new Vector3(0, 1.5f, 0), head.Transform.Position) < 1e-5f);
        // A turn of 90 degrees about Y takes forward from +Z to +X.
        Assert.True(Vector3.Distance(Vector3.UnitX, head.Transform.Forward) < 1e-5f);
        var shadow = player.Transform.Find("Shadow")!.SceneObject;
        Assert.False(shadow.ActiveSelf);
    }

    [Fact]
    public void Instances_hold_their_templates_until_they_are_destroyed()
    {
        using var f = NewFixture();
        f.Catalogue.Components.Register<Probe>();
        var a = f.Catalogue.Instantiate(Player)!;
        var b = f.Catalogue.Instantiate(Player)!;
        // Each Player instance holds one reference to Player and, through its Head, one to Hat, so
        // two instances give 2 and 2.
        Assert.Equal(2, f.Catalogue.ReferenceCount(Player));
        Assert.Equal(2, f.Catalogue.ReferenceCount(Hat));

        // The test steps after Destroy before it reads the counts. DestroyImmediate further down
        // gives its references back within the call.
        f.Host.Runtime.World.Destroy(a);
        f.Step();
        Assert.Equal(1, f.Catalogue.ReferenceCount(Player));
        Assert.Equal(1, f.Catalogue.ReferenceCount(Hat));
        f.Host.Runtime.World.DestroyImmediate(b);
        // With the last instance gone both counts reach zero, and the cache then keeps neither
        // template.
        Assert.Equal(0, f.Catalogue.CachedCount);
    }

    [Fact]
    public void A_loaded_template_makes_objects_that_hold_their_own_reference()
    {
        using var f = NewFixture();
        var template = f.Catalogue.LoadTemplate(Hat)!;
        // Loading took one reference and the new instance takes another, which makes 2. Release
        // gives back the loader's and destroying the hat gives back its own, so the count goes 2,
        // 1, 0. The hat therefore stays valid after the loader has let go.
        var hat = f.Catalogue.Instantiate(template)!;
        Assert.Equal("Hat", hat.Name);
        Assert.Equal(2, f.Catalogue.ReferenceCount(Hat));
        f.Catalogue.Release(Hat);
        f.Host.Runtime.World.DestroyImmediate(hat);
        Assert.Equal(0, f.Catalogue.ReferenceCount(Hat));
    }

    [Fact]
    public void An_unknown_component_is_left_out_but_the_object_is_made()
    {
        // Probe is deliberately not registered here, although the Player template names it.
        using var f = NewFixture();
        var player = f.Catalogue.Instantiate(Player);
        Assert.NotNull(player);
        Assert.Null(player!.GetComponent<Probe>());
    }

    /// <summary>
    /// Each text breaks one rule. Some are subtle: "1" is a number in a string and must not pass as
    /// an enum value, 1e999 is too large for a float, and 300 is outside the range of a colour
    /// byte. The child that names Bad.prefab refers to the very file it is written in, so it would
    /// nest without end. Deep(40) is well formed and fails only by its depth.
    /// </summary>
    public static IEnumerable<object[]> BadTemplates() => new[]
    {
        new object[] { "not json" },
        new object[] { "[]" },
        new object[] { "{ \"name\": 3 }" },
        new object[] { "{ \"primitive\": \"Teapot\" }" },
        new object[] { "{ \"primitive\": \"1\" }" },
        new object[] { "{ \"position\": [1, 2] }" },
        new object[] { "{ \"scale\": [1, 2, 1e999] }" },
        new object[] { "{ \"color\": [300, 0, 0] }" },
        new object[] { "{ \"collider\": { \"radius\": -1 } }" },
        new object[] { "{ \"camera\": { \"fov\": 0 } }" },
        new object[] { "{ \"surprise\": true }" },
        new object[] { "{ \"template\": \"/etc/passwd\" }" },
        new object[] { "{ \"children\": [ { \"template\": \"Assets/Kelmo/Bad.prefab\" } ] }" },
        new object[] { "{ \"children\": [ { \"template\": \"Assets/Kelmo/Missing.prefab\" } ] }" },
        new object[] { Deep(40) },
    };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void A_bad_template_is_refused_whole_and_leaves_nothing_behind(string json)
    {
        using var f = new CatalogueFixture(folder => folder.Write("Assets/Kelmo/Bad.prefab", json));
        var world = f.Host.Runtime.World;
        // The count is taken after the fixture is built, so objects the world starts with do not
        // disturb the comparison.
        var before = world.ObjectCount;

        Assert.Null(f.Catalogue.Instantiate("Assets/Kelmo/Bad.prefab"));

        Assert.Equal(before, world.ObjectCount);
        // This matters most for the nested cases, where the outer text has been read before the
        // child turns out to be bad. Nothing of it may stay cached.
        Assert.Equal(0, f.Catalogue.CachedCount);
    }

    [Fact]
    public void A_template_whose_text_is_not_utf8_is_refused_like_any_bad_template()
    {
        // Bytes the parser passes over until the string is read.
        var bytes = System.Text.Encoding.ASCII.GetBytes("{ \"name\": \"ab\" }");
        // Index 11 is the "a" of "ab": the opening quote of the value is at index 10. The byte
        // 0xFF never occurs in UTF-8, yet the JSON around it stays well formed.
        bytes[11] = 0xFF;
        using var f = new CatalogueFixture(folder => folder.Write("Assets/Kelmo/Bad.prefab", bytes));

        Assert.Null(f.Catalogue.Instantiate("Assets/Kelmo/Bad.prefab"));
        Assert.Equal(0, f.Catalogue.CachedCount);
    }

    /// <summary>
    /// A capacity of 128 is taken, while a negative one, a fraction and 5000 are refused. A refused
    /// field does not refuse the template: the LineRenderer is still made, with no room reserved.
    /// </summary>
    [Theory]
    [InlineData("\"capacity\": 128", 128)]
    [InlineData("\"width\": 2", 0)]
    // Fields refused make no room.
    [InlineData("\"capacity\": -1", 0)]
    [InlineData("\"capacity\": 2.5", 0)]
    [InlineData("\"capacity\": 5000", 0)]
    public void A_line_template_may_make_room_for_its_points_up_front(string fields, int room)
    {
        const string line = "Assets/Kelmo/Line.prefab";
        using var f = new CatalogueFixture(folder => folder.Write(line,
            "{ \"name\": \"Rope\", \"components\": [ { \"type\": \"LineRenderer\", \"fields\": { " + fields + " } } ] }"));
        f.Catalogue.Components.Register<LineRenderer>();
        var rope = f.Catalogue.Instantiate(line)?.GetComponent<LineRenderer>();
        // Reserved room is not points: positionCount is 0 even when the capacity is 128.
        Assert.Equal((room, 0), (rope!.capacity, rope.positionCount));
        rope.positionCount = 3;
        // Three points fit into a capacity of 128, which stays as it is, while a capacity of 0
        // grows to exactly 3. The positions array has one entry per point and not per reserved
        // place.
        Assert.Equal((Math.Max(room, 3), 3), (rope.capacity, rope.positions.Length));
    }

    /// <summary>
    /// Wraps an empty object in one more parent per pass, so Deep(2) gives an object within an
    /// object within an object. With depth 0 the result is the bare "{}".
    /// </summary>
    private static string Deep(int depth)
    {
        var s = "{}";
        for (var i = 0; i < depth; i++)
            s = "{ \"children\": [" + s + "] }";
        return s;
    }

    private sealed class Probe : SceneComponent, ITemplateConfigurable
    {
        /// <summary>
        /// Configure fills this from the template's fields. GetProperty throws when "speed" is
        /// missing, so a template that uses Probe must supply it.
        /// </summary>
        public float Speed;
        /// <summary>
        /// Starts at -1, which no child count can be, so that "never awoken" differs from "awoken
        /// with no children".
        /// </summary>
        public int ChildrenSeenOnAwake = -1;

        public void Configure(JsonElement fields) => Speed = fields.GetProperty("speed").GetSingle();

        protected override void OnAwake() => ChildrenSeenOnAwake = Transform.ChildCount;
    }
}
