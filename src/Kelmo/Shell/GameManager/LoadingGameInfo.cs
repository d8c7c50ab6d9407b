using KelmoEngine.Tasks;

namespace KelmoEngine.DataType;

/// <summary>The argument of the loading-start event: the switch being downloaded for.</summary>
public sealed class LoadingGameInfo
{
    public LoadingGameInfo(uint gameId, uint sceneId, ITask task)
    {
        GameId = gameId;
        SceneId = sceneId;
        Task = task;
    }

    public uint GameId { get; }
    public uint SceneId { get; }
    public ITask Task { get; }
}
