namespace KelmoState;

/// <summary>Places a component class in context GameState.</summary>
public sealed class GameStateAttribute : EcsContextAttribute
{
    public GameStateAttribute()
        : base("GameState")
    {
    }
}
