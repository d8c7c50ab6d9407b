namespace KelmoLogic.DataType;

/// <summary>Base of table rows keyed by a string: such tables are indexed by <see cref="id"/> when loaded.</summary>
public class StringPrimaryData
{
    public string id = "";
}
