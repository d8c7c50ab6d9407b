using KelmoEngine.Services;

namespace KelmoLogic.Services;

public static class ServiceContainerExtension
{
    /// <summary>The table service registered under its marker interface, or none.</summary>
    public static ITableService? GetTableService(this ServiceContainer services) =>
        services.Get<ITableServiceBase>() as ITableService;
}
