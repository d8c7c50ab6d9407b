/*
 * Checks two controller base classes that follow players entering and leaving a battle.
 * InitCharacterController switches off a character's team mark and passes removals to a hook, and
 * AnimatorBaseController keeps each player's Animator by creation index. Both are abstract in use
 * here: recording subclasses log the hooks, and Player builds the entities that trigger them.
 * Entities must change after Initialize and before Terminate to be noticed.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Animation;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using Xunit;

namespace Kelmo.Tests.Battle.Controllers;

[Collection("Log")]
public sealed class CharacterControllerTests : IDisposable
{
    private sealed class RecordingCharacters : InitCharacterController
    {
        public readonly List<string> Seen = new();

        public RecordingCharacters(Func<IGameScene?> scene) : base(scene)
        {
        }

        /// <summary>
        /// Logs first and then calls the base method, because switching the team mark off is the
        /// base's work and the test checks it.
        /// </summary>
        protected override void InitCharacter(GameEntity entity, SceneObject? sceneObject)
        {
            Seen.Add("init " + entity.actorId.value + " " + (sceneObject?.Name ?? "none"));
            base.InitCharacter(entity, sceneObject);
        }

        protected override void RemoveCharacter(GameEntity entity) => Seen.Add("remove " + entity.actorId.value);
    }

    private sealed class RecordingAnimators : AnimatorBaseController
    {
        public readonly List<string> Seen = new();

        public RecordingAnimators(Func<IGameScene?> scene) : base(scene)
        {
        }

        protected override void RegisterEvent() => Seen.Add("register");
        protected override void UnregisterEvent() => Seen.Add("unregister");
    }

    private readonly PresentedBattle _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// dress runs before isAssetLoaded is set, since the controllers look at the object's children
    /// and components as soon as the player is announced.
    /// </summary>
    private (GameEntity entity, SceneObject obj) Player(uint actorId, Action<SceneObject>? dress = null)
    {
        var e = _b.Game.CreateEntity();
        var obj = _b.Object("Player" + actorId);
        dress?.Invoke(obj);
        _b.Views.Links[e.creationIndex] = obj;
        e.AddActorId(actorId);
        e.isAssetLoaded = true;
        return (e, obj);
    }

    private ShapeRenderer Child(SceneObject parent, string name)
    {
        var child = _b.World.CreateObject(name, parent.Transform);
        return child.AddComponent<ShapeRenderer>();
    }

    [Fact]
    public void A_loaded_character_has_its_team_mark_switched_off_and_its_removal_is_passed_on()
    {
        var characters = new RecordingCharacters(_b.Scene);
        characters.Initialize();
        ShapeRenderer mark = null!, body = null!, deep = null!;
        var (marked, _) = Player(1, o =>
        {
            mark = Child(o, InitCharacterController.TeamMarkName);
            body = Child(o, "Body");
            // Has the team mark's name but sits below Body, so a search through the whole tree
            // would wrongly switch it off.
            deep = Child(body.SceneObject, InitCharacterController.TeamMarkName);
        });
        var (plain, _) = Player(2);
        Assert.False(mark.Enabled);
        Assert.True(body.Enabled);
        Assert.True(deep.Enabled, "only a direct child is the team mark");

        // One player leaves before Terminate and one after it. Just the first may show up as a
        // removal.
        plain.isAssetLoaded = false;
        characters.Terminate();
        marked.isAssetLoaded = false;
        Assert.Equal(new[] { "init 1 Player1", "init 2 Player2", "remove 2" }, characters.Seen);
    }

    [Fact]
    public void Animators_are_kept_for_the_players_that_enter_after_the_start()
    {
        // This player has an Animator but entered before Initialize, so the lookup below must
        // answer null for it.
        var (before, _) = Player(1, o => o.AddComponent<Animator>());
        var animators = new RecordingAnimators(_b.Scene);
        animators.Initialize();
        Animator animator = null!;
        var (after, _) = Player(2, o => animator = o.AddComponent<Animator>());
        // A player without an Animator is accepted, and its lookup answers null instead of
        // failing.
        var (bare, _) = Player(3);
        Assert.Null(animators.GetAnimator(before.creationIndex));
        Assert.Same(animator, animators.GetAnimator(after.creationIndex));
        Assert.Null(animators.GetAnimator(bare.creationIndex));

        // Leaving drops the entry, so the animator of a departed player is no longer handed out.
        after.isAssetLoaded = false;
        Assert.Null(animators.GetAnimator(after.creationIndex));
        animators.Terminate();
        // The event hooks run once for the controller's life, not once for each player.
        Assert.Equal(new[] { "register", "unregister" }, animators.Seen);
    }
}
