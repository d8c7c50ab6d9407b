/*
 * Gives the behaviour tree tests a workspace that reads its trees from memory and knows a few
 * small agent types. TreeFixture joins the workspace to the in-memory files and registers the
 * agents. A test then adds tree text with Tree and gets a ready agent from Agent. The agents'
 * registered members write to their own fields, which is where tests read what a tree did.
 */
using System.Collections.Generic;
using System.Text;
using KelmoEngine.BehaviourTree;
using KelmoEngine.Maths;

namespace Kelmo.Platform.Tests.BehaviourTree;

/// <summary>Tree files held in memory, counting how often each is opened.</summary>
internal sealed class MemoryFiles : BehaviorFileManager
{
    /// <summary>
    /// Keyed by the full path with its extension, such as "trees/t.xml". Opens uses the same keys.
    /// </summary>
    public readonly Dictionary<string, string> Files = new();
    public readonly Dictionary<string, int> Opens = new();

    public override byte[] FileOpen(string filePath, string ext)
    {
        // The open is counted before the lookup, so a missing file is counted too and then throws
        // KeyNotFoundException. GetValueOrDefault gives 0 for the first open.
        Opens[filePath + ext] = Opens.GetValueOrDefault(filePath + ext) + 1;
        return Encoding.UTF8.GetBytes(Files[filePath + ext]);
    }

    /// <summary>
    /// Nothing to give back, since FileOpen encodes a new array for each call.
    /// </summary>
    public override void FileClose(string filePath, string ext, byte[]? buffer)
    {
    }

    public override List<byte[]>? DirOpen(string szDir, string ext) => null;

    public override bool FileExist(string filePath, string ext) => Files.ContainsKey(filePath + ext);
}

/// <summary>A bot whose members record what trees make them do.</summary>
internal class Bot : BehaviorAgent
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Read each time Ask runs, so a test can change it between two executions of the same tree.
    /// </summary>
    public BehaviorStatus Answer = BehaviorStatus.Success;
    public Fix64 Speed;
    public FixVector3 Heading;

    /// <summary>
    /// Binds the names used in tree XML to code. Ask passes on a status, the other methods return
    /// none, and Take receives its argument already converted to int. A member added to Bot has to
    /// be registered here before a tree can name it.
    /// </summary>
    public static void Register(BehaviorWorkspace ws)
    {
        ws.RegisterAgentType("Bot", static (_, _) => new Bot())
            .Method<Bot>("Ask", b => { b.Calls.Add("Ask"); return b.Answer; })
            .Method<Bot>("Step", b => b.Calls.Add("Step"))
            .Method<Bot, int>("Take", (b, n) => b.Calls.Add("Take" + n))
            .Method<Bot>("Boom", _ => throw new System.InvalidOperationException("boom"))
            .Property<Bot, Fix64>("Speed", (b, v) => b.Speed = v)
            .Property<Bot, FixVector3>("Heading", (b, v) => b.Heading = v);
        // Naming "Bot" as the base lets a Runner use Bot's members and run trees declared for Bot.
        ws.RegisterAgentType("Runner", static (_, _) => new Runner(), "Bot")
            .Method<Runner>("Run", b => b.Calls.Add("Run"));
        ws.RegisterAgentType("Other", static (_, _) => new Other());
    }
}

internal sealed class Runner : Bot
{
}

internal sealed class Other : BehaviorAgent
{
}

/// <summary>A workspace over in-memory files with the test agent types.</summary>
internal sealed class TreeFixture
{
    public readonly MemoryFiles Files = new();
    public readonly BehaviorWorkspace Workspace = new();

    /// <summary>
    /// The folder and file manager are set before any tree is loaded, so lookups go to memory. The
    /// folder must match the "trees/" prefix that Tree writes.
    /// </summary>
    public TreeFixture()
    {
        Workspace.SetFilePath("trees");
        Workspace.SetFileManager(Files);
        Bot.Register(Workspace);
    }

    /// <summary>
    /// Stores the text without parsing it, so a broken body reaches the loader unchanged. A second
    /// call with the same name replaces the text. Returns the fixture so that calls can be chained.
    /// </summary>
    public TreeFixture Tree(string name, string body, string agentType = "Bot")
    {
        Files.Files["trees/" + name + ".xml"] = $"<behavior name=\"{name}\" agenttype=\"{agentType}\">{body}</behavior>";
        return this;
    }

    /// <summary>
    /// The tree must be loaded before it can be made current. The result of LoadTree is ignored, so
    /// a tree that fails to load shows only when it is executed.
    /// </summary>
    public T Agent<T>(string tree) where T : BehaviorAgent
    {
        var agent = (T)Workspace.CreateAgent(typeof(T), null, null);
        agent.LoadTree(tree);
        agent.SetCurrentTree(tree);
        return agent;
    }
}
