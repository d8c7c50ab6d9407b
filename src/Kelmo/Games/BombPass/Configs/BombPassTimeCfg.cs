using KelmoEngine.Maths;
using KelmoLogic.DataType;

namespace KelmoLogic.Games.BombPass.Configs;

/// <summary>A wave: its number (1 for the first) and the shortest and longest fuse of its bomb, in seconds.</summary>
public class BombPassTimeCfg : IntPrimaryData
{
    public Fix64[] bombPassTime = System.Array.Empty<Fix64>();
}
