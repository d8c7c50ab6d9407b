/*
 * Provides the fixture for tree bot tests: a manager that reads trees from a dictionary and sends
 * commands to a recorder. A test adds trees with Tree, plays them through Manager, then reads
 * Input.Commits. Trees must be added before the Play call that loads them.
 */
using System.Collections.Generic;
using System.Text;
using KelmoEngine.BehaviourTree;
using KelmoEngine.Services;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.MessageProcessors;

namespace Kelmo.Tests.Battle.AI;

/// <summary>The commands bots commit, in order.</summary>
internal sealed class RecordingInput : IBattleInput
{
    /// <summary>
    /// Stick and button commits share one list, so their relative order can be checked; emoji
    /// commits are not recorded.
    /// </summary>
    public readonly List<(string Kind, byte Data, uint Actor)> Commits = new();

    public void CommitJoystickCommandData(byte data, uint actorId) => Commits.Add(("stick", data, actorId));

    public void CommitButtonCommandData(byte mask, uint actorId) => Commits.Add(("button", mask, actorId));

    public void CommitEmojiCommandData(string emojiCode)
    {
    }

    public void Cleanup()
    {
    }
}

/// <summary>Trees served from memory under the manager's folder.</summary>
internal sealed class MemoryTrees : BehaviorFileManager
{
    public readonly Dictionary<string, string> Files = new();

    /// <summary>
    /// Keys are the path joined with the extension, the same as in FileExist; a missing key throws
    /// KeyNotFoundException.
    /// </summary>
    public override byte[] FileOpen(string filePath, string ext) => Encoding.UTF8.GetBytes(Files[filePath + ext]);

    public override void FileClose(string filePath, string ext, byte[]? buffer)
    {
    }

    public override List<byte[]>? DirOpen(string szDir, string ext) => null;

    public override bool FileExist(string filePath, string ext) => Files.ContainsKey(filePath + ext);
}

/// <summary>A manager of its own over in-memory trees, bound to a battle of a test's contexts.</summary>
internal sealed class TreeBots
{
    public readonly MemoryTrees Trees = new();
    public readonly RecordingInput Input = new();
    public readonly BTManager Manager = new();

    public TreeBots(Contexts contexts, int seed = 7)
    {
        // Initialize comes first, then the file source is swapped, so later loads go to memory
        // instead of disk.
        Manager.Initialize();
        Manager.Workspace.SetFileManager(Trees);
        Manager.BeginBattle(new BTBattle(contexts, new ServiceContainer(), Input, seed));
    }

    /// <summary>A tree of "Player" named <paramref name="name"/>.</summary>
    public TreeBots Tree(string name, string body, string agentType = Player.TypeName)
    {
        // The key must equal the path and extension the manager asks for. Adding a name again
        // replaces its text. The body is inserted as it stands and must be valid XML.
        Trees.Files[BTManager.TreeFolder + "/" + name + ".xml"] = $"<behavior name=\"{name}\" agenttype=\"{agentType}\">{body}</behavior>";
        return this;
    }
}
