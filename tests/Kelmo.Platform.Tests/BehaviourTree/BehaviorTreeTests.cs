/*
 * Checks how behaviour trees written as XML are loaded and run by agents. A test puts tree text
 * into a TreeFixture, makes an agent whose registered members record their calls, executes the
 * tree, and compares the returned status with the recorded calls. The workspace clock is set by
 * hand, so waits need no real time. Further tests cover trees that must not load, each with the
 * reason the agent reports, and exceptions thrown by members.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.BehaviourTree;
using KelmoEngine.Maths;
using Xunit;

namespace Kelmo.Platform.Tests.BehaviourTree;

public class BehaviorTreeTests
{
    [Fact]
    public void A_sequence_stops_at_the_first_child_that_does_not_succeed_and_status_zero_is_no_success()
    {
        var f = new TreeFixture().Tree("t", """
            <selector>
              <sequence><condition method="Ask"/><action method="Step"/></sequence>
              <action method="Take"><arg value="7"/></action>
            </selector>
            """);
        var bot = f.Agent<Bot>("t");
        // Ask and Step both succeed, so the sequence succeeds and the selector never tries Take.
        // Step returns no status and counts as a success.
        Assert.Equal(BehaviorStatus.Success, bot.ExecuteCurrentTree());
        Assert.Equal(new[] { "Ask", "Step" }, bot.Calls);

        bot.Calls.Clear();
        // With Invalid from Ask the sequence stops before Step and does not succeed, so the
        // selector falls through to Take, which gets the 7 from the XML as an int.
        bot.Answer = BehaviorStatus.Invalid;
        Assert.Equal(BehaviorStatus.Success, bot.ExecuteCurrentTree());
        Assert.Equal(new[] { "Ask", "Take7" }, bot.Calls);
    }

    [Fact]
    public void A_wait_spans_executions_on_the_runtime_clock_and_the_sequence_resumes_after_it()
    {
        // The tree must be declared for Runner, because Run is registered on that type and a tree
        // for Bot could not use it.
        var f = new TreeFixture().Tree("t", """
            <sequence><action method="Step"/><wait ms="500"/><action method="Run"/></sequence>
            """, "Runner");
        var bot = f.Agent<Runner>("t");
        var statuses = new List<BehaviorStatus>();
        // The wait begins at 1000 and is over at exactly 1500, so 1499 still gives Running. At
        // 1500 Run follows in the same execution and the tree succeeds. At 1600 a new pass starts
        // with Step and a new wait.
        foreach (var ms in new long[] { 1000, 1200, 1499, 1500, 1600 })
        {
            f.Workspace.ClockMilliseconds = ms;
            statuses.Add(bot.ExecuteCurrentTree());
        }
        Assert.Equal(new[] { BehaviorStatus.Running, BehaviorStatus.Running, BehaviorStatus.Running, BehaviorStatus.Success, BehaviorStatus.Running }, statuses);
        // The step runs once per pass through the sequence, not on every resumed execution.
        Assert.Equal(new[] { "Step", "Run", "Step" }, bot.Calls);

        // The wait begun at 1600 would last until 2100, so without the reset the execution at 1700
        // would only resume it and record nothing. After the reset the sequence starts over with
        // Step.
        bot.ResetCurrentTree();
        bot.Calls.Clear();
        f.Workspace.ClockMilliseconds = 1700;
        bot.ExecuteCurrentTree();
        Assert.Equal(new[] { "Step" }, bot.Calls);
    }

    [Fact]
    public void Assignments_write_their_literals_and_subtypes_run_their_bases_trees()
    {
        var f = new TreeFixture().Tree("t", """
            <sequence><assign property="Speed" value="1.5"/><assign property="Heading" value="1, 0, -2"/><action method="Step"/></sequence>
            """);
        // The tree is declared for Bot and runs on a Runner, which is registered with Bot as its
        // base.
        var runner = f.Agent<Runner>("t");
        Assert.Equal(BehaviorStatus.Success, runner.ExecuteCurrentTree());
        // 1.5 has an exact binary form, so the value read from text and the cast double can be
        // compared for equality.
        Assert.Equal((Fix64)1.5, runner.Speed);
        Assert.Equal(new FixVector3(1, 0, -2), runner.Heading);
    }

    [Fact]
    public void A_tree_is_read_once_and_shared_by_every_agent_running_it()
    {
        var f = new TreeFixture().Tree("t", "<action method=\"Step\"/>");
        var a = f.Agent<Bot>("t");
        var b = f.Agent<Bot>("t");
        a.ExecuteCurrentTree();
        b.ExecuteCurrentTree();
        // The fixture counts opens by full path with folder and extension. Two agents loading the
        // tree cause one open.
        Assert.Equal(1, f.Files.Opens["trees/t.xml"]);
        Assert.Same(f.Workspace.GetTree("t", out _), f.Workspace.GetTree("t", out _));
        // Sharing the tree does not share what running it does: a records only its own Step,
        // although b ran the same tree.
        Assert.Equal(new[] { "Step" }, a.Calls);
    }

    /// <summary>
    /// Each row holds a label, the tree body and a piece of the expected error. The fixture puts
    /// the body inside a behavior element, so the two roots are well-formed XML and fail as a tree.
    /// The last row shows that inheritance goes one way: Run belongs to Runner and is unknown to a
    /// tree for Bot.
    /// </summary>
    public static TheoryData<string, string, string> BrokenTrees => new()
    {
        { "not xml", "<sequence>", "not valid XML" },
        { "unknown node", "<parallel><action method=\"Step\"/></parallel>", "unknown node <parallel>" },
        { "unknown method", "<action method=\"Fly\"/>", "Bot has no method \"Fly\"" },
        { "unknown property", "<assign property=\"Mass\" value=\"1\"/>", "Bot has no property \"Mass\"" },
        { "bad literal", "<action method=\"Take\"><arg value=\"seven\"/></action>", "Take: \"seven\" is no Int32" },
        { "missing argument", "<action method=\"Take\"/>", "Take takes one argument" },
        { "unknown attribute", "<wait ms=\"5\" loop=\"true\"/>", "unknown attribute \"loop\"" },
        { "empty composite", "<sequence/>", "<sequence> has no child" },
        { "two roots", "<action method=\"Step\"/><action method=\"Step\"/>", "exactly one root node" },
        { "subtype member on base", "<action method=\"Run\"/>", "Bot has no method \"Run\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenTrees))]
    public void A_tree_that_cannot_be_read_fails_to_load_with_its_reason(string what, string body, string reason)
    {
        var f = new TreeFixture().Tree("t", body);
        // The agent is made directly and not through the fixture's Agent method, which drops the
        // result of LoadTree that is checked here.
        var bot = (Bot)f.Workspace.CreateAgent(typeof(Bot), null, null);
        Assert.False(bot.LoadTree("t"), what);
        Assert.Contains(reason, bot.LastLoadError);
        // Choosing a tree that did not load does not throw. It shows in the next execution, which
        // returns Invalid.
        bot.SetCurrentTree("t");
        Assert.Equal(BehaviorStatus.Invalid, bot.ExecuteCurrentTree());
    }

    [Fact]
    public void A_tree_of_another_type_or_a_missing_file_does_not_load()
    {
        var f = new TreeFixture().Tree("bots", "<action method=\"Step\"/>");
        // Other is registered without a base, so a tree for Bot does not fit it.
        var other = (Other)f.Workspace.CreateAgent(typeof(Other), null, null);
        Assert.False(other.LoadTree("bots"));
        Assert.Equal("the tree is for Bot, not Other", other.LastLoadError);
        Assert.False(other.LoadTree("nowhere"));
        Assert.Equal("no tree file trees/nowhere.xml", other.LastLoadError);
        // Creating an agent of a type that was not registered throws, unlike a failed tree load,
        // which returns false with a reason.
        Assert.Throws<InvalidOperationException>(() => f.Workspace.CreateAgent(typeof(string), null, null));
    }

    [Fact]
    public void A_member_that_throws_reaches_the_caller()
    {
        var f = new TreeFixture().Tree("t", "<action method=\"Boom\"/>");
        var bot = f.Agent<Bot>("t");
        // Assert.Throws accepts only this exact exception type, so the member's exception must
        // come through without being wrapped in another.
        Assert.Equal("boom", Assert.Throws<InvalidOperationException>(() => bot.ExecuteCurrentTree()).Message);
    }
}
