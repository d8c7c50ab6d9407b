/*
 * Listens for the taken mark that InterludeSkillCollisionSystem puts on an item and switches off
 * the mesh in that item's view. The entity and the rest of its view are left as they are.
 */
using System;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoMono.Behaviours;

namespace KelmoLogic.Games.Interlude.Controllers;

/// <summary>A taken item hides its mesh: the child that carries the item's mesh binder is deactivated.</summary>
public sealed class InterludeThrowItemViewController : BaseGameController
{
    /// <summary>
    /// Kept in a field so that OnTerminate unsubscribes the very delegate that OnInitialize
    /// subscribed.
    /// </summary>
    private readonly Action<GameEntity?> _onTriggered;

    public InterludeThrowItemViewController(Func<IGameScene?>? currentScene = null) : base(currentScene ?? ManagerScene)
    {
        _onTriggered = OnTriggered;
    }

    protected override void OnInitialize() =>
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(InterludeGameComponentsLookup.InterludeTriggered, _onTriggered);

    protected override void OnTerminate() =>
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(InterludeGameComponentsLookup.InterludeTriggered, _onTriggered);

    private void OnTriggered(GameEntity? item)
    {
        // An item may have no view, or the simulator or view service may be absent; then there is
        // nothing to hide.
        if (item == null || _gameSimulator?.GetServices().Get<IViewService>()?.GetLinkObject(item.creationIndex) is not { } view)
            return;
        var transform = view.Transform;
        // Looks at direct children only and stops at the first one with the binder.
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.GetComponent<DropItemMeshBinderBehaviour>() != null)
            {
                child.SetActive(false);
                return;
            }
        }
    }
}
