namespace KelmoState;

/// <summary>Places a component class in context Input.</summary>
public sealed class InputAttribute : EcsContextAttribute
{
    public InputAttribute()
        : base("Input")
    {
    }
}
