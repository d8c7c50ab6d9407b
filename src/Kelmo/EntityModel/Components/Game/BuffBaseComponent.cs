/*
 * Pairs a buff's id with its begin time, kept as Fix64.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class BuffBaseComponent : EcsComponent
{
    public int buffId;
    public Fix64 beginTime;
}
