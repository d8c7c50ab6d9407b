/*
 * Carries one match's settings; costItmeId must keep this spelling, because JSON names are matched
 * exactly.
 */
namespace KelmoLogic.DataType;

/// <summary>A row of "match_classical_cfg.json".</summary>
public class MatchClassicalCfg : IntPrimaryData
{
    public int matchNum;
    public int rounds;
    public string gameType = "";
    public int endPlayType;
    public int endMapId;
    public int costItmeId;
    public int cost;
}
