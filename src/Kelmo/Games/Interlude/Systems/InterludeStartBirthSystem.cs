using KelmoEngine.Services;
using KelmoLogic.Core.Systems;

namespace KelmoLogic.Games.Interlude.Systems;

/// <summary>
/// At the birth: every user of the roster, in roster order, becomes a player through the entity service,
/// which stands the i-th user, counting from 1, at "born{i}".
/// </summary>
public sealed class InterludeStartBirthSystem : PlayerStartBirthSystem
{
    public InterludeStartBirthSystem(Contexts contexts, ServiceContainer services) : base(contexts, services)
    {
    }
}
