using System;
using KelmoEngine.Hosting;
using Xunit;
using Xunit.Sdk;

namespace Kelmo.Testing.Window;

/// <summary>A table of window tests: skipped without a display, with the trait Category=Window, as <see cref="WindowFactAttribute"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
[TraitDiscoverer("Kelmo.Testing.Window.WindowTraitDiscoverer", "Kelmo.Testing")]
public sealed class WindowTheoryAttribute : TheoryAttribute, ITraitAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowHost.HasDisplay(Environment.GetEnvironmentVariable))
            Skip = WindowFactAttribute.NoDisplay;
    }
}
