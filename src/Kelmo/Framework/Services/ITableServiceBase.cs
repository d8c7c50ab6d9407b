namespace KelmoEngine.Services;

/// <summary>The container key under which battle code finds the table service.</summary>
public interface ITableServiceBase : IService
{
}
