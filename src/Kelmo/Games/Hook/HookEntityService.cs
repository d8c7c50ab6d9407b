using KelmoEngine.Services;
using KelmoLogic.Core;

namespace KelmoLogic.Games.Hook;

/// <summary>Hook's players are the common ones; with the default <c>AddAI</c> the game has no bots.</summary>
public sealed class HookEntityService : BaseEntityService
{
    public HookEntityService(Contexts contexts, ServiceContainer services) : base(contexts, services)
    {
    }
}
