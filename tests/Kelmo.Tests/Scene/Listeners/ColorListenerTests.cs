/*
 * Checks how an entity's colour reaches a light or the named child shapes of an object, and the
 * wave used for breathing light. A colour arrives by two routes: an event handed out by Deliver
 * while the listener is registered, or the value the entity already holds when RegisterListeners
 * is called. After UnregisterListeners the last colour stays.
 */
using KelmoEngine.Rendering;
using KelmoMono.Listeners;
using KelmoState.Core.Game;
using Xunit;

namespace Kelmo.Tests.Scene.Listeners;

[Collection("Contexts")]
public sealed class ColorListenerTests
{
    [Fact]
    public void The_colour_tints_the_light_and_constant_mode_sets_its_intensity()
    {
        using var f = new SceneFixture();
        var obj = f.World.CreateObject("Bull");
        var light = obj.AddComponent<SceneLight>();
        var listener = obj.AddComponent<ColorListener>();
        listener.spotLight = light;
        listener.constantIntensity = 0.7f;
        var e = f.Game.CreateEntity();
        listener.RegisterListeners(e);

        e.AddColor(new Color(255, 0, 0, 255));
        f.Deliver();
        Assert.Equal(new Rgba32(255, 0, 0, 255), light.Colour);
        // The intensity comes from constantIntensity, not from the entity's colour.
        Assert.Equal(0.7f, light.Intensity);

        listener.UnregisterListeners();
        e.ReplaceColor(new Color(0, 0, 255, 255));
        f.Deliver();
        // Blue was delivered after unbinding, so the light must still be red.
        Assert.Equal(new Rgba32(255, 0, 0, 255), light.Colour);
    }

    [Fact]
    public void The_colour_tints_the_named_parts_also_when_it_was_given_before_the_listener_came()
    {
        using var f = new SceneFixture();
        var obj = f.World.CreateObject("Bull");
        var body = f.World.CreateObject("Body");
        body.Transform.SetParent(obj.Transform);
        var shape = body.AddComponent<ShapeRenderer>();
        var horn = f.World.CreateObject("Horn");
        horn.Transform.SetParent(obj.Transform);
        var hornShape = horn.AddComponent<ShapeRenderer>();
        hornShape.Colour = new Rgba32(250, 250, 250, 255);
        var listener = obj.AddComponent<ColorListener>();
        // Parts are found by name among the children. "Missing" matches nothing and must not stop
        // "Body" from being tinted, and the horn is left out so that its own colour can show that
        // unnamed parts stay untouched.
        listener.Configure(System.Text.Json.JsonDocument.Parse("{\"renderers\": [\"Body\", \"Missing\"]}").RootElement);
        var e = f.Game.CreateEntity();
        e.AddColor(new Color(70, 110, 255, 255));
        // The colour event is spent before the listener registers, so the first tint can only come
        // from registration reading the entity.
        f.Deliver();

        listener.RegisterListeners(e);
        Assert.Equal(new Rgba32(70, 110, 255, 255), shape.Colour);
        e.ReplaceColor(new Color(220, 30, 30, 255));
        f.Deliver();
        Assert.Equal(new Rgba32(220, 30, 30, 255), shape.Colour);
        Assert.Equal(new Rgba32(250, 250, 250, 255), hornShape.Colour);
    }

    /// <summary>
    /// With a length of 2 the value climbs from 0 to 2, then falls back to 0 at time 4. Time 3 is
    /// one past the top, so it gives 2 - 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    public void Breathing_rises_and_falls_over_twice_the_length(float time, float intensity) =>
        Assert.Equal(intensity, ColorListener.PingPong(time, 2f), 5);
}
