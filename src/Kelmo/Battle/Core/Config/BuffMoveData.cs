using KelmoEngine.Maths;

namespace KelmoLogic.DataType;

/// <summary>A row of "buff_move_cfg.json"; <see cref="moveType"/> holds a value of the move kinds.</summary>
public class BuffMoveData : BuffBaseData
{
    public int moveType;
    /// <summary>A speed along the move direction.</summary>
    public Fix64 force;
    public string timeline = "";
}
