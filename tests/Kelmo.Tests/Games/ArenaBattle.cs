using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Battle;
using KelmoEngine.Agents;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.CachePool;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoMono.Agents;

namespace Kelmo.Tests.Games;

/// <summary>
/// An arena game's battle on the headless scene side over the repository's files, ticks released one a
/// frame. Markers can be moved to stand players where a test needs them; players are people unless
/// flagged as bots, whose agents run on an environment of the arena's own. The scene side hears the
/// shared root's component events only, so the arena plays on the shared root: one arena at a time.
/// </summary>
internal sealed class ArenaBattle : IDisposable
{
    public const float FrameTime = 1f / 40;

    public readonly Contexts Contexts = Contexts.sharedInstance;
    public readonly FakeBattleSession Session = new();
    public readonly QueuedBotInput Bots;
    public readonly AgentEnvironment Agents = AgentRuntime.Create();
    public readonly BTManager Trees;
    public readonly HeadlessSceneSide Side;
    public readonly BaseGameSimulator Simulator;
    private readonly TestAssetFolder? _folder;

    /// <param name="markers">Marker positions that stand in for the scene's, by name.</param>
    /// <param name="settings">Keys of the game's settings that stand in for the file's, as a JSON fragment.</param>
    /// <param name="edits">Changes to whole files of the repository's, by key.</param>
    /// <param name="scene">The scene's key.</param>
    /// <param name="configFile">The key of the game's settings, which <paramref name="settings"/> extend.</param>
    /// <param name="create">The game's simulator on the host.</param>
    public ArenaBattle(string scene, string configFile, Func<BattleHost, BaseGameSimulator> create, int players = 4, int seed = 1, byte aiLevel = 0, IReadOnlyDictionary<string, FixVector3>? markers = null,
        string? settings = null, IReadOnlyDictionary<string, Func<string, string>>? edits = null)
    {
        JsonExtensions.RegisterBaseTypes();
        Contexts.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        TestRoster.Enter(players);
        string? root = null;
        if (markers != null || settings != null || edits != null)
        {
            _folder = new TestAssetFolder().CopyRepository("Assets/Kelmo/").CopyRepository("Assets/catalogue.json");
            if (markers != null)
                _folder.Write(scene, MoveMarkers(_folder.Read(scene), markers));
            if (settings != null)
            {
                var file = _folder.Read(configFile);
                var start = file.IndexOf('{');
                _folder.Write(configFile, file[..(start + 1)] + settings + "," + file[(start + 1)..]);
            }
            foreach (var (key, edit) in edits ?? new Dictionary<string, Func<string, string>>())
                _folder.Write(key, edit(_folder.Read(key)));
            root = _folder.Root;
        }
        Side = new HeadlessSceneSide(Contexts, scene, root);
        Trees = new BTManager { catalogue = Side.Catalogue };
        Trees.Initialize();
        var catalogue = Side.Catalogue;
        Agents.ModelSource = key => catalogue.LoadBytes(key);
        Bots = new QueuedBotInput(Session.Queue, Contexts);
        var host = new BattleHost(Session, Side.Creator, contexts: Contexts, trees: Trees, agents: Agents);
        Simulator = create(host);
        Simulator.GetServices().Register(Bots, true);
        Simulator.Initialize();
        Simulator.PrepareSimulate(new StartBattleInfo { actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = seed, frameRate = 20, frameRatio = 2 });
        Simulator.StartSimulate();
        for (var i = 0u; i < players && aiLevel > 0; i++)
        {
            var flag = CacheManager.Get<AIFlagCommand>();
            flag.aiLevel = aiLevel;
            flag.assignToActorId = StartBattleInfoConfig.LOCAL_ACTOR_ID;
            var input = CacheManager.Get<TickActorInput>();
            input.Init(Simulator.GetWorldTick(), StartBattleInfoConfig.LOCAL_ACTOR_ID + i, flag);
            Session.Queue.Enqueue(input);
        }
    }

    public GameContext Game => Contexts.game;
    public uint Tick => Simulator.GetWorldTick();

    /// <summary>The living role of the player of that roster index; none while it is dead or not yet born.</summary>
    public GameEntity? Player(int index)
    {
        foreach (var e in Game.GetGroup(GameMatcher.ActorId))
        {
            if (e.actorId.value == StartBattleInfoConfig.LOCAL_ACTOR_ID + (uint)index && !e.isDeaded)
                return e;
        }
        return null;
    }

    public void Step(int ticks = 1)
    {
        for (var i = 0; i < ticks && Simulator.IsRunning(); i++)
        {
            Session.Released.Add(Tick + 1);
            Simulator.Update(FrameTime);
        }
    }

    /// <summary>Steps until the condition holds or the limit of ticks is reached; answers whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int limit)
    {
        for (var i = 0; i < limit && Simulator.IsRunning(); i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>The player's stick and buttons from the next tick on, as a person's commands arrive.</summary>
    public void Press(int index, byte joystick, byte buttons)
    {
        var actor = StartBattleInfoConfig.LOCAL_ACTOR_ID + (uint)index;
        Bots.CommitJoystickCommandData(joystick, actor);
        Bots.CommitButtonCommandData(buttons, actor);
    }

    public void Dispose()
    {
        Simulator.Terminate();
        Session.Queue.Reset();
        GameUserDataCenter.shareInstance.ClearUserInfos();
        Side.Dispose();
        _folder?.Dispose();
        Contexts.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
    }

    private static string MoveMarkers(string scene, IReadOnlyDictionary<string, FixVector3> markers)
    {
        var root = JsonNode.Parse(scene)!;
        var list = root["markers"]!["TransInfo"]!.AsArray();
        var left = new HashSet<string>(markers.Keys);
        foreach (var marker in list)
        {
            var name = (string)marker!["name"]!;
            if (!markers.TryGetValue(name, out var p))
                continue;
            marker["position"] = new JsonArray((double)p.X, (double)p.Y, (double)p.Z);
            left.Remove(name);
        }
        foreach (var name in left)
        {
            var p = markers[name];
            list.Add(new JsonObject { ["name"] = name, ["position"] = new JsonArray((double)p.X, (double)p.Y, (double)p.Z) });
        }
        return root.ToJsonString();
    }
}
