using System;

namespace Kelmo.Testing.Servers.Verify;

/// <summary>
/// One game the fake verify server hands out: the record's bytes, cut into chunks of
/// <see cref="ChunkSize"/> bytes (the last one carries the tail flag). With <see cref="WithholdTail"/>
/// the last chunk never goes and the next task follows at once, as a server that gave up on it would.
/// </summary>
public sealed record VerifyTaskPlan(string BattleId, uint SwitchIndex, byte[] Record, int ChunkSize = 4096)
{
    public bool WithholdTail { get; init; }

    /// <summary>The hash the players reported for this game, to compare a report with; none when unknown.</summary>
    public string? ExpectedHash { get; init; }

    public int ChunkCount => Math.Max(1, (Record.Length + ChunkSize - 1) / ChunkSize);
}
