using KelmoEngine.Maths;
using KelmoLogic.DataType;

namespace KelmoLogic.Games.Intercept.Configs;

/// <summary>A cup type: its speed along the road, its look, its sound, and its three windows in beats after the launch.</summary>
public class InterceptTypeCfg : IntPrimaryData
{
    public Fix64 typeV;
    public string typeModel = "";
    public Fix64[] quickTime = System.Array.Empty<Fix64>();
    public Fix64[] perfectTime = System.Array.Empty<Fix64>();
    public Fix64[] slowTime = System.Array.Empty<Fix64>();
    public string typeSong = "";
}
