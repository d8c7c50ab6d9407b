namespace KelmoState;

/// <summary>Places a component class in context Actor.</summary>
public sealed class ActorAttribute : EcsContextAttribute
{
    public ActorAttribute()
        : base("Actor")
    {
    }
}
