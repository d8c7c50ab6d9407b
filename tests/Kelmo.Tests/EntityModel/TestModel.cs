/*
 * Gives the entity model tests a small context to work on: one entity type, a few component types,
 * and slot constants that double as indices into the name table. Tests build a context and
 * single-slot matchers here, then turn the entities they saw into creation-index strings, so an
 * event order can be compared as plain text.
 */
using System.Collections.Generic;
using KelmoState;

namespace Kelmo.Tests.EntityModel;

public sealed class TestEntity : EcsEntity
{
}

public sealed class AComponent : EcsComponent
{
    public int value;
}

public sealed class BComponent : EcsComponent
{
}

public sealed class CComponent : EcsComponent
{
}

/// <summary>A context of six slots named A to F, and a log for event orders.</summary>
internal static class TestModel
{
    public const int A = 0, B = 1, C = 2, D = 3, E = 4, F = 5;

    public static readonly string[] Names = { "A", "B", "C", "D", "E", "F" };

    public static EcsContext<TestEntity> Context(string name = "Test") =>
        new(Names.Length, 0, new EcsContextInfo(name, Names, null), null, () => new TestEntity());

    public static IEcsMatcher<TestEntity> Single(int slot)
    {
        // The matcher is built from a bare index, so the names are attached afterwards.
        var m = EcsMatcher<TestEntity>.AllOf(slot);
        m.componentNames = Names;
        return m;
    }

    public static EcsError Error(System.Action action) => Xunit.Assert.Throws<EcsError>(action);

    public static List<string> Names_(IEnumerable<TestEntity> entities)
    {
        var list = new List<string>();
        // The invariant culture keeps the strings equal on machines with other regional settings.
        foreach (var e in entities)
            list.Add(e.creationIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return list;
    }
}
