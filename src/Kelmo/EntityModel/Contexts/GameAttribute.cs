namespace KelmoState;

/// <summary>Places a component class in context Game.</summary>
public sealed class GameAttribute : EcsContextAttribute
{
    public GameAttribute()
        : base("Game")
    {
    }
}
