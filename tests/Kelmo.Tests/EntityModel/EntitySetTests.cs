/*
 * Pins the iteration order of the entity set, which goes by slot position and not by time of
 * insertion. One set passes through several rounds of adds and removes, and Items lists it by
 * enumeration after each.
 */
using System.Collections.Generic;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.EntityModel;

public class EntitySetTests
{
    [Fact]
    public void Freed_positions_are_reused_last_first_and_an_empty_set_starts_over()
    {
        var ctx = TestModel.Context();
        var e = new TestEntity[8];
        for (var i = 0; i < e.Length; i++)
            e[i] = ctx.CreateEntity();
        var set = new EcsEntitySet<TestEntity>(capacity: 2);
        set.Add(e[0]);
        set.Add(e[1]);
        set.Add(e[2]);
        set.Remove(e[0]);
        set.Add(e[3]);
        Assert.Equal(new[] { e[3], e[1], e[2] }, Items(set));

        set.Remove(e[1]);
        set.Remove(e[2]);
        set.Add(e[4]); // takes 2's position, freed last
        set.Add(e[5]); // then 1's
        set.Add(e[6]); // then a never-used position, past the growth of the slot array
        Assert.Equal(new[] { e[3], e[5], e[4], e[6] }, Items(set));

        // Removing the last entity forgets the freed positions. If they were kept, e[7] would take
        // position 3 and e[0] position 1, and the listing would be reversed.
        foreach (var x in new[] { e[3], e[4], e[5], e[6] })
            set.Remove(x);
        set.Add(e[7]);
        set.Add(e[0]);
        Assert.Equal(new[] { e[7], e[0] }, Items(set));

        set.Clear();
        set.Add(e[2]);
        Assert.Equal(new[] { e[2] }, Items(set));
        Assert.False(set.Add(e[2]));
        Assert.False(set.Remove(e[1]));
        var copy = new TestEntity[2];
        // The second argument is the start index in the target array.
        set.CopyTo(copy, 1);
        Assert.Same(e[2], copy[1]);
    }

    private static List<TestEntity> Items(EcsEntitySet<TestEntity> set)
    {
        var list = new List<TestEntity>();
        foreach (var x in set)
            list.Add(x);
        return list;
    }
}
