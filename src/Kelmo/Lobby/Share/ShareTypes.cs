using System.Collections.Generic;
using KelmoLogic.CachePool;

namespace KelmoLogic.Business.Lobby.Share;

public enum ShareEntrance
{
    None = 0,
    DailyShare = 1,
}

public enum ShareErrorCode
{
    Success = 0,
    AppNotInstall = 1,
}

/// <summary>Parameters of one entrance's share; no entrance has any yet.</summary>
public interface IShareParameter
{
}

/// <summary>A failed share, pooled: a handler that keeps anything copies it.</summary>
public sealed class ShareResult : IReset
{
    public ShareEntrance entrance;
    public ShareErrorCode errorCode;

    public void Reset()
    {
        entrance = ShareEntrance.None;
        errorCode = ShareErrorCode.Success;
    }
}

/// <summary>The server's answer to a share-reward claim, pooled: a handler that keeps anything copies it.</summary>
public sealed class ShareRewardInfo : IReset
{
    public ShareEntrance entrance;

    /// <summary>The server's code: 0 granted, 1 today's limit reached.</summary>
    public int errorCode;

    public readonly Dictionary<int, int> rewardContents = new();

    public void Reset()
    {
        rewardContents.Clear();
        entrance = ShareEntrance.None;
        errorCode = 0;
    }
}
