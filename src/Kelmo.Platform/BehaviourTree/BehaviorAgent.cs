using System;
using System.Collections.Generic;

namespace KelmoEngine.BehaviourTree;

/// <summary>
/// The runtime's part of an agent: the trees loaded into it, each with the state of its own run, and
/// the current one. Made by <see cref="BehaviorWorkspace.CreateAgent"/>; main thread only.
/// </summary>
public abstract class BehaviorAgent
{
    private readonly List<TreeRun> _runs = new();
    private TreeRun? _current;
    private BehaviorWorkspace? _workspace;

    public BehaviorAgentType? AgentType { get; private set; }

    /// <summary>Why the last <see cref="LoadTree"/> failed; empty after a success.</summary>
    public string LastLoadError { get; private set; } = "";

    /// <summary>The tree made current, or none.</summary>
    public string? CurrentTreeName => _current?.Tree.Name;

    internal void Attach(BehaviorWorkspace workspace, BehaviorAgentType type)
    {
        _workspace = workspace;
        AgentType = type;
    }

    /// <summary>Loads the tree by name into this agent; false when it cannot be read or is not for this agent's type.</summary>
    public bool LoadTree(string name)
    {
        var workspace = _workspace ?? throw new InvalidOperationException("the agent was not made by a workspace");
        if (Find(name) != null)
            return true;
        var tree = workspace.GetTree(name, out var error);
        if (tree != null && AgentType != null && !AgentType.IsOrDerivesFrom(tree.AgentType))
        {
            error = $"the tree is for {tree.AgentType.Name}, not {AgentType.Name}";
            tree = null;
        }
        LastLoadError = error;
        if (tree == null)
            return false;
        _runs.Add(new TreeRun(tree));
        return true;
    }

    /// <summary>Makes a loaded tree current; a tree that is not loaded leaves the agent without one.</summary>
    public void SetCurrentTree(string name) => _current = Find(name);

    /// <summary>Executes the current tree once; <see cref="BehaviorStatus.Invalid"/> without one.</summary>
    public BehaviorStatus ExecuteCurrentTree()
    {
        var run = _current;
        if (run == null || _workspace == null)
            return BehaviorStatus.Invalid;
        return run.Tree.Root.Tick(this, run.State, _workspace.ClockMilliseconds);
    }

    /// <summary>Forgets where the current tree's run stood: the next execution starts at its root.</summary>
    public void ResetCurrentTree()
    {
        if (_current != null)
            Array.Clear(_current.State);
    }

    public void UnloadTrees()
    {
        _runs.Clear();
        _current = null;
    }

    private TreeRun? Find(string name)
    {
        for (var i = 0; i < _runs.Count; i++)
        {
            if (string.Equals(_runs[i].Tree.Name, name, StringComparison.Ordinal))
                return _runs[i];
        }
        return null;
    }

    private sealed class TreeRun
    {
        public TreeRun(BehaviorTree tree)
        {
            Tree = tree;
            State = new long[tree.SlotCount];
        }

        public BehaviorTree Tree { get; }
        public long[] State { get; }
    }
}
