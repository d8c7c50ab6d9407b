/*
 * Pins the numbers ContextUtil gives to entity classes: 0 to 5, in alphabetical order of the
 * context names. A class leads to its number through the map and the number to its context, while
 * the generic lookup goes from class to context directly. Contexts are compared by reference with
 * those of the shared instance.
 */
using System;
using Kelmo.Tests.EntityModel;
using KelmoEngine.Util;
using Xunit;

namespace Kelmo.Tests.Framework.Util;

[Collection("Contexts")]
public class ContextUtilTests
{
    [Fact]
    public void Contexts_are_numbered_by_entity_class()
    {
        var contexts = Contexts.sharedInstance;
        var expected = new (Type Entity, int Index, object Context)[]
        {
            (typeof(ActorEntity), 0, contexts.actor), (typeof(ConfigEntity), 1, contexts.config),
            (typeof(GameEntity), 2, contexts.game), (typeof(GameStateEntity), 3, contexts.gameState),
            (typeof(InputEntity), 4, contexts.input), (typeof(TeamEntity), 5, contexts.team),
        };
        Assert.Equal(6, ContextUtil.GetContextIndexMap().Count);
        foreach (var (entity, index, context) in expected)
        {
            Assert.Equal(index, ContextUtil.GetContextIndexMap()[entity]);
            Assert.Same(context, ContextUtil.GetContextByIndex(index));
        }
        Assert.Same(contexts.gameState, ContextUtil.GetContextFromEntityType<GameStateEntity>());
    }

    [Fact]
    public void Unknown_numbers_and_classes()
    {
        // -1 answers null, while 6 and -2, the nearest numbers beyond it and the valid range,
        // throw.
        Assert.Null(ContextUtil.GetContextByIndex(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => ContextUtil.GetContextByIndex(6));
        Assert.Throws<ArgumentOutOfRangeException>(() => ContextUtil.GetContextByIndex(-2));
        Assert.Null(ContextUtil.GetContextFromEntityType<TestEntity>());
    }
}
