namespace KelmoLogic.MessageProcessors;

/// <summary>The last bonus-ranking award found among the offline events, as the texts the server sent; null until one arrives.</summary>
public sealed class OfflineBounsAward
{
    public string? currencyType;
    public string? awardCount;
    public string? rank;
}
