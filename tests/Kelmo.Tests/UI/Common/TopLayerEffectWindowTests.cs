/*
 * Checks that touch effects come from a pool of three slots and that a slot returns to the pool
 * after its effect ends. Simulated mouse presses go through an EngineInput placed in the static
 * UIServices.input, which is restored in the finally block.
 */
using Kelmo.Tests.UI.Settlement;
using KelmoEngine.Engine;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using Xunit;

namespace Kelmo.Tests.UI.Common;

[Collection("Log")]
public class TopLayerEffectWindowTests
{
    [Fact]
    public void At_most_three_touch_effects_play_and_their_slots_are_free_again_after_one_and_a_half_seconds()
    {
        using var f = new SettleFixture();
        var injected = new InjectedInput();
        var input = new EngineInput(injected);
        var saved = UIServices.input;
        UIServices.input = input;
        try
        {
            f.Ui.Mgr.Show<TopLayerEffectWindow>();
            f.Frame();
            f.Frame();
            var w = f.Ui.Mgr.Get<TopLayerEffectWindow>()!;
            Assert.Equal(3, w.freeSlotCount);

            void Touch(float x, float y)
            {
                injected.MoveMouse(x, y);
                injected.PressMouse();
                // The input frame begins before the UI frame so that the UI sees the change. Press
                // and release get a frame each, or the press could be lost.
                input.BeginFrame(0.1);
                f.Frame(0.1f);
                injected.ReleaseMouse();
                input.BeginFrame(0.1);
                f.Frame(0.1f);
            }
            // Four touches take 0.8 in all, less than one effect lasts, so no slot is freed
            // meanwhile and the fourth touch finds none.
            for (var i = 0; i < 4; i++)
                Touch(100 + 50 * i, 200);
            Assert.Equal(0, w.freeSlotCount);
            var first = (KelmoEngine.Ui.UiGraph)w.contentPane!.GetChild("poolItem1")!;
            Assert.True(first.visible);
            Assert.Equal(new System.Numerics.Vector2(100, 200), first.xy);

            // Enough for the latest effect as well, so all three slots are free again.
            f.RunFor(1.5);
            Assert.Equal(3, w.freeSlotCount);
            Assert.False(first.visible);
        }
        finally
        {
            UIServices.input = saved;
        }
    }
}
