using System;
using System.Collections.Generic;

namespace KelmoEngine;

/// <summary>
/// Loads and unloads engine scenes one operation at a time, in request order. Each operation reports its
/// completion exactly once through the callable its caller gave. Main thread only.
/// </summary>
public interface ISceneManager
{
    IScene[] GetActiveScenes();

    void GetActiveScenes(List<IScene> scenes);

    /// <summary>Loads the scenes at the catalogue addresses; the handler gets the scenes this operation loaded, in finishing order (empty entries at the end for names that were skipped).</summary>
    void LoadScene(string[] scenes, LoadMode loadMode, Action<IScene?[]>? completeHandler);

    /// <summary>Unloads the loaded scenes with these names (<see cref="IScene.Name"/>, not addresses).</summary>
    void UnloadScene(string[] scenes, Action? completeHandler);

    void SetMainScene(IScene scene);
}
