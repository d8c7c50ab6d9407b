/*
 * Assembles the environment in which the game-manager tests run and records what the manager does.
 * The constructor writes scenes and config tables to a temporary folder, opens a catalogue over it
 * and ties that to the host's loop, so stepping the host moves loads forward. Observer calls and
 * scene-logic calls go to Journal, loading events to Raised, and the manager's log entries to
 * Logged. A test calls Initialize on the manager itself, then steps frames until its condition
 * holds. Dispose undoes the process-wide registrations.
 */
using KelmoLogic.Core;
using System;
using System.Collections.Generic;
using Kelmo.Testing.Assets;
using KelmoBoot.Downloader;
using KelmoEngine;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Hosting;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoMono;
using KelmoMono.Ui;

namespace Kelmo.Tests.Shell.GameManager;

/// <summary>
/// A game manager over a small assets folder: scenes A, B, C (C's row names one scene for both
/// roles), games 1 (launch), 2, 3, 4 and 1000 (a row without logic), on a headless host with its
/// own event centre, a recording scene-logic factory and a recording message box.
/// </summary>
public sealed class GameManagerFixture : IDisposable
{
    /// <summary>
    /// Only scene 2 uses two different files, A and A2, so it is the one that shows how a main
    /// scene and its config scene are loaded side by side. The rows for B and C each name one path
    /// twice.
    /// </summary>
    public const string A = "Assets/Kelmo/Test/A.scene";
    public const string A2 = "Assets/Kelmo/Test/A2.scene";
    public const string B = "Assets/Kelmo/Test/B.scene";
    public const string C = "Assets/Kelmo/Test/C.scene";

    private readonly TestAssetFolder _folder = new();

    public GameManagerFixture()
    {
        // The label "lab" covers the Labels folder and is needed by scenes 2 and 3, so failing it
        // makes their downloads fail. Scene 4 lists no labels and does not depend on it.
        _folder
            .Write("Assets/Kelmo/Common/Scenes/Empty.scene", "{ \"objects\": [] }")
            .Write(A, "{ \"objects\": [] }").Write(A2, "{ \"objects\": [] }")
            .Write(B, "{ \"objects\": [] }").Write(C, "{ \"objects\": [] }")
            .Write("Assets/Kelmo/Labels/x.txt", "x")
            .Write(KelmoOrvanGameManager.SceneConfigPath, $$"""
                [ { "id": 2, "resScene": "{{A}}", "configScene": "{{A2}}", "dependenceLabels": ["lab"] },
                  { "id": 3, "resScene": "{{B}}", "configScene": "{{B}}", "dependenceLabels": ["lab"] },
                  { "id": 4, "resScene": "{{C}}", "configScene": "{{C}}", "dependenceLabels": [] } ]
                """)
            .Write(KelmoOrvanGameManager.GameConfigPath, """
                [ { "id": 1, "gameName": "Launch" }, { "id": 2, "gameName": "Two" }, { "id": 3, "gameName": "Three" },
                  { "id": 4, "gameName": "Four" }, { "id": 1000, "gameName": "NoLogic" } ]
                """)
            .Manifest("{ \"labels\": { \"lab\": [\"Assets/Kelmo/Labels/\"] }, \"addresses\": { \"Empty\": \"Assets/Kelmo/Common/Scenes/Empty.scene\" } }");
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Runtime = new EngineRuntimeOptions { InitialSceneName = KelmoSceneManager.LAUNCH, InitialScenePath = KelmoSceneManager.LAUNCH_PATH },
        });
        Catalogue = _folder.Open(Host.Runtime.World);
        Catalogue.AttachTo(Host.Runtime.Loop);
        Downloads = new AssetDownloadManager(Catalogue, Host.Runtime.Timers);
        // Events, Box and the lists are set by property initializers, which run before the
        // constructor body, so they already exist when they are passed or captured here.
        Manager = new KelmoOrvanGameManager(new KelmoOrvanSceneManager(Catalogue, static () => { }), new CatalogueTextAssets(Catalogue),
            Create, () => Box, Events);
        Events.SubscribeNormalEvent(NormalEventId.GAME_LOADING_START, a => Raised.Add((NormalEventId.GAME_LOADING_START, a)));
        Events.SubscribeNormalEvent(NormalEventId.GAME_LOADING_FINISHED, a => Raised.Add((NormalEventId.GAME_LOADING_FINISHED, a)));
        // Subscribed before a test can call Initialize, which is why the journal also contains the
        // first change, "after 0>1".
        Manager.SubscribeBeforeGameChangeEvent((a, b) => Journal.Add($"before {a}>{b}"));
        Manager.SubscribeAfterGameChangedEvent((a, b) => Journal.Add($"after {a}>{b}"));
        Log.OnMessage += Capture;
    }

    public HeadlessHost Host { get; }
    public AssetCatalogue Catalogue { get; }
    public AssetDownloadManager Downloads { get; }
    public KelmoOrvanGameManager Manager { get; }
    public EventCenter Events { get; } = new();
    public RecordingBox Box { get; } = new();
    /// <summary>Observer calls and scene-logic life cycles, in order.</summary>
    public List<string> Journal { get; } = new();
    /// <summary>
    /// The argument is a LoadingGameInfo for a loading start and a bool, true for success, for a
    /// loading finish.
    /// </summary>
    public List<(int id, object? argument)> Raised { get; } = new();
    public List<(LogSeverity severity, string text)> Logged { get; } = new();

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frame. The
    /// condition runs many times and should have no side effects.
    /// </summary>
    public void StepUntil(Func<bool> done, int maxFrames = 200)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
            Host.Step();
        // Asked once more after the loop, so a condition met by the very last step still counts.
        // With the default limit that is the 200th frame.
        if (!done())
            throw new TimeoutException($"not done after {maxFrames} frames");
    }

    /// <summary>
    /// The log event and the shared game manager are static and would otherwise reach into the next
    /// test.
    /// </summary>
    public void Dispose()
    {
        Log.OnMessage -= Capture;
        KelmoGameManager.ClearShared();
        _folder.Dispose();
    }

    /// <summary>
    /// Filters by sender because the log is shared by the whole process; tests can then search
    /// Logged for the manager's own messages.
    /// </summary>
    private void Capture(object? sender, LogEventArgs e)
    {
        if (sender is KelmoOrvanGameManager)
            Logged.Add((e.LogSeverity, e.Message));
    }

    // Games 1 to 4 have a logic; 1000 has a row but none.
    private IGameScene? Create(uint id) => id is >= 1 and <= 4 ? new Logic(id, Journal) : null;

    /// <summary>
    /// Journals its construction apart from Initialize, so a test can see that an overtaken switch
    /// never even created its logic. Updates are counted instead of journaled, which keeps the
    /// expected sequences independent of the number of frames.
    /// </summary>
    public sealed class Logic : IGameScene
    {
        private readonly List<string> _journal;

        public Logic(uint id, List<string> journal)
        {
            Id = id;
            _journal = journal;
            journal.Add($"create {id}");
        }

        public uint Id { get; }
        public int Updates { get; private set; }
        public void Initialize() => _journal.Add($"init {Id}");
        public void Terminate() => _journal.Add($"term {Id}");
        public void Update(float deltaTime) => Updates++;
    }

    public sealed class RecordingBox : ILoadingMessageBox
    {
        /// <summary>
        /// Keeps the callback without calling it, so a test decides when, and with which answer,
        /// the box is closed.
        /// </summary>
        public List<(string content, string confirm, Action<bool>? callback, string cancel)> Shown { get; } = new();

        public void Show(string content, string confirmButtonText, Action<bool>? callback, string cancelButtonText) =>
            Shown.Add((content, confirmButtonText, callback, cancelButtonText));
    }
}
