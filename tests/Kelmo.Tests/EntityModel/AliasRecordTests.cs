/*
 * Follows one mini-game record object through add, replace and remove to pin how records are
 * pooled. A replaced or removed record is retired with its values intact, and a later add or
 * replace hands the same object out again, even to another entity. A reference kept across a
 * replace can therefore start to show somebody else's data.
 */
using KelmoEngine.Maths;
using KelmoLogic.Games.RollJump.Components;
using KelmoState.Core.Game;
using Xunit;

namespace Kelmo.Tests.EntityModel;

public class AliasRecordTests
{
    [Fact]
    public void A_replace_shows_the_old_record_to_its_handlers_and_a_retired_record_serves_again()
    {
        var contexts = new Contexts();
        var entity = contexts.game.CreateEntity();
        entity.AddRollJumpJump((Fix64)1, (Fix64)2, (Fix64)3);
        var first = entity.GetRollJumpJump();
        // Both start at zero while the expected speeds are 1 and -1, so the asserts also prove
        // that the handler ran.
        Fix64 seenBefore = Fix64.Zero, seenAfter = Fix64.Zero;
        entity.OnComponentReplaced += (_, _, previous, current) =>
        {
            seenBefore = ((RollJumpJumpComponent)((ReservedObject1Component)previous).value!).speed;
            seenAfter = ((RollJumpJumpComponent)((ReservedObject1Component)current).value!).speed;
        };

        entity.ReplaceRollJumpJump((Fix64)(-1), (Fix64)2, (Fix64)3);
        Assert.Equal((Fix64)1, seenBefore);
        Assert.Equal((Fix64)(-1), seenAfter);
        Assert.NotSame(first, entity.GetRollJumpJump());

        // The replaced record went back with its slot instance and comes out again with it.
        var second = entity.GetRollJumpJump();
        entity.ReplaceRollJumpJump((Fix64)5, (Fix64)6, (Fix64)7);
        Assert.Same(first, entity.GetRollJumpJump());
        Assert.Equal((Fix64)6, entity.GetRollJumpJump().time);
        entity.RemoveRollJumpJump();
        var other = contexts.game.CreateEntity();
        // Both records are retired by now; the one retired last comes out first, which leaves
        // second with its -1.
        other.AddRollJumpJump((Fix64)8, (Fix64)9, (Fix64)10);
        Assert.Same(first, other.GetRollJumpJump());
        Assert.Equal((Fix64)(-1), second.speed);
        contexts.Reset();
    }
}
