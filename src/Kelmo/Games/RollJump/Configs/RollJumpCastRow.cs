using KelmoLogic.DataType;

namespace KelmoLogic.Games.RollJump.Configs;

/// <summary>What RollJump reads of a row of the common cast table: the buffs a cast makes.</summary>
internal sealed class RollJumpCastRow : IntPrimaryData
{
    public int[] cast = System.Array.Empty<int>();
}
