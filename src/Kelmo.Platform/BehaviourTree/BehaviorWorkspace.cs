using System;
using System.Collections.Generic;

namespace KelmoEngine.BehaviourTree;

/// <summary>
/// The runtime's settings and shared state: where trees live and in which format, the file manager
/// that reads them, the agent types trees may name, the trees loaded so far (each parsed once and
/// shared) and the integer millisecond clock that waits read, set by the program. Main thread only.
/// </summary>
public sealed class BehaviorWorkspace
{
    private readonly Dictionary<string, BehaviorAgentType> _typesByName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, BehaviorAgentType> _typesByClass = new();
    private readonly Dictionary<string, (BehaviorTree? Tree, string Error)> _trees = new(StringComparer.Ordinal);

    public string FilePath { get; private set; } = "";
    public BehaviorFileFormat FileFormat { get; private set; } = BehaviorFileFormat.Xml;
    public BehaviorFileManager? FileManager { get; private set; }

    /// <summary>The clock time-based nodes read, in milliseconds.</summary>
    public long ClockMilliseconds { get; set; }

    /// <summary>Changing the folder or format forgets the trees loaded so far.</summary>
    public void SetFilePath(string folder)
    {
        FilePath = (folder ?? throw new ArgumentNullException(nameof(folder))).TrimEnd('/');
        _trees.Clear();
    }

    public void SetFileFormat(BehaviorFileFormat format)
    {
        FileFormat = format;
        _trees.Clear();
    }

    public void SetFileManager(BehaviorFileManager? fileManager)
    {
        FileManager = fileManager;
        _trees.Clear();
    }

    /// <summary>Registers an agent type under <paramref name="name"/>; <paramref name="create"/> gets the play argument and the host's context.</summary>
    public BehaviorAgentType RegisterAgentType<TAgent>(string name, Func<object?, object?, TAgent> create, string? baseTypeName = null)
        where TAgent : BehaviorAgent
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(create);
        BehaviorAgentType? baseType = null;
        if (baseTypeName != null && !_typesByName.TryGetValue(baseTypeName, out baseType))
            throw new InvalidOperationException("unknown base agent type " + baseTypeName);
        if (_typesByName.ContainsKey(name) || _typesByClass.ContainsKey(typeof(TAgent)))
            throw new InvalidOperationException("agent type already registered: " + name);
        var type = new BehaviorAgentType(name, typeof(TAgent), baseType, (p, h) => create(p, h));
        _typesByName.Add(name, type);
        _typesByClass.Add(typeof(TAgent), type);
        return type;
    }

    public BehaviorAgentType? FindAgentType(string name) => _typesByName.TryGetValue(name, out var t) ? t : null;

    public BehaviorAgentType? FindAgentType(Type agentClass) => _typesByClass.TryGetValue(agentClass, out var t) ? t : null;

    /// <summary>A new agent of a registered class; an unregistered one is a programming error.</summary>
    public BehaviorAgent CreateAgent(Type agentClass, object? param, object? host)
    {
        var type = FindAgentType(agentClass) ?? throw new InvalidOperationException("not a registered agent type: " + agentClass.Name);
        var agent = type.Create(param, host);
        agent.Attach(this, type);
        return agent;
    }

    /// <summary>The tree by name, read through the file manager on first use; a tree that failed keeps failing with its reason.</summary>
    public BehaviorTree? GetTree(string name, out string error)
    {
        if (!_trees.TryGetValue(name, out var entry))
        {
            entry = Load(name);
            _trees.Add(name, entry);
        }
        error = entry.Error;
        return entry.Tree;
    }

    private (BehaviorTree?, string) Load(string name)
    {
        if (FileManager == null)
            return (null, "no file manager");
        if (FileFormat != BehaviorFileFormat.Xml)
            return (null, "only XML trees can be read");
        var path = FilePath.Length == 0 ? name : FilePath + "/" + name;
        const string ext = ".xml";
        byte[] bytes;
        try
        {
            if (!FileManager.FileExist(path, ext))
                return (null, $"no tree file {path}{ext}");
            bytes = FileManager.FileOpen(path, ext);
            FileManager.FileClose(path, ext, bytes);
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return (null, $"{path}{ext} cannot be read: {e.Message}");
        }
        var tree = BehaviorTreeReader.Read(name, bytes, FindAgentType, out var error);
        return (tree, error);
    }
}
