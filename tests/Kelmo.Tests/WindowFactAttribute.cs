using System;
using KelmoEngine.Hosting;
using Xunit;

namespace Kelmo.Tests;

/// <summary>A test that opens a window: reported as skipped, not passed, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowHost.HasDisplay(Environment.GetEnvironmentVariable))
            Skip = WindowHost.NoDisplayMessage;
    }
}
