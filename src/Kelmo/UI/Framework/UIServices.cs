using System;
using KelmoEngine.Localization;
using KelmoEngine.Timing;

namespace KelmoLogic.UI;

/// <summary>Observers of the game manager's scene-logic switches.</summary>
public interface IGameChangeEvents
{
    void SubscribeAfterGameChangedEvent(Action<uint, uint> callback);
    void UnsubscribeAfterGameChangedEvent(Action<uint, uint> callback);
}

/// <summary>Creates scene objects for UI graphs (3D models and effects shown inside windows).</summary>
public interface IUiSceneObjects
{
    /// <summary>A new instance of the asset without a parent, or none when the catalogue cannot create it.</summary>
    object? Instantiate(string asset);
    /// <summary>Puts the instance at local position zero with this local scale on all axes.</summary>
    void Place(object instance, float scale);
}

/// <summary>
/// What the windows need from the rest of the program: translation (the translator unless
/// replaced), and the game manager's switches and scene objects, which start-up wires once
/// they exist; until then nothing observes scene switches.
/// </summary>
public static class UIServices
{
    /// <summary>Text id to text in the current language; unknown ids give the id itself. Tests put a table of their own here.</summary>
    public static Func<string, string> translate { get; set; } = Translator.Translate;

    /// <summary>Text id translated, then formatted with the arguments at "{0}".</summary>
    public static Func<string, object?[], string> translateFormat { get; set; } = Translator.Translate;

    public static IGameChangeEvents? gameChanges { get; set; }
    public static IUiSceneObjects? sceneObjects { get; set; }
    /// <summary>The engine's keys and axes, for windows that read the keyboard every frame; start-up wires it.</summary>
    public static KelmoEngine.Engine.EngineInput? input { get; set; }
    /// <summary>The timers of window animations and delays; tests drive their own.</summary>
    public static TimerScheduler timers { get; set; } = TimerScheduler.Main;

    public static string Translate(string id) => translate(id);
    public static string Translate(string id, object?[] args) => translateFormat(id, args);
}
