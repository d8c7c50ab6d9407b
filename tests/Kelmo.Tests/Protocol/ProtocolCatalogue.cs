/*
 * Finds the message classes by reflection over the assembly that holds MessagePool, and offers
 * them by package, by protocol name or as test rows. The list is built once; AllTypeNames sends
 * CLR names into the theories and FromFullName turns them back into types.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Google.Protobuf.Reflection;
using KelmoLogic.Messages;

namespace Kelmo.Tests.Protocol;

/// <summary>Every generated message class of the three protocol packages, found through the assembly.</summary>
internal static class ProtocolCatalogue
{
    /// <summary>
    /// Must stay above MessageTypes: static initialisers run in text order, and the filter below
    /// reads this array.
    /// </summary>
    public static readonly string[] Namespaces = { "PSProto", "BSProto", "PBProto" };

    /// <summary>
    /// A nested type reports the namespace of its outer class, so nested messages are included.
    /// Ordinal sorting keeps the order the same under any culture.
    /// </summary>
    public static readonly IReadOnlyList<Type> MessageTypes = typeof(MessagePool).Assembly.GetTypes()
        .Where(t => t.IsClass && !t.IsAbstract && typeof(Google.Protobuf.IMessage).IsAssignableFrom(t)
                    && Namespaces.Contains(t.Namespace))
        .OrderBy(t => t.FullName, StringComparer.Ordinal)
        .ToArray();

    public static IEnumerable<Type> InPackage(string ns) => MessageTypes.Where(t => t.Namespace == ns);

    public static IEnumerable<Type> EnumTypes(string ns) => typeof(MessagePool).Assembly.GetTypes()
        .Where(t => t.IsEnum && t.Namespace == ns);

    /// <summary>
    /// Needs a public parameterless constructor. The cast is to the project's own interface, so a
    /// class with only the library's interface fails here.
    /// </summary>
    public static IMessage Create(Type type) => (IMessage)Activator.CreateInstance(type)!;

    public static MessageDescriptor DescriptorOf(Type type) => Create(type).Descriptor;

    /// <summary>The class name as the protocol spells it: nested classes as Outer.Inner.</summary>
    public static string ProtocolName(Type type) => DescriptorOf(type).FullName.Substring(type.Namespace!.Length + 1);

    /// <summary>
    /// Single throws when no class or more than one matches, so a misspelt name cannot pass
    /// unnoticed.
    /// </summary>
    public static Type ByName(string ns, string protocolName) =>
        InPackage(ns).Single(t => ProtocolName(t) == protocolName);

    public static IEnumerable<object[]> AllTypeNames() => MessageTypes.Select(t => new object[] { t.FullName! });

    public static Type FromFullName(string fullName) => MessageTypes.Single(t => t.FullName == fullName);
}
