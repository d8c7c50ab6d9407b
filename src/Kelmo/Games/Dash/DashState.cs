using System.Collections.Generic;

namespace KelmoLogic.Games.Dash;

/// <summary>The round's state beside its entities: bot levels by actor and whether the round has ended.</summary>
public sealed class DashState
{
    /// <summary>Actor ids in the set-up record's order; the order of runners and results.</summary>
    public readonly List<uint> actors = new();
    public readonly Dictionary<uint, byte> aiLevels = new();
    public bool ended;
}
