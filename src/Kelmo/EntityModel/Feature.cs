namespace KelmoState;

/// <summary>A named group of systems; the name documents the battle's feature and is not kept.</summary>
public class Feature : EcsSystems
{
    public Feature()
    {
    }

    public Feature(string name)
    {
    }
}
