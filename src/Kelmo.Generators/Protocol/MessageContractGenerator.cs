using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Text;

namespace Kelmo.Generators.Protocol;

/// <summary>
/// Adds the message contract (frame type, <c>Reset</c> back into the message pool, unknown fields
/// dropped on decode) to every class that protoc generated into the compilation. The schema is read
/// from the descriptors that protoc embeds, so the frame type comes from the message's own option.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class MessageContractGenerator : IIncrementalGenerator
{
    // Build-time diagnostics of our own schemas only; nothing ships to outside users, so no release tracking.
#pragma warning disable RS2008
    private static readonly DiagnosticDescriptor MissingClass = new(
        "KELMOPROTO001", "Message class not found",
        "The schema declares '{0}' but no generated class of that name is in the compilation",
        "Protocol", DiagnosticSeverity.Error, true);

    private static readonly DiagnosticDescriptor UnsupportedField = new(
        "KELMOPROTO002", "Unsupported field kind",
        "Field '{0}' of '{1}' has a kind the message contract does not handle ({2})",
        "Protocol", DiagnosticSeverity.Error, true);

    private static readonly DiagnosticDescriptor NameClash = new(
        "KELMOPROTO003", "Field name clashes with the message contract",
        "'{0}' already has a member named '{1}'; rename the field in the schema (the wire format keeps its number)",
        "Protocol", DiagnosticSeverity.Error, true);
#pragma warning restore RS2008

    private static readonly string[] ContractMembers = { "Reset", "GetMsgType", "msgType", "GetType", "DecodeFields" };

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var descriptors = context.SyntaxProvider
            .CreateSyntaxProvider(
                static (node, _) => node is InvocationExpressionSyntax inv
                    && inv.Expression is MemberAccessExpressionSyntax ma
                    && ma.Name.Identifier.ValueText == "FromBase64String",
                static (ctx, _) => ReadDescriptor((InvocationExpressionSyntax)ctx.Node))
            .Where(static list => list.Length > 0)
            .SelectMany(static (list, _) => list)
            .Collect();

        context.RegisterSourceOutput(descriptors.Combine(context.CompilationProvider), static (spc, pair) =>
        {
            var (messages, compilation) = pair;
            var iMessage = compilation.GetTypeByMetadataName("Google.Protobuf.IMessage");
            if (iMessage == null)
                return;
            var classes = new List<(MessageInfo Info, INamedTypeSymbol Type)>();
            foreach (var info in messages.Distinct().OrderBy(m => m.MetadataName, StringComparer.Ordinal))
            {
                var type = compilation.GetTypeByMetadataName(info.MetadataName);
                if (type == null)
                {
                    spc.ReportDiagnostic(Diagnostic.Create(MissingClass, Location.None, info.MetadataName));
                    continue;
                }
                classes.Add((info, type));
            }
            var readers = FieldReaders.Plan(classes, iMessage);
            foreach (var (info, type) in classes)
            {
                readers.TryGetValue(type, out var reader);
                var source = Emit(spc, type, info.MsgType, iMessage, reader);
                if (source != null)
                    spc.AddSource(info.MetadataName.Replace('+', '.') + ".Contract.g.cs", SourceText.From(source, Encoding.UTF8));
            }
        });
    }

    private static ImmutableArray<MessageInfo> ReadDescriptor(InvocationExpressionSyntax invocation)
    {
        if (invocation.ArgumentList.Arguments.Count != 1)
            return ImmutableArray<MessageInfo>.Empty;
        var base64 = new StringBuilder();
        foreach (var literal in invocation.ArgumentList.Arguments[0].DescendantNodesAndSelf().OfType<LiteralExpressionSyntax>())
        {
            if (!literal.IsKind(SyntaxKind.StringLiteralExpression))
                return ImmutableArray<MessageInfo>.Empty;
            base64.Append(literal.Token.ValueText);
        }
        try
        {
            return DescriptorReader.ReadFile(Convert.FromBase64String(base64.ToString())).ToImmutableArray();
        }
        catch (FormatException)
        {
            // Not a descriptor: some other base64 text in the compilation.
            return ImmutableArray<MessageInfo>.Empty;
        }
    }

    private static string? Emit(SourceProductionContext spc, INamedTypeSymbol type, int msgType, INamedTypeSymbol iMessage, string? reader)
    {
        foreach (var member in ContractMembers)
        {
            if (!type.GetMembers(member).IsEmpty)
            {
                spc.ReportDiagnostic(Diagnostic.Create(NameClash, type.Locations.FirstOrDefault(), type.Name, member));
                return null;
            }
        }

        var reset = new StringBuilder();
        bool nested = false;
        foreach (var constant in type.GetMembers().OfType<IFieldSymbol>())
        {
            if (!constant.IsConst || !constant.Name.EndsWith("FieldNumber", StringComparison.Ordinal))
                continue;
            string name = constant.Name.Substring(0, constant.Name.Length - "FieldNumber".Length);
            var property = type.GetMembers(name).OfType<IPropertySymbol>().FirstOrDefault();
            if (property == null)
            {
                spc.ReportDiagnostic(Diagnostic.Create(UnsupportedField, type.Locations.FirstOrDefault(), name, type.Name, "no property"));
                return null;
            }
            nested |= HoldsMessages(property.Type, iMessage);
            string? line = ResetLine(property, iMessage, out string? problem);
            if (line == null)
            {
                spc.ReportDiagnostic(Diagnostic.Create(UnsupportedField, type.Locations.FirstOrDefault(), name, type.Name, problem));
                return null;
            }
            reset.Append("            ").Append(line).Append('\n');
        }

        var sb = new StringBuilder();
        sb.Append("// <auto-generated/>\n#nullable enable\n#pragma warning disable CS8981\n\n");
        sb.Append("namespace ").Append(type.ContainingNamespace.ToDisplayString()).Append("\n{\n");

        var containers = new Stack<INamedTypeSymbol>();
        for (var t = type.ContainingType; t != null; t = t.ContainingType)
            containers.Push(t);
        int depth = 0;
        foreach (var container in containers)
        {
            sb.Append(' ', 4 * (depth + 1));
            sb.Append(container.IsStatic ? "static partial class " : "partial class ").Append(container.Name).Append('\n');
            sb.Append(' ', 4 * (depth + 1)).Append("{\n");
            depth++;
        }

        string self = type.Name;
        string body = $@"partial class {self} : global::KelmoLogic.Messages.IMessage
{{
{(msgType != 0 ? $"    /// <summary>The frame type of this message.</summary>\n    public const ushort msgType = {msgType};\n\n    public ushort GetMsgType() => msgType;\n" : "    /// <summary>A sub-message travels only inside others: no frame type.</summary>\n    public ushort GetMsgType() => 0;\n")}
    /// <summary>Back to a fresh instance; held sub-messages and list elements go to the message pool.</summary>
    public void Reset()
    {{
{reset.ToString().Replace("            ", "        ")}        _unknownFields = null;
    }}

    // Decoding through the interface drops fields this class does not declare, in nested messages too:
    // the runtime only discards them when parsing through a parser that asks for it.
    [global::System.ThreadStatic] private static {self}? s_mergeTarget;
    private static readonly global::Google.Protobuf.MessageParser<{self}> s_discardingParser =
        new global::Google.Protobuf.MessageParser<{self}>(static () => s_mergeTarget!).WithDiscardUnknownFields(true);

    /// <summary>Decodes the payload into this instance where it lies: no stream is made.</summary>
    public void Decode(global::System.ReadOnlySpan<byte> payload)
    {{
{(reader != null ? DecodeByReader : nested ? DecodeThroughParser : DecodeInPlace)}    }}
{reader ?? ""}
    void global::Google.Protobuf.IMessage.MergeFrom(global::Google.Protobuf.CodedInputStream input)
    {{
        if (ReferenceEquals(s_mergeTarget, this))
        {{
            MergeFrom(input);
            return;
        }}
        var outer = s_mergeTarget;
        s_mergeTarget = this;
        try
        {{
            s_discardingParser.ParseFrom(input);
        }}
        finally
        {{
            s_mergeTarget = outer;
        }}
    }}
}}
";
        string indent = new string(' ', 4 * (depth + 1));
        foreach (var l in body.TrimEnd('\n').Split('\n'))
        {
            if (l.Length > 0)
                sb.Append(indent).Append(l);
            sb.Append('\n');
        }
        for (int i = depth; i > 0; i--)
            sb.Append(' ', 4 * i).Append("}\n");
        sb.Append("}\n");
        return sb.ToString();
    }

    // The contract's own reader; a refused payload goes to the runtime, whose error is raised.
    private const string DecodeByReader =
        "        var reader = new global::KelmoLogic.Messages.WireReader(payload);\n        try\n        {\n            DecodeFields(ref reader);\n        }\n" +
        "        catch (global::KelmoLogic.Messages.WireReader.MalformedException)\n        {\n            global::KelmoLogic.Messages.WireReader.Refuse(Parser, payload);\n        }\n";

    private const string DecodeThroughParser =
        "        var outer = s_mergeTarget;\n        s_mergeTarget = this;\n        try\n        {\n            s_discardingParser.ParseFrom(payload);\n        }\n" +
        "        finally\n        {\n            s_mergeTarget = outer;\n        }\n";

    // Nothing nested: the runtime's own merge, then the fields this class does not declare go.
    private const string DecodeInPlace =
        "        global::Google.Protobuf.MessageExtensions.MergeFrom(this, payload);\n        _unknownFields = null;\n";

    private static bool HoldsMessages(ITypeSymbol type, INamedTypeSymbol iMessage) =>
        IsMessage(type, iMessage)
        || (type is INamedTypeSymbol named && named.IsGenericType && named.TypeArguments.Any(a => IsMessage(a, iMessage)));

    private static string? ResetLine(IPropertySymbol property, INamedTypeSymbol iMessage, out string? problem)
    {
        problem = null;
        var t = property.Type;
        string n = property.Name;
        if (t is INamedTypeSymbol named && named.IsGenericType)
        {
            string def = named.OriginalDefinition.ToDisplayString();
            if (def == "Google.Protobuf.Collections.RepeatedField<T>")
            {
                if (IsMessage(named.TypeArguments[0], iMessage))
                    return $"for (int i = 0; i < {n}.Count; i++) global::KelmoLogic.Messages.MessagePool.ReturnMessage({n}[i]); {n}.Clear();";
                return $"{n}.Clear();";
            }
            problem = def;
            return null;
        }
        if (IsMessage(t, iMessage))
            return $"if ({n} != null) {{ global::KelmoLogic.Messages.MessagePool.ReturnMessage({n}); {n} = null; }}";
        if (t.SpecialType == SpecialType.System_String)
            return $"{n} = \"\";";
        if (t.ToDisplayString() == "Google.Protobuf.ByteString")
            return $"{n} = global::Google.Protobuf.ByteString.Empty;";
        if (t.IsValueType)
            return $"{n} = default;";
        problem = t.ToDisplayString();
        return null;
    }

    private static bool IsMessage(ITypeSymbol type, INamedTypeSymbol iMessage) =>
        type.AllInterfaces.Any(i => SymbolEqualityComparer.Default.Equals(i, iMessage));
}
