/*
 * Pins how the game manager moves from one game to another: directly, after a download, when
 * requests overtake each other and when they fail. A switch ends the old logic at once and loads
 * scenes over later frames; only then is the new logic created, initialized and announced. Each
 * test builds its own fixture, initializes the manager, makes requests, steps the host and
 * compares the journal with an exact sequence. Game id 0 stands for no current game in the
 * observers' arguments and in the getters.
 */
using System.Linq;
using KelmoEngine;
using KelmoEngine.DataType;
using KelmoEngine.Localization;
using KelmoEngine.Logging;
using KelmoEngine.Tasks;
using KelmoLogic.Business;
using Xunit;
using Logic = Kelmo.Tests.Shell.GameManager.GameManagerFixture.Logic;

namespace Kelmo.Tests.Shell.GameManager;

[Collection("Startup")]
public class GameManagerSwitchingTests
{
    /// <summary>
    /// Gives null while no logic is current, so comparisons such as "== 3" are simply false during
    /// a switch and can be polled.
    /// </summary>
    private static uint? CurrentLogicId(GameManagerFixture f) => (f.Manager.GetCurrentGame() as Logic)?.Id;

    [Fact]
    public void Initialize_makes_the_launch_logic_current_without_loading_anything()
    {
        using var f = new GameManagerFixture();
        f.Manager.Initialize();
        Assert.Equal((1u, 1u), (f.Manager.GetCurrentGameId(), f.Manager.GetCurrentSceneId()));
        // There is no "before" entry, because no game is left behind on the first change.
        Assert.Equal(new[] { "create 1", "init 1", "after 0>1" }, f.Journal);
        Assert.Equal(KelmoSceneManager.LAUNCH, f.Host.Runtime.World.ActiveScene.Name);
        Assert.Null(f.Manager.GetCurrentGameSimulator());
    }

    [Fact]
    public void Loading_and_switch_keeps_the_old_logic_running_through_the_download_then_switches()
    {
        using var f = new GameManagerFixture();
        f.Manager.Initialize();
        var launch = (Logic)f.Manager.GetCurrentGame()!;
        f.Manager.LoadingAndSwitchGame(3, 3, null);

        // No frame has been stepped yet, so the start event is raised inside the call itself, and
        // the finish event has not come.
        var info = Assert.IsType<LoadingGameInfo>(Assert.Single(f.Raised).argument);
        Assert.Equal((3u, 3u), (info.GameId, info.SceneId));
        Assert.Equal(ITask.TaskStatus.Running, info.Task.GetCurrentStatus());
        // The manager is updated by hand next to each host step. The count of exactly 10 below
        // shows that the update reached the old logic once per round, and that the download is
        // still unfinished after ten frames.
        for (var i = 0; i < 10; i++)
        {
            f.Host.Step();
            f.Manager.Update(1f / 30);
        }
        Assert.Same(launch, f.Manager.GetCurrentGame());
        Assert.Equal(10, launch.Updates);

        f.StepUntil(() => CurrentLogicId(f) == 3);
        Assert.Equal(new object?[] { info, true }, f.Raised.Select(r => r.argument));
        // The old logic ends before the new one is created, so the two never run together.
        // Observers hear "after" only once the new logic is initialized.
        Assert.Equal(new[] { "create 1", "init 1", "after 0>1", "before 1>3", "term 1", "create 3", "init 3", "after 1>3" }, f.Journal);
        Assert.Equal(GameManagerFixture.B, f.Host.Runtime.World.ActiveScene.Path);
        Assert.Single(f.Host.Runtime.World.Scenes);
    }

    [Fact]
    public void Of_two_switches_in_one_frame_only_the_later_creates_its_logic_and_runs_its_completion()
    {
        using var f = new GameManagerFixture();
        f.Manager.Initialize();
        f.Manager.SwitchGame(2, 2, null);
        f.StepUntil(() => CurrentLogicId(f) == 2);
        f.Journal.Clear();
        var completions = new System.Collections.Generic.List<string>();

        // The first request ends game 2 immediately, leaving id 0, so the second one reports
        // "before 0>4". The closing "after 2>4" still names game 2, the last game that really ran.
        f.Manager.SwitchGame(3, 3, () => completions.Add("B"));
        f.Manager.SwitchGame(4, 4, () => completions.Add("C"));
        Assert.Null(f.Manager.GetCurrentGame());
        Assert.Equal(0u, f.Manager.GetCurrentGameId());
        f.StepUntil(() => CurrentLogicId(f) == 4);
        // Extra frames give the overtaken request time to finish wrongly, if it could, before the
        // journal is compared.
        f.Host.Step(5);

        Assert.Equal(new[] { "before 2>3", "term 2", "before 0>4", "create 4", "init 4", "after 2>4" }, f.Journal);
        Assert.Equal(new[] { "C" }, completions);
        Assert.Contains(f.Logged, l => l.text == "There is next request:4");
    }

    [Fact]
    public void A_failed_download_offers_a_retry_that_starts_the_download_again()
    {
        using var f = new GameManagerFixture();
        f.Manager.Initialize();
        f.Catalogue.Faults.FailDownload("lab", 0);
        f.Manager.LoadingAndSwitchGame(3, 3, null);
        f.StepUntil(() => f.Box.Shown.Count > 0);

        // The start event is skipped; what remains must be one finish event carrying false.
        Assert.Equal(new object?[] { false }, f.Raised.Skip(1).Select(r => r.argument));
        var box = Assert.Single(f.Box.Shown);
        Assert.Equal((Translator.Translate("loading_download_scene_failed"), Translator.Translate("btn_retry"), ""), (box.content, box.confirm, box.cancel));
        Assert.Equal(1u, CurrentLogicId(f));

        f.Catalogue.Faults.Clear();
        // Answering false still retries: the box has an empty cancel text, so retry is the only
        // choice offered. The new start event is the third one raised and arrives within this
        // call.
        box.callback!(false);
        Assert.Equal(3, f.Raised.Count);
        var retry = Assert.IsType<LoadingGameInfo>(f.Raised[2].argument);
        Assert.NotSame(f.Raised[0].argument, retry);
        // The retry needs a task of its own, since the first one has already ended in failure.
        Assert.NotSame(((LoadingGameInfo)f.Raised[0].argument!).Task, retry.Task);
        f.StepUntil(() => CurrentLogicId(f) == 3);
        Assert.Single(f.Box.Shown);
    }

    [Fact]
    public void A_download_overtaken_by_a_later_switch_neither_switches_nor_asks_to_retry()
    {
        using var f = new GameManagerFixture();
        f.Manager.Initialize();
        f.Manager.LoadingAndSwitchGame(3, 3, null);
        f.Manager.SwitchGame(4, 4, null);
        // SwitchGame raises no loading events, so the second event is the finish of the overtaken
        // download. It reports success, yet game 3 must not be entered.
        f.StepUntil(() => f.Raised.Count == 2);
        f.Host.Step(30);

        Assert.Equal(4u, CurrentLogicId(f));
        Assert.DoesNotContain("create 3", f.Journal);
        Assert.Equal(true, f.Raised[1].argument);

        // the same for a failed download overtaken by a later download
        f.Catalogue.Faults.FailDownload("lab", 0);
        f.Manager.LoadingAndSwitchGame(3, 3, null);
        // Cleared before the second request because game 2 depends on the same label and has to
        // download successfully.
        f.Catalogue.Faults.Clear();
        f.Manager.LoadingAndSwitchGame(2, 2, null);
        f.StepUntil(() => CurrentLogicId(f) == 2);
        f.Host.Step(30);
        Assert.Empty(f.Box.Shown);
        Assert.DoesNotContain("create 3", f.Journal);
    }

    /// <summary>
    /// Game 1000 has a row but no logic, which shows only after its scenes have loaded, hence the
    /// flag to wait. A missing game row (7) or scene row (9) needs no such wait.
    /// </summary>
    [Theory]
    [InlineData(1000u, 4u, "Switch game failed. No scene logic for game id: 1000", true)]
    [InlineData(7u, 4u, "Switch game failed. Game config not found: 7", false)]
    [InlineData(4u, 9u, "Switch game failed. Scene config not found: 9", false)]
    public void A_failed_switch_logs_its_cause_and_leaves_no_logic_until_the_next_switch(uint gameId, uint sceneId, string error, bool scenesLoad)
    {
        using var f = new GameManagerFixture();
        f.Manager.Initialize();
        f.Manager.SwitchGame(gameId, sceneId, () => f.Journal.Add("completed"));
        if (scenesLoad)
            f.StepUntil(() => f.Logged.Any(l => l.severity == LogSeverity.Error));
        f.Host.Step(10);

        Assert.Contains((LogSeverity.Error, error), f.Logged);
        // The exact list also proves two absences: no "after" entry and no "completed". The launch
        // logic is ended even though the new game cannot be entered.
        Assert.Equal(new[] { "create 1", "init 1", "after 0>1", $"before 1>{gameId}", "term 1" }, f.Journal);
        Assert.Null(f.Manager.GetCurrentGame());
        Assert.Equal((0u, 0u), (f.Manager.GetCurrentGameId(), f.Manager.GetCurrentSceneId()));

        f.Manager.SwitchGame(2, 2, null);
        f.StepUntil(() => CurrentLogicId(f) == 2);
        // The old id is 1, the last game that ran, and not the id of the failed request.
        Assert.Equal("after 1>2", f.Journal[^1]);
    }

    /// <summary>
    /// Game 7 has no row, so the second request fails without taking the place of the first, and
    /// game 2 still arrives.
    /// </summary>
    [Fact]
    public void A_failed_switch_does_not_cancel_an_earlier_one_still_loading()
    {
        using var f = new GameManagerFixture();
        f.Manager.Initialize();
        f.Manager.SwitchGame(2, 2, null);
        f.Manager.SwitchGame(7, 4, null);
        f.StepUntil(() => CurrentLogicId(f) == 2);
        Assert.Equal(2u, f.Manager.GetCurrentGameId());
        // Sorted by path, so the order in which the two scenes were loaded does not matter.
        Assert.Equal(new[] { GameManagerFixture.A, GameManagerFixture.A2 }, f.Host.Runtime.World.Scenes.Select(s => s.Path).OrderBy(p => p));
        Assert.Equal(GameManagerFixture.A, f.Host.Runtime.World.ActiveScene.Path);
    }

    [Fact]
    public void Observers_are_called_in_subscription_order_and_unsubscribing_removes_the_last_equal_one()
    {
        using var f = new GameManagerFixture();
        var calls = new System.Collections.Generic.List<string>();
        var twice = new Recorder("r", calls);
        f.Manager.SubscribeAfterGameChangedEvent(twice.After);
        f.Manager.SubscribeAfterGameChangedEvent(new Recorder("s", calls).After);
        f.Manager.SubscribeAfterGameChangedEvent(twice.After);
        // The list is r, s, r. Removing the last equal entry leaves r, s; removing the first would
        // leave s, r. Recorder "t" was never subscribed, so unsubscribing it changes nothing.
        f.Manager.UnsubscribeAfterGameChangedEvent(twice.After);
        f.Manager.UnsubscribeAfterGameChangedEvent(new Recorder("t", calls).After);
        f.Manager.Initialize();
        Assert.Equal(new[] { "r 0>1", "s 0>1" }, calls);
    }

    [Fact]
    public void Resource_labels_are_a_fresh_copy_of_the_row()
    {
        using var f = new GameManagerFixture();
        var labels = f.Manager.GetResourceLabels(3);
        Assert.Equal(new[] { "lab" }, labels);
        // Changing the returned list must not reach the stored row, which the second query checks.
        // An unknown scene id gives an empty list, not null.
        labels.Add("more");
        Assert.Equal(new[] { "lab" }, f.Manager.GetResourceLabels(3));
        Assert.Empty(f.Manager.GetResourceLabels(99));
    }

    /// <summary>
    /// Delegates to the same method of the same instance compare equal, so an observer can be
    /// unsubscribed without keeping the delegate. Two recorders are different targets and never
    /// match.
    /// </summary>
    private sealed class Recorder
    {
        private readonly string _name;
        private readonly System.Collections.Generic.List<string> _calls;

        public Recorder(string name, System.Collections.Generic.List<string> calls)
        {
            _name = name;
            _calls = calls;
        }

        public void After(uint a, uint b) => _calls.Add($"{_name} {a}>{b}");
    }
}
