/*
 * Boots the whole shell on a headless harness and checks the startup sequence from its first frame
 * to the login scene. Each test starts a StartupHarness with a GlobalSetting, steps frames until a
 * condition on the game manager or the message box holds, then reads what the run left behind:
 * event reports, window state, game changes and log lines. The cases cover an offline start, a
 * start that asks for replacement logic, a switch back to the login and a failed download. The
 * game manager, the loading window and the log are reached through statics, so a test that hooks
 * the log must unhook it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using KelmoBoot;
using KelmoEngine;
using KelmoEngine.DataType;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.Business.Login;
using KelmoMono;
using KelmoMono.Ui;
using Xunit;

namespace Kelmo.Tests.Shell.Startup;

[Collection("Startup")]
public class StartupTests
{
    /// <summary>
    /// Keeps the order in which the reports were sent, so comparing the array checks sequence as
    /// well as content. An "event" report without an id makes GetProperty throw instead of being
    /// skipped.
    /// </summary>
    private static string[] ReportIds(StartupHarness h) =>
        h.Reports.Sent.Where(r => r.name == "event").Select(r => JsonDocument.Parse(r.json).RootElement.GetProperty("id").GetString()!).ToArray();

    [Fact]
    public void An_offline_start_runs_every_task_in_order_behind_the_LoadingWindow_and_reaches_the_login()
    {
        using var h = new StartupHarness();
        h.Start(new GlobalSetting { playMode = PlayMode.Offline });
        var window = LoadingWindow.shareInstance!;
        // Held from the start because the window is later given another task, and the sampling
        // below needs this one to tell the two apart.
        var sequence = Main.GetStartupTask()!;
        var manager = KelmoGameManager.shareInstance!;
        var changes = new List<(uint, uint)>();
        // Subscribing after Start is early enough: the switch from game 0 to 1 still arrives, as
        // the list checked at the end shows.
        manager.SubscribeAfterGameChangedEvent((a, b) => changes.Add((a, b)));

        Assert.True(window.isShowing, "the loading window shows the sequence from the start");
        Assert.Same(sequence, window.task);
        var startReport = JsonDocument.Parse(h.Reports.Sent[0].json).RootElement;
        Assert.Equal("10001", startReport.GetProperty("id").GetString());
        Assert.Equal(h.Host.Runtime.Device.DeviceUniqueIdentifier, startReport.GetProperty("deviceid").GetString());

        // what the window shows each frame: the description as shown, the bar, the sequence's own progress
        var seen = new List<(string desc, string shown, double bar, float progress)>();
        var txtTask = (UiTextField)window.contentPane!.GetChild("txtTask")!;
        var bar = (UiProgressBar)window.contentPane.GetChild("progress")!;
        // Samples after each frame. Once the window shows another task, its text and bar no longer
        // describe the sequence, so they are stored as "" and -1, and the bar check further down
        // filters on that -1.
        h.StepUntil(() => manager.GetCurrentGame() is LoginScene, afterFrame: () =>
        {
            if (window.task == sequence)
                seen.Add((sequence.GetTaskDesc(), txtTask.text, bar.value, sequence.GetProgress()));
            else
                seen.Add((sequence.GetTaskDesc(), "", -1, sequence.GetProgress()));
        });

        // One start report, 10001, followed by one report for each of the five offline tasks.
        Assert.Equal(new[] { "10001", "10005", "10006", "10007", "10008", "10009" }, ReportIds(h));
        // Distinct yields descriptions in order of first appearance, so the comparison also proves
        // which task was shown before which.
        var descs = seen.Select(s => s.desc).Distinct().ToArray();
        // the catalogue is ready within the first frame; the last two tasks finish in the frame the download does
        Assert.Equal(new[] { "task_load_hotfix_patch", "task_assets_download", "" }, descs);
        // five tasks offline: 1 + 1 + 10 + 1 + 1; the download starts at 2/14 and owns the next 10/14
        var download = seen.Where(s => s.desc == "task_assets_download").ToArray();
        // Two tasks of weight 1 are done out of a total of 14, so the bar stands at 2/14, about
        // 0.143, when the download begins and may reach 12/14, about 0.857, before the next task
        // counts.
        Assert.Equal(2f / 14, download[0].progress, 4);
        Assert.True(download.Length >= 30, $"the download lasts at least a second of frames, saw {download.Length}");
        Assert.All(download, s => Assert.InRange(s.progress, 2f / 14 - 1e-4f, 12f / 14 + 1e-4f));
        Assert.All(download, s => Assert.Equal("正在下载资源", s.shown));
        // The bar runs from 0 to 100 while progress runs from 0 to 1: a progress of 0.5 must show
        // as 50. Frames with an empty description are left out because the sequence has ended by
        // then.
        Assert.All(seen.Where(s => s.bar >= 0 && s.desc.Length > 0), s => Assert.Equal(s.progress * 100, s.bar, 3));
        Assert.Equal(1f, seen[^1].progress);
        // from the logic's start on, the window shows the download of the login's labels
        Assert.IsType<KelmoBoot.Downloader.AssetDownloadTask>(window.task);

        Assert.Equal((3u, 3u), (manager.GetCurrentGameId(), manager.GetCurrentSceneId()));
        // The list must match exactly, so the login is reached through game 1 and no further
        // change is announced.
        Assert.Equal(new[] { (0u, 1u), (1u, 3u) }, changes);
        var loading = h.Events.Select(e => e.id).ToArray();
        Assert.Equal(new[] { NormalEventId.GAME_LOADING_START, NormalEventId.GAME_LOADING_FINISHED }, loading);
        var info = Assert.IsType<LoadingGameInfo>(h.Events[0].argument);
        Assert.Equal((3u, 3u), (info.GameId, info.SceneId));
        Assert.Equal(true, h.Events[1].argument);
        Assert.Equal("Assets/Kelmo/Common/Scenes/Login.scene", h.Host.Runtime.World.ActiveScene.Path);
        Assert.True(window.isShowing, "the login keeps the loading window until it hides it");
        Assert.NotNull(h.Host.Runtime.World.Find(Main.GameMainObjectName));
    }

    [Fact]
    public void The_started_logic_answers_the_scene_sides_mini_game_component_lookups()
    {
        using var h = new StartupHarness();
        // The helper is static, so one left by an earlier start could answer the lookups. Clearing
        // it first means the answers must come from this start.
        global::Utils.EntityUtil.SetMiniGameComponentIndexHelper(null);
        h.Start(new GlobalSetting { playMode = PlayMode.Offline });
        h.StepUntil(() => KelmoGameManager.shareInstance!.GetCurrentGame() is LoginScene);

        // A component is found with or without its "Component" suffix.
        Assert.Equal(RollJumpGameComponentsLookup.RollJumpHeight, global::Utils.EntityUtil.GetMiniGameComponentIndex("RollJump", "RollJumpHeightComponent"));
        Assert.Equal(RollJumpGameComponentsLookup.RollJumpStud, global::Utils.EntityUtil.GetMiniGameComponentIndex("RollJump", "RollJumpStud"));
        // only the game's own aliases, spelled exactly
        Assert.Equal(-1, global::Utils.EntityUtil.GetMiniGameComponentIndex("RollJump", "ActorIdComponent"));
        Assert.Equal(-1, global::Utils.EntityUtil.GetMiniGameComponentIndex("rollJump", "RollJumpHeightComponent"));
        Assert.Equal(-1, global::Utils.EntityUtil.GetMiniGameComponentIndex("BumperCar", "RollJumpHeightComponent"));
    }

    [Fact]
    public void A_switch_back_to_the_login_keeps_the_LoadingWindow_and_the_hide_event_takes_it_down()
    {
        using var h = new StartupHarness();
        h.Start(new GlobalSetting { playMode = PlayMode.Offline });
        var manager = KelmoGameManager.shareInstance!;
        h.StepUntil(() => manager.GetCurrentGame() is LoginScene);
        // Kept for the comparison below. The wait after SwitchGame tests the type alone, which the
        // old login also satisfies, so only the different instance proves that the switch took
        // place.
        var firstLogin = manager.GetCurrentGame();
        manager.SwitchGame(GameDefine.Login, 3, null);
        h.StepUntil(() => manager.GetCurrentGame() is LoginScene);
        Assert.NotSame(firstLogin, manager.GetCurrentGame());
        Assert.True(LoadingWindow.shareInstance!.isShowing, "a switch to the login keeps the window");

        // The event is handled during the dispatch: the window must be down without another frame
        // being stepped.
        KelmoEngine.Events.EventCenter.shareInstance.DispatchNormalEvent(LoadingWindow.HIDE_LAUNCH_LOADING_VIEW, null);
        Assert.False(LoadingWindow.shareInstance.isShowing);
    }

    [Fact]
    public void With_replacement_logic_asked_for_the_assembly_task_runs_and_the_builds_own_logic_starts_with_one_line_saying_so()
    {
        using var h = new StartupHarness();
        var warned = new List<string>();
        void Capture(object? sender, KelmoEngine.Logging.LogEventArgs e)
        {
            // The sender filter keeps warnings from other sources out of the count, so
            // Assert.Single speaks of the logic component alone.
            if (e.LogSeverity == KelmoEngine.Logging.LogSeverity.Warn && sender is LogicComponent)
                warned.Add(e.Message);
        }
        // The log event is static. The finally block removes the handler even when a wait fails,
        // or it would keep collecting lines during later tests.
        KelmoEngine.Logging.Log.OnMessage += Capture;
        try
        {
            h.Start(new GlobalSetting { playMode = PlayMode.Online, useHotfix = true });
            h.StepUntil(() => KelmoGameManager.shareInstance!.GetCurrentGame() is LoginScene);
        }
        finally
        {
            KelmoEngine.Logging.Log.OnMessage -= Capture;
        }
        // Compared with the offline start, 10004 comes in right after the start report and 10010,
        // the assembly task, between the hotfix patch 10006 and the download 10007.
        Assert.Equal(new[] { "10001", "10004", "10005", "10006", "10010", "10007", "10008", "10009" }, ReportIds(h));
        Assert.Single(warned);
    }

    [Fact]
    public void A_failed_initial_download_stops_the_sequence_and_confirming_quits_with_a_failure_status()
    {
        using var h = new StartupHarness();
        // The fault has to be in place before Start, since the sequence begins downloading within
        // the first frames.
        h.Catalogue.Faults.FailDownload("common", 0.2f);
        h.Start(new GlobalSetting { playMode = PlayMode.Offline });
        var box = LoadingMessageBoxWindow.sharedInstance;
        h.StepUntil(() => box.isShowing);

        // The failing download would report 10007. Its absence shows that a task's event goes out
        // when the task succeeds, not when it begins, and that nothing after it ran.
        Assert.Equal(new[] { "10001", "10005", "10006" }, ReportIds(h));
        Assert.Equal("资源下载失败，请检查网络后重试", box.content);
        Assert.False(box.isTwoButtons);
        Assert.Equal("确定", box.okButton.title);
        // Thirty more frames must neither queue a second box nor let the sequence go on to start
        // the logic.
        h.Host.Step(30);
        Assert.Equal(1, box.pendingCount);
        // The main object exists already, so a missing LogicComponent means the sequence stopped
        // before the logic was attached to it.
        Assert.Null(h.Host.Runtime.World.Find(Main.GameMainObjectName)!.GetComponent<LogicComponent>());
        Assert.False(h.Host.Runtime.Lifecycle.IsQuitRequested, "only the player's answer quits");

        box.okButton.FireClick();
        Assert.True(h.Host.Runtime.Lifecycle.IsQuitRequested);
        Assert.Equal(Main.StartFailedExitCode, h.Host.Runtime.Lifecycle.ExitCode);
    }
}
