using System;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Timing;
using Raylib_cs;

namespace KelmoDesktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }

        using var host = new WindowHost(new WindowHostOptions
        {
            Runtime = new EngineRuntimeOptions
            {
                InitialSceneName = "Launch",
                InitialScenePath = "Assets/Kelmo/Common/Scenes/Launch.scene",
                Timers = TimerScheduler.Main,
            },
        });
        // Until the start-up sequence lands there is nothing else to show.
        host.Runtime.Loop.Register(FrameStage.Draw, DrawPlaceholder, DrawOrder.Ui, "placeholder");
        return host.Run();
    }

    private static void DrawPlaceholder() => Raylib.DrawText("Kelmo: nothing to show yet", 40, 40, 32, Color.RayWhite);
}
