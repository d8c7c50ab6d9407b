/*
 * Turns the bytes of an XML file into a BehaviorTree whose members are bound and whose nodes are
 * numbered. Read wraps Parse and turns its refusals into an error text; Parse checks the root
 * element, finds the agent type and hands the single root node to ReadNode, which recurses through
 * the children. One slot counter is passed by reference through that recursion; it numbers the
 * nodes, enforces the node limit and ends up as the tree's slot count. Helpers refuse bad input by
 * throwing InvalidDataException, so no partly built tree reaches the caller.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Xml;
using System.Xml.Linq;

namespace KelmoEngine.BehaviourTree;

/// <summary>
/// Reads a tree file: one root node under a <c>behavior</c> element naming its <c>agenttype</c>.
/// Nodes are <c>sequence</c>, <c>selector</c>, <c>condition</c> and <c>action</c> (a <c>method</c> with
/// <c>arg</c> children holding literal <c>value</c>s), <c>assign</c> (a <c>property</c> and a
/// <c>value</c>) and <c>wait</c> (<c>ms</c> on the runtime clock). Every member is looked up and every
/// literal read here, so a tree that loads can only fail in its members' own code.
/// Files are outside input: sizes are bounded and anything unknown refuses the whole tree.
/// </summary>
public static class BehaviorTreeReader
{
    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576; the same number limits the bytes here and the characters in the
    /// XML reader.
    /// </summary>
    public const int MaxBytes = 1 << 20;
    /// <summary>
    /// The root node has depth 1, so 64 levels load and a node at level 65 is refused, which bounds
    /// the recursion of ReadNode.
    /// </summary>
    public const int MaxDepth = 64;
    public const int MaxNodes = 4096;

    /// <summary>The tree, or none with the reason in <paramref name="error"/>.</summary>
    public static BehaviorTree? Read(string name, byte[] bytes, Func<string, BehaviorAgentType?> findType, out string error)
    {
        // Only these two exception types become an error text; anything else, such as an exception
        // thrown by findType, passes to the caller.
        try
        {
            var tree = Parse(name, bytes, findType);
            error = "";
            return tree;
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
        }
        catch (XmlException e)
        {
            error = "not valid XML: " + e.Message;
        }
        return null;
    }

    private static BehaviorTree Parse(string name, byte[] bytes, Func<string, BehaviorAgentType?> findType)
    {
        if (bytes.Length > MaxBytes)
            throw new InvalidDataException("the file is larger than " + MaxBytes + " bytes");
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxBytes,
            IgnoreComments = true,
            IgnoreWhitespace = true,
        };
        using var reader = XmlReader.Create(new MemoryStream(bytes, false), settings);
        var root = XDocument.Load(reader).Root ?? throw new InvalidDataException("no root element");
        if (root.Name.LocalName != "behavior")
            throw new InvalidDataException("the root element must be <behavior>");
        // "name" and "version" are accepted but not read: the tree's name is the one passed by the
        // caller.
        CheckAttributes(root, "name", "agenttype", "version");
        var typeName = Attribute(root, "agenttype");
        var type = findType(typeName) ?? throw new InvalidDataException($"unknown agent type \"{typeName}\"");
        var nodes = new List<XElement>(root.Elements());
        if (nodes.Count != 1)
            throw new InvalidDataException("<behavior> holds exactly one root node");
        // Each node takes one slot, so after the walk this equals the node count and is the length
        // a run's state needs.
        var slots = 0;
        var top = ReadNode(nodes[0], type, 1, ref slots);
        return new BehaviorTree(name, type, top, slots);
    }

    private static BehaviorNode ReadNode(XElement e, BehaviorAgentType type, int depth, ref int slots)
    {
        if (depth > MaxDepth)
            throw new InvalidDataException("nodes are nested deeper than " + MaxDepth);
        // Slots handed out so far equal the nodes counted so far: the 4096th node sees 4095 and
        // passes, the next sees 4096 and is refused.
        if (slots >= MaxNodes)
            throw new InvalidDataException("more than " + MaxNodes + " nodes");
        BehaviorNode node;
        switch (e.Name.LocalName)
        {
            case "sequence":
            case "selector":
                CheckAttributes(e);
                // Taken before the children are read, so open ancestors already count towards the
                // limit. A sequence holding a wait and an action gets slot 0, its children 1 and
                // 2, and the slot count is 3.
                var slot = slots++;
                var children = new List<BehaviorNode>();
                foreach (var child in e.Elements())
                    children.Add(ReadNode(child, type, depth + 1, ref slots));
                // Refused here because an empty composite would answer without running anything:
                // success for a sequence, failure for a selector.
                if (children.Count == 0)
                    throw new InvalidDataException($"<{e.Name.LocalName}> has no child");
                node = new CompositeNode(children.ToArray(), stopAtSuccess: e.Name.LocalName == "selector");
                node.Slot = slot;
                return node;
            case "condition":
                node = new ConditionNode(BindMethod(e, type));
                break;
            case "action":
                node = new ActionNode(BindMethod(e, type));
                break;
            case "assign":
                CheckAttributes(e, "property", "value");
                NoChildren(e);
                var propertyName = Attribute(e, "property");
                var property = type.FindProperty(propertyName) ?? throw new InvalidDataException($"{type.Name} has no property \"{propertyName}\"");
                // An assignment is an ordinary action whose call sets the property, with its value
                // passed as a list of one literal.
                node = new ActionNode(Bind(property, new[] { Attribute(e, "value") }));
                break;
            case "wait":
                CheckAttributes(e, "ms");
                NoChildren(e);
                // NumberStyles.None takes digits only, so "-5", "1.5" and " 5" are refused, as is
                // a number too large for a long. "0" is allowed and the wait succeeds on its first
                // tick.
                if (!long.TryParse(Attribute(e, "ms"), NumberStyles.None, CultureInfo.InvariantCulture, out var ms))
                    throw new InvalidDataException("<wait> needs a whole number of milliseconds in \"ms\"");
                node = new WaitNode(ms);
                break;
            default:
                throw new InvalidDataException($"unknown node <{e.Name.LocalName}>");
        }
        // Leaf nodes take their slot here; composites have returned above with theirs, so none is
        // numbered twice.
        node.Slot = slots++;
        return node;
    }

    /// <summary>
    /// Collects the literals in document order and leaves their count and types for the member's
    /// own Bind to judge.
    /// </summary>
    private static BehaviorCall BindMethod(XElement e, BehaviorAgentType type)
    {
        CheckAttributes(e, "method");
        var methodName = Attribute(e, "method");
        var method = type.FindMethod(methodName) ?? throw new InvalidDataException($"{type.Name} has no method \"{methodName}\"");
        var args = new List<string>();
        foreach (var arg in e.Elements())
        {
            if (arg.Name.LocalName != "arg")
                throw new InvalidDataException($"<{e.Name.LocalName}> holds only <arg> elements");
            CheckAttributes(arg, "value");
            NoChildren(arg);
            args.Add(Attribute(arg, "value"));
        }
        return Bind(method, args);
    }

    /// <summary>
    /// Turns a member's null result into the exception that Read reports, so callers here can rely
    /// on a call that is not null.
    /// </summary>
    private static BehaviorCall Bind(BehaviorMember member, IReadOnlyList<string> literals) =>
        member.Bind(literals, out var error) ?? throw new InvalidDataException(error);

    /// <summary>
    /// Only a missing attribute is refused; an empty value is returned as it is.
    /// </summary>
    private static string Attribute(XElement e, string name) =>
        e.Attribute(name)?.Value ?? throw new InvalidDataException($"<{e.Name.LocalName}> needs \"{name}\"");

    private static void CheckAttributes(XElement e, params string[] allowed)
    {
        foreach (var a in e.Attributes())
        {
            // An xmlns declaration appears among the attributes in LINQ to XML, and would
            // otherwise be refused as unknown.
            if (a.IsNamespaceDeclaration)
                continue;
            if (Array.IndexOf(allowed, a.Name.LocalName) < 0)
                throw new InvalidDataException($"<{e.Name.LocalName}> has an unknown attribute \"{a.Name.LocalName}\"");
        }
    }

    private static void NoChildren(XElement e)
    {
        // Throws on the first child element, so the loop completes only when there is none.
        foreach (var _ in e.Elements())
            throw new InvalidDataException($"<{e.Name.LocalName}> has no children");
    }
}
