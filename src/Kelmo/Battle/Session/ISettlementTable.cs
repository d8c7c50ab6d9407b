using KelmoEngine.Services;

namespace KelmoLogic.MessageProcessors;

/// <summary>The settlement points per rank of a battle, by position (rank 1 at position 0).</summary>
public interface ISettlementTable : IService
{
    int Count { get; }
    int GetRankIntegral(int position);
}
