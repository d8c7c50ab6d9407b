namespace KelmoLogic.DataType;

/// <summary>Base of table rows keyed by an integer: such tables are indexed by <see cref="id"/> when loaded.</summary>
public class IntPrimaryData
{
    public int id;
}
