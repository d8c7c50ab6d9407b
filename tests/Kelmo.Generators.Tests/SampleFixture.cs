/*
 * Runs the generator over the sample model and driver, loads the compiled assembly, and gives
 * tests reflection access to it. A generator or compile failure surfaces in the constructor,
 * because `Load` throws there.
 */
using System.Reflection;

namespace Kelmo.Generators.Tests;

/// <summary>The sample model and its driver, generated, compiled and loaded once for the test class.</summary>
public sealed class SampleFixture
{
    public SampleFixture()
    {
        Run = GeneratorHarness.Run(SampleModel.Contexts, SampleDriver.Source);
        Assembly = Run.Load();
    }

    internal GeneratorHarness Run { get; }

    public Assembly Assembly { get; }

    public string Drive(string method) => (string)GeneratorHarness.Call(Assembly, "Driver", method)!;

    /// <summary>
    /// Looks for a public static field first, then a property, so callers need not know which of
    /// the two the generator emitted.
    /// </summary>
    public object? Static(string type, string member)
    {
        var t = Assembly.GetType(type, throwOnError: true)!;
        var field = t.GetField(member, BindingFlags.Public | BindingFlags.Static);
        if (field != null)
            return field.GetValue(null);
        return t.GetProperty(member, BindingFlags.Public | BindingFlags.Static)!.GetValue(null);
    }
}
