using System;
using Kelmo.Tests.Shell.Startup;
using KelmoEngine;
using KelmoEngine.Ui;
using KelmoLogic.Business.Lobby;
using KelmoLogic.Core;
using KelmoLogic.UI;
using KelmoMono;

namespace Kelmo.Tests.Lobby;

/// <summary>
/// A person's steps on the offline road, on the headless host over the repository's assets: each step
/// sends real pointer input and waits for what the screen then shows.
/// </summary>
internal sealed class OfflineRoad : IDisposable
{
    // A round lasts at most its round time; at the battle's frame rate this is several rounds' worth.
    public const int BattleFrames = KelmoLogic.Core.BaseGameSimulator.BattleFrameRate * 60 * 4;

    public OfflineRoad() : this(new GlobalSetting { playMode = PlayMode.Offline })
    {
    }

    /// <param name="setting">The start's setting; <paramref name="beforeStart"/> runs on the harness before the program starts.</param>
    /// <param name="dataFolder">The data folder of an earlier start to start on again; none for a fresh one.</param>
    public OfflineRoad(GlobalSetting setting, Action<StartupHarness>? beforeStart = null, string? dataFolder = null)
    {
        // Session tests install their own setting and game manager; the program answers with its own.
        KelmoLogic.MessageProcessors.BattleSessionEnvironment.ClearInstalled();
        Harness = new StartupHarness(dataFolder);
        beforeStart?.Invoke(Harness);
        Harness.Start(setting);
    }

    public StartupHarness Harness { get; }
    public KelmoGameManager Games => KelmoGameManager.shareInstance!;

    public bool InLobby => Games.GetCurrentGame() is LobbyScene;

    /// <summary>In the lobby with the offline list up and the curtain of the switch lifted: a person can act.</summary>
    public bool LobbyReady => InLobby && Showing<KelmoLogic.UI.Window.LobbyOfflineWindow>() && !Showing<KelmoLogic.UI.Window.MaskWindow>();

    public IGameSimulator? Battle => Games.GetCurrentGameSimulator();

    public T? Window<T>() where T : BaseWindow => UIMgr.shareInstance.Get<T>();

    public bool Showing<T>() where T : BaseWindow => UIMgr.shareInstance.IsShowing<T>();

    public int Until(Func<bool> done, int maxFrames = 600) => Harness.StepUntil(done, maxFrames);

    /// <summary>Presses and releases the mouse over the middle of the object, one frame each.</summary>
    public void Click(UiObject target)
    {
        var root = UiRoot.inst ?? throw new InvalidOperationException("no UI root");
        var point = target.LocalToRoot(target.size / 2);
        var hit = root.HitTestAt(point);
        // What lies on top there takes the click: a covered button is no button to a person.
        for (var o = hit; o != target; o = o.parent)
            Xunit.Assert.True(o != null, $"{target.name} is not what a click at its middle reaches (got {hit?.name ?? "nothing"} under {root.topModalWindow?.name ?? "no modal window"})");
        var centre = point * root.contentScale;
        var input = Harness.Host.Input!;
        input.MoveMouse(centre.X, centre.Y);
        Harness.Host.Step();
        input.PressMouse();
        Harness.Host.Step();
        input.ReleaseMouse();
        Harness.Host.Step();
    }

    /// <summary>Whether a click at the middle of the object reaches it: nothing lies on top there and it takes touches.</summary>
    public static bool Reaches(UiObject target)
    {
        var root = UiRoot.inst!;
        var o = root.HitTestAt(target.LocalToRoot(target.size / 2));
        while (o != null && o != target)
            o = o.parent;
        return o == target;
    }

    /// <summary>The child of a window's view, by name.</summary>
    public static UiObject Child(BaseWindow window, string name) =>
        window.contentPane?.GetChild(name) ?? throw new InvalidOperationException($"{window} has no {name}");

    /// <summary>Leaves as quitting the program does: the scene or battle still running ends with it.</summary>
    public void Dispose() => Harness.Dispose();
}
