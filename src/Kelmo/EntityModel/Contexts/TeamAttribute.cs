namespace KelmoState;

/// <summary>Places a component class in context Team.</summary>
public sealed class TeamAttribute : EcsContextAttribute
{
    public TeamAttribute()
        : base("Team")
    {
    }
}
