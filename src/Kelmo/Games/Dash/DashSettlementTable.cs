using KelmoLogic.MessageProcessors;

namespace KelmoLogic.Games.Dash;

/// <summary>Points by rank for the four players of a round.</summary>
public sealed class DashSettlementTable : ISettlementTable
{
    private static readonly int[] Points = { 100, 60, 30, 10 };

    public int Count => Points.Length;

    public int GetRankIntegral(int position) => Points[position];

    public void Cleanup()
    {
    }
}
