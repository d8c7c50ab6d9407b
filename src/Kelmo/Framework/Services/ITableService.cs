using KelmoEngine.Services;

namespace KelmoLogic.Services;

/// <summary>Tables of configuration rows, one per row class, loaded once from JSON.</summary>
public interface ITableService : ITableServiceBase, IService
{
    void Initialize<T>(string configFile) where T : class;

    /// <summary>Loads the table held at position <paramref name="index"/> of a file of tables.</summary>
    void Initialize<T>(string configFile, int index) where T : class;

    /// <summary>The row at that position in file order; none when the table was never loaded.</summary>
    T? GetConfig<T>(int index) where T : class;

    T? GetConfigWithId<T>(int id) where T : class;

    T? GetConfigWithString<T>(string id) where T : class;

    /// <summary>Throws when the table was never loaded.</summary>
    int Count<T>() where T : class;

    /// <summary>The stored rows themselves; callers must not change them.</summary>
    T[]? GetConfigs<T>() where T : class;
}
