namespace KelmoLogic.DataType;

/// <summary>One item instance of the bag: its table row's fields (id is the template) and what the server keeps of it.</summary>
public class BagItemDetail : ItemCfg
{
    public long uuid;
    public int count;
    public int pos;
}
