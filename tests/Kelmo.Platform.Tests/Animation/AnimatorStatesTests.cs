/*
 * Checks that AnimatorStates, read once from JSON, can extend several animators that already have
 * states from a template. Each animator is configured first, then given the shared set twice, then
 * driven by triggers and Advance. The host only supplies the world for the objects; its frames are
 * never stepped.
 */
using System.Text.Json;
using KelmoEngine.Animation;
using KelmoEngine.Assets;
using KelmoEngine.Hosting;
using Xunit;

namespace Kelmo.Platform.Tests.Animation;

public class AnimatorStatesTests
{
    private const string Template = """{ "states": [ { "name": "Idle" }, { "name": "Dying", "length": 0.5, "next": "Dead" }, { "name": "Dead" } ], "transitions": [ { "trigger": "Dying", "to": "Dying" } ] }""";
    private const string Override = """{ "speed": 2, "states": [ { "name": "Shoot", "length": 0.3, "next": "Idle" }, { "name": "" }, { "name": "Dying", "length": 9 } ], "transitions": [ { "trigger": "Shoot", "to": "Shoot" }, { "trigger": "Shoot" } ] }""";

    [Fact]
    public void One_read_set_serves_every_animator_and_a_second_add_only_sets_its_speed_again()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { FrameTime = 0.1 });
        using var doc = JsonDocument.Parse(Override);
        var states = AnimatorStates.Read(doc.RootElement);
        // The state with an empty name and the transition without a target are dropped, leaving
        // Shoot and Dying, and one transition.
        Assert.Equal((2, 1), (states.States.Count, states.Transitions.Count));
        // The second round would fail if the first animator had altered the shared set.
        for (var n = 0; n < 2; n++)
        {
            var animator = host.Runtime.World.CreateObject("body " + n).AddComponent<Animator>();
            using (var template = JsonDocument.Parse(Template))
                ((ITemplateConfigurable)animator).Configure(template.RootElement);
            animator.Add(states);
            // Changing the speed between the two adds shows that the second one sets it back to 2.
            animator.speed = 1;
            animator.Add(states);
            Assert.Equal(2f, animator.speed);

            Assert.Equal("Idle", animator.state);
            animator.SetTrigger(Animator.StringToHash("Shoot"));
            // At speed 2 this plays 0.2 of Shoot's 0.3; the next call reaches 0.4, past the end,
            // and moves on to Idle.
            animator.Advance(0.1f);
            Assert.Equal("Shoot", animator.state);
            animator.Advance(0.1f);
            Assert.Equal("Idle", animator.state);
            // The template's state of the same name comes first and keeps its length.
            animator.SetTrigger(Animator.StringToHash("Dying"));
            // 0.25 at speed 2 is exactly the template's 0.5. With the added length of 9 the state
            // would still be Dying.
            animator.Advance(0.25f);
            Assert.Equal("Dead", animator.state);
        }
    }
}
