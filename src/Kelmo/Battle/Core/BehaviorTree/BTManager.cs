using System;
using System.Collections.Generic;
using KelmoEngine.Assets;
using KelmoEngine.BehaviourTree;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoLogic.Core.Systems;

namespace KelmoLogic.BehaviorTree.Core;

/// <summary>
/// Runs the tree bots of the running battle on its client: plays, schedules and stops them, and sends
/// their commands to the battle's session. One shared instance serves every battle unless a battle's
/// host gives another. Main thread only.
/// </summary>
public sealed class BTManager : IBTManager, IBehaviourTreeRunner
{
    public const string TreeFolder = "Assets/Kelmo/Common/Behaviors";

    private static BTManager? _shared;

    // In id order: ids only grow, so appending keeps the table sorted.
    private readonly List<AgentInfo> _agents = new();
    private readonly List<AgentInfo> _failed = new(4);
    private uint _index;
    private BehaviorFileManager? _fileManager;
    private BTBattle? _battle;

    public BTManager(BehaviorWorkspace? workspace = null)
    {
        Workspace = workspace ?? new BehaviorWorkspace();
        BehaviorAgentTypes.RegisterAll(Workspace);
    }

    public static BTManager shareInstance => _shared ??= new BTManager();

    public BehaviorWorkspace Workspace { get; }

    /// <summary>Where <see cref="Initialize"/>'s file manager reads trees; set by the start-up before it.</summary>
    public AssetCatalogue? catalogue { get; set; }

    public BTBattle? battle => _battle;

    /// <summary>The file manager <see cref="Initialize"/> installed; none without a catalogue.</summary>
    public BehaviorFileManager? fileManager => _fileManager;

    public int AgentCount => _agents.Count;

    public void Initialize()
    {
        Workspace.SetFilePath(TreeFolder);
        Workspace.SetFileFormat(BehaviorFileFormat.Xml);
        if (catalogue != null)
        {
            _fileManager = new BehaviorTreeAssetFileManager(Workspace, catalogue);
            Log.Info(this, "Behaviour trees under {0}", TreeFolder);
        }
        else
            Log.Warn(this, "No asset catalogue: behaviour trees cannot be loaded");
    }

    public void Terminate()
    {
    }

    public void BeginBattle(BTBattle battle) => _battle = battle ?? throw new ArgumentNullException(nameof(battle));

    /// <summary>The battle's services are cleaned up: its bindings go; its agents went with its world's tear-down.</summary>
    public void Cleanup() => _battle = null;

    public uint Play(Type agentType, string treeName, Fix64 interval, GameEntity entity) => Play(agentType, treeName, interval, (object?)entity);

    public uint Play<T>(string tree, Fix64 interval, object? param) => Play(typeof(T), tree, interval, param);

    public uint Play(Type type, string tree, Fix64 interval, object? param)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(tree);
        var id = ++_index;
        var actor = (param as GameEntity) is { hasActorId: true } e ? e.actorId.value : 0u;
        BehaviorAgent agent;
        try
        {
            agent = Workspace.CreateAgent(type, param, _battle);
        }
        catch (Exception ex) when (ex is not InvalidOperationException)
        {
            // The bot never starts; the id stays spent so the role's bookkeeping holds.
            Log.Error(this, "Tree bot of actor {0} not started: {1}", actor, ex.Message);
            return id;
        }
        if (!agent.LoadTree(tree))
        {
            Log.Warn(this, "[BTManager] Play: load " + tree + " tree failed ");
            Log.Warn(this, "{0}: {1}", tree, agent.LastLoadError);
        }
        agent.SetCurrentTree(tree);
        _agents.Add(new AgentInfo(id, actor, interval, agent));
        return id;
    }

    public void Resume(uint id)
    {
    }

    public void Pause(uint id)
    {
    }

    public void Stop(uint id)
    {
        for (var i = 0; i < _agents.Count; i++)
        {
            if (_agents[i].id != id)
                continue;
            var agent = _agents[i].agent;
            _agents.RemoveAt(i);
            agent.ResetCurrentTree();
            agent.UnloadTrees();
            return;
        }
    }

    public void Reset()
    {
        while (_agents.Count > 0)
            Stop(_agents[^1].id);
    }

    /// <summary>
    /// Runs each agent at most once: at once on its first call, then when more than its interval has
    /// passed since its last scheduled run, which moves on by one interval, so a long pause catches up
    /// one interval per call. A bot whose tree throws is logged with its actor and stopped; the others
    /// and the tick go on.
    /// </summary>
    public void Execute(Fix64 time)
    {
        Workspace.ClockMilliseconds = (long)(time * (Fix64)1000);
        for (var i = 0; i < _agents.Count; i++)
        {
            var info = _agents[i];
            if (info.lastTime <= Fix64.Zero)
                info.lastTime = time;
            else if (time - info.lastTime > info.interval)
                info.lastTime += info.interval;
            else
                continue;
            try
            {
                info.agent.ExecuteCurrentTree();
            }
            catch (Exception e)
            {
                Log.Error(this, "Tree bot of actor {0} stopped: {1}", info.actorId, e);
                _failed.Add(info);
            }
        }
        if (_failed.Count == 0)
            return;
        for (var i = 0; i < _failed.Count; i++)
            Stop(_failed[i].id);
        _failed.Clear();
    }

    public void CommitJoystickCommandData(byte data, uint actorId) => _battle?.Input?.CommitJoystickCommandData(data, actorId);

    public void CommitButtonCommandData(byte data, uint actorId) => _battle?.Input?.CommitButtonCommandData(data, actorId);

    /// <summary>The agent running under <paramref name="id"/>, or none.</summary>
    public BehaviorAgent? GetAgent(uint id)
    {
        for (var i = 0; i < _agents.Count; i++)
        {
            if (_agents[i].id == id)
                return _agents[i].agent;
        }
        return null;
    }

    private sealed class AgentInfo
    {
        public AgentInfo(uint id, uint actorId, Fix64 interval, BehaviorAgent agent)
        {
            this.id = id;
            this.actorId = actorId;
            this.interval = interval;
            this.agent = agent;
        }

        public readonly uint id;
        public readonly uint actorId;
        public readonly Fix64 interval;
        public Fix64 lastTime;
        public readonly BehaviorAgent agent;
    }
}
