namespace DebugTools;

/// <summary>Something that prints values drawn under its name into a text of its own.</summary>
public interface IVariableDrawer
{
    string GetDrawerName { get; }
    void DrawVariable(string key, object? message);
    void DrawVariable(string key, string format, object?[] args);
    void RegisterDrawer();
}

/// <summary>A drawer on a scene object, registered under <see cref="drawerName"/>.</summary>
public abstract class MonoDrawer : KelmoEngine.Engine.SceneComponent, IVariableDrawer
{
    public string drawerName = "";

    public string GetDrawerName => drawerName;

    public void RegisterDrawer() => DrawManager.RegsiterDrawer(drawerName, this);

    public abstract void DrawVariable(string key, object? message);

    public abstract void DrawVariable(string key, string format, object?[] args);
}
