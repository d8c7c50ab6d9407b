/*
 * Covers matchers, the conditions on component slots that define a group: their texts, merging,
 * equality and the match itself. Slot lists are sorted and freed of duplicates when a matcher is
 * built, which is what makes texts predictable and lets matchers written in different order
 * compare equal. The context looks groups up by that equality.
 */
using KelmoState;
using Xunit;

namespace Kelmo.Tests.EntityModel;

public class MatcherTests
{
    [Fact]
    public void Texts_follow_the_chain()
    {
        // The input 5, 3, 5 becomes 3, 5: sorted, with the repeated slot dropped.
        Assert.Equal("AllOf(3, 5)", EcsMatcher<TestEntity>.AllOf(5, 3, 5).ToString());
        Assert.Equal(new[] { 3, 5 }, EcsMatcher<TestEntity>.AllOf(5, 3, 5).allOfIndices);
        Assert.Equal("AnyOf(1, 2)", EcsMatcher<TestEntity>.AnyOf(2, 1).ToString());
        Assert.Equal("AllOf(0).AnyOf(1, 2).NoneOf(4)", EcsMatcher<TestEntity>.AllOf(0).AnyOf(2, 1).NoneOf(4).ToString());
        Assert.Equal("AnyOf(0).NoneOf(1)", EcsMatcher<TestEntity>.AnyOf(0).NoneOf(1).ToString());
        var named = EcsMatcher<TestEntity>.AllOf(TestModel.Single(TestModel.A), TestModel.Single(TestModel.B)).NoneOf(TestModel.Single(TestModel.D));
        Assert.Equal("AllOf(A, B).NoneOf(D)", named.ToString());
        // The combined list takes in the excluded slot as well, because a change there can also
        // alter the match.
        Assert.Equal(new[] { 0, 1, 3 }, named.indices);
    }

    [Fact]
    public void Names_come_from_the_first_matcher_that_has_them()
    {
        // This matcher was built from a bare slot number and has no names. After merging, the
        // names brought by the matcher of A serve for slot C too.
        var plain = EcsMatcher<TestEntity>.AllOf(TestModel.C);
        var merged = EcsMatcher<TestEntity>.AllOf(plain, TestModel.Single(TestModel.A));
        Assert.Equal("AllOf(A, C)", merged.ToString());
        Assert.Null(EcsMatcher<TestEntity>.AllOf(plain, EcsMatcher<TestEntity>.AllOf(TestModel.B)).componentNames);
    }

    [Fact]
    public void Merging_needs_single_component_matchers()
    {
        // A matcher over two slots cannot be merged, neither as a part of AllOf nor inside NoneOf.
        var pair = EcsMatcher<TestEntity>.AllOf(TestModel.A, TestModel.B);
        var error = TestModel.Error(() => EcsMatcher<TestEntity>.AllOf(TestModel.Single(TestModel.C), pair));
        Assert.Equal("matcher.indices.Length must be 1 but was 2", error.Message);
        Assert.Null(error.hint);
        Assert.Equal("matcher.indices.Length must be 1 but was 2",
            TestModel.Error(() => EcsMatcher<TestEntity>.AllOf(0).NoneOf(pair)).Message);
    }

    [Fact]
    public void Equal_matchers_share_a_group()
    {
        // Only the order of the slots differs here. Below, a different kind of condition or an
        // extra exclusion does make matchers unequal.
        var a = EcsMatcher<TestEntity>.AllOf(TestModel.B, TestModel.A);
        var b = EcsMatcher<TestEntity>.AllOf(TestModel.A, TestModel.B);
        Assert.Equal(a, b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.NotEqual(a, EcsMatcher<TestEntity>.AnyOf(TestModel.A, TestModel.B));
        Assert.NotEqual(EcsMatcher<TestEntity>.AllOf(0).NoneOf(1), EcsMatcher<TestEntity>.AllOf(0));
        var ctx = TestModel.Context();
        Assert.Same(ctx.GetGroup(a), ctx.GetGroup(b));
    }

    /// <summary>
    /// Slot 0 is required and slot 3 forbidden: {1, 2} fails for lack of 0, and {0, 1, 3} fails
    /// because of 3 although 0 is there.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, true)]
    [InlineData(new[] { 0, 1 }, true)]
    [InlineData(new[] { 0, 2 }, true)]
    [InlineData(new[] { 1, 2 }, false)]
    [InlineData(new[] { 0, 1, 3 }, false)]
    public void Matches_all_any_none(int[] held, bool matches)
    {
        var ctx = TestModel.Context();
        var e = ctx.CreateEntity();
        // Every slot gets the same component class, since the match looks at which slots are
        // filled and not at what fills them.
        foreach (var slot in held)
            e.AddComponent(slot, new BComponent());
        var matcher = EcsMatcher<TestEntity>.AllOf(0).NoneOf(3);
        Assert.Equal(matches, matcher.Matches(e));
        // Works the rule out again from the held slots, as a check on the row's expected value. It
        // needs slot 0 to be listed first in the row.
        Assert.Equal(held.Length > 0 && held[0] == 0 && !System.Array.Exists(held, s => s == 3), matcher.Matches(e));
        Assert.Equal(System.Array.Exists(held, s => s == 1 || s == 2), EcsMatcher<TestEntity>.AnyOf(1, 2).Matches(e));
    }
}
