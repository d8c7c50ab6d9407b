using System;
using KelmoEngine.Hosting;
using Raylib_cs;

namespace Kelmo.Tests.Desktop;

/// <summary>"late-gl-call": opens and closes a window, then makes a GL call as a late dispose would; says "ended" and exits 0 unless that kills the process.</summary>
public static class LateGlCallEntry
{
    public static int Run()
    {
        using (var host = new WindowHost(new WindowHostOptions { Width = 64, Height = 64, Audio = false, InstallGlobalClock = false }))
            host.Step();
        Rlgl.EnableTexture(1);
        Console.WriteLine("ended");
        return 0;
    }
}
