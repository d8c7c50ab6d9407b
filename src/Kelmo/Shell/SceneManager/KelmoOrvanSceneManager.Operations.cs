/*
 * Holds the queue entries of the scene manager: what was asked for, how many completions are due
 * and how many have arrived. The manager raises CompleteCount as its loads and unloads finish, and
 * calls NotifyComplete when it equals Count. NotifyComplete goes straight to the caller's handler,
 * so reporting once depends on the manager clearing its current operation first.
 */
using System;
using KelmoEngine;

namespace KelmoMono;

public sealed partial class KelmoOrvanSceneManager
{
    internal interface ISceneOperation
    {
        /// <summary>How many completions the operation waits for.</summary>
        int Count { get; }
        int CompleteCount { get; set; }
        void NotifyComplete();
        /// <summary>
        /// Replaces the total and does not add to it: the manager passes Count + 1 to wait for
        /// "Empty" as well, and the number of matches for an unload.
        /// </summary>
        void AdjustTaskCount(int count);
    }

    internal sealed class LoadSceneOperation : ISceneOperation
    {
        private readonly Action<IScene?[]>? _completeHandler;
        /// <summary>
        /// Sized by the names requested, so three names of which one fails give two scenes and then
        /// null.
        /// </summary>
        private readonly IScene?[] _completeLoadScenes;
        private int _sceneIndex;

        public LoadSceneOperation(string[] scenes, LoadMode loadMode, Action<IScene?[]>? completeHandler)
        {
            Scenes = scenes;
            LoadMode = loadMode;
            Count = scenes.Length;
            _completeHandler = completeHandler;
            _completeLoadScenes = new IScene?[scenes.Length];
        }

        public LoadMode LoadMode { get; }
        public string[] Scenes { get; }
        public int Count { get; private set; }
        public int CompleteCount { get; set; }

        public void AdjustTaskCount(int count) => Count = count;

        /// <summary>Records a loaded scene in finishing order.</summary>
        public void AddLoadedScene(IScene scene)
        {
            if (_sceneIndex < _completeLoadScenes.Length)
                _completeLoadScenes[_sceneIndex++] = scene;
        }

        public void NotifyComplete() => _completeHandler?.Invoke(_completeLoadScenes);
    }

    internal sealed class UnloadSceneOperation : ISceneOperation
    {
        private readonly Action? _completeHandler;

        public UnloadSceneOperation(string[] scenes, Action? completeHandler)
        {
            Scenes = scenes;
            Count = scenes.Length;
            _completeHandler = completeHandler;
        }

        public string[] Scenes { get; }
        public int Count { get; private set; }
        public int CompleteCount { get; set; }

        public void AdjustTaskCount(int count) => Count = count;

        public void NotifyComplete() => _completeHandler?.Invoke();
    }
}
