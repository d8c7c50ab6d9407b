using KelmoEngine.Agents;
using KelmoEngine.Services;

namespace KelmoMono.Agents;

/// <summary>The inference environment a battle's trained bots are stepped in, filed in the battle's services.</summary>
public interface IAgentRuntime : IService
{
    AgentEnvironment Environment { get; }
}

/// <summary>Files an environment in a battle's services; the environment outlives the battle.</summary>
public sealed class AgentRuntime : IAgentRuntime
{
    private static AgentEnvironment? _shared;

    public AgentRuntime(AgentEnvironment environment) =>
        Environment = environment ?? throw new System.ArgumentNullException(nameof(environment));

    /// <summary>The program's environment; the start-up points its model source at the asset catalogue.</summary>
    public static AgentEnvironment shareInstance => _shared ??= Create();

    public AgentEnvironment Environment { get; }

    public void Cleanup()
    {
    }

    /// <summary>The program's environment reads its models from the catalogue's files.</summary>
    public static void UseModelsOf(KelmoEngine.Assets.AssetCatalogue? catalogue)
    {
        if (catalogue == null)
        {
            shareInstance.ModelSource = null;
            return;
        }
        shareInstance.ModelSource = key =>
        {
            var bytes = catalogue.LoadBytes(key);
            if (bytes != null)
                catalogue.Release(key);
            return bytes;
        };
    }

    /// <summary>An environment whose warnings and failures reach the log.</summary>
    public static AgentEnvironment Create(int seed = 0) => new(seed)
    {
        Warn = static text => KelmoEngine.Logging.Log.Warn(typeof(AgentRuntime), "{0}", text),
        Fail = static text => KelmoEngine.Logging.Log.Error(typeof(AgentRuntime), "{0}", text),
    };
}
