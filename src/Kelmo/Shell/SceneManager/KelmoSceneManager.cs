/*
 * Leaves the loading and queueing to the derived class and keeps the shared scene names as
 * constants. LAUNCH, EMPTY and LOADING are bare names, while LAUNCH_PATH and LOBBY are full asset
 * paths ending in SceneExtension, so the two forms cannot be swapped where an address is expected.
 */
using System;
using System.Collections.Generic;

namespace KelmoEngine;

public abstract class KelmoSceneManager : ISceneManager
{
    /// <summary>The engine's scene-file extension.</summary>
    public const string SceneExtension = ".scene";

    public const string LAUNCH = "Launch";
    /// <summary>The address of the scene a full replacement goes through.</summary>
    public const string EMPTY = "Empty";
    public const string LOADING = "Loading";
    public const string LAUNCH_PATH = "Assets/Kelmo/Common/Scenes/Launch" + SceneExtension;
    public const string LOBBY = "Assets/Kelmo/Common/Scenes/Lobby" + SceneExtension;

    public abstract IScene[] GetActiveScenes();

    public abstract void GetActiveScenes(List<IScene> scenes);

    public abstract void LoadScene(string[] scenes, LoadMode loadMode, Action<IScene?[]>? completeHandler);

    public abstract void UnloadScene(string[] scenes, Action? completeHandler);

    public abstract void SetMainScene(IScene scene);
}
