namespace KelmoLogic.UI.Window;

/// <summary>One player's line of a round's result, as the settlement shows it.</summary>
public sealed record SettlementRow(uint ActorId, string Name, int Rank, int Score, bool IsLocal);
