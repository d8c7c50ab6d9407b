namespace KelmoState;

/// <summary>Names of a context and of its slots, used in error texts and matcher texts.</summary>
public sealed class EcsContextInfo
{
    public EcsContextInfo(string name, string[] componentNames, EcsComponentType[]? componentTypes)
    {
        this.name = name;
        this.componentNames = componentNames;
        this.componentTypes = componentTypes;
    }

    public string name { get; }

    public string[] componentNames { get; }

    public EcsComponentType[]? componentTypes { get; }

    internal static EcsContextInfo Numbered(string name, string prefix, int totalComponents)
    {
        var names = new string[totalComponents];
        for (var i = 0; i < names.Length; i++)
            names[i] = prefix + i;
        return new EcsContextInfo(name, names, null);
    }
}
