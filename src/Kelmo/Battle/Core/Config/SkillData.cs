namespace KelmoLogic.DataType;

/// <summary>A row of "skill_cfg.json": the buff lists a trigger object gives, by who touched it.</summary>
public class SkillData : IntPrimaryData
{
    public int[] noneEffect = System.Array.Empty<int>();
    public int[] selfEffect = System.Array.Empty<int>();
    public int[] allyEffect = System.Array.Empty<int>();
    public int[] enemyEffect = System.Array.Empty<int>();
    public int[] casterEffect = System.Array.Empty<int>();
}
