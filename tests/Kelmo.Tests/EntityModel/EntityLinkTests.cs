/*
 * Follows an entity link on a scene object through linking, a refused second link, destruction of
 * the entity, unlinking and a refused second unlink. The link retains its entity, so the context
 * cannot reuse the destroyed object until Unlink releases it.
 */
using KelmoEngine.Engine;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.EntityModel;

public class EntityLinkTests
{
    [Fact]
    public void Link_holds_the_entity_until_unlinked()
    {
        var world = new SceneWorld(new ManualClock());
        var sceneObject = world.CreateObject("player");
        Assert.Null(sceneObject.GetEntityLink());
        var link = sceneObject.AddComponent<EcsEntityLink>();
        Assert.Same(link, sceneObject.GetEntityLink());

        var game = new Contexts().game;
        var e = game.CreateEntity();
        link.Link(e);
        Assert.Same(e, link.entity);
        Assert.Equal("EntityLink is already linked to Entity_0()!\nPlease call entityLink.Unlink() first.", Assert.Throws<EcsError>(() => link.Link(e)).Message);
        e.Destroy();
        // The link still retains e, so the context has to hand out another object here.
        Assert.NotSame(e, game.CreateEntity());
        link.Unlink();
        Assert.Null(link.entity);
        Assert.Same(e, game.CreateEntity());
        Assert.Equal("EntityLink is already unlinked!\nPlease call entityLink.Link() first.", Assert.Throws<EcsError>(link.Unlink).Message);
        Assert.Empty(new EcsSystems().durations);
    }
}
