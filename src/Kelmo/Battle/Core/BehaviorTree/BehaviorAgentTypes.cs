using KelmoEngine.BehaviourTree;

namespace KelmoLogic.BehaviorTree.Core;

/// <summary>
/// Every agent type trees may name, registered in code under its name. A game whose bots are trees
/// adds its subclass of <see cref="Player"/> here, over "Player".
/// </summary>
public static class BehaviorAgentTypes
{
    public static void RegisterAll(BehaviorWorkspace workspace)
    {
        Player.Register(workspace);
        Games.Intercept.InterceptPlayer.Register(workspace);
    }
}
