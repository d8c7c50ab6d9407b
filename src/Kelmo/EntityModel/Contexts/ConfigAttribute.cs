namespace KelmoState;

/// <summary>Places a component class in context Config.</summary>
public sealed class ConfigAttribute : EcsContextAttribute
{
    public ConfigAttribute()
        : base("Config")
    {
    }
}
