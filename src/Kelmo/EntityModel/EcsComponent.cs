namespace KelmoState;

/// <summary>Marker of every component class. Components are plain data with public fields only.</summary>
public interface EcsComponent
{
}
