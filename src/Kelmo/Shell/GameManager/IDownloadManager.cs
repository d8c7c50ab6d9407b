using KelmoEngine.Tasks;

namespace KelmoEngine;

public interface IDownloadManager
{
    /// <summary>A task that downloads the asset-catalogue labels; with <paramref name="execute"/> false it is not started.</summary>
    ITask Download(string[] assets, bool execute);
}

/// <summary>The program's download manager, reached through <see cref="shareInstance"/>; the last one constructed.</summary>
public abstract class KelmoDownloadManager : IDownloadManager
{
    protected KelmoDownloadManager()
    {
        shareInstance = this;
    }

    public static KelmoDownloadManager? shareInstance { get; private set; }

    public abstract ITask Download(string[] assets, bool execute);
}
