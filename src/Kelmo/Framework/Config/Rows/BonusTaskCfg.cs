namespace KelmoLogic.DataType;

/// <summary>A row of "bonus_task_cfg.json" (its table is element 1 of the file).</summary>
public class BonusTaskCfg : IntPrimaryData
{
    public string name = "";
    public string describe = "";
    public int maxTimes;
    public int preContition;
    public string contition = "";
    public int costItemtype;
    public int costNum;
    public int rmb;
}
