using KelmoLogic.DataType;

namespace KelmoLogic.Games.Intercept.Configs;

/// <summary>An anger level (ids from 1): reached when the team's score is at or below <see cref="integral"/>.</summary>
public class InterceptAngryCfg : IntPrimaryData
{
    public int integral;
    public string angry = "";
}
