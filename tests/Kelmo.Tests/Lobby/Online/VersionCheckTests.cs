/*
 * Tests the version check at program start, which asks the local web server for a configuration
 * and then either goes on to the login scene or stops with a message box. Start bundles the
 * servers, the startup harness and the settings for one test; a test changes the configuration or
 * the server's faults first and starts the program afterwards. Outcomes are read from the
 * settings, the shared message box, the sent reports and the requests the web server logged. Boxes
 * are answered by firing a click on their button.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Login;
using Kelmo.Tests.Framework;
using Kelmo.Tests.Shell.Startup;
using KelmoEngine;
using KelmoLogic.Business.Login;
using KelmoMono;
using KelmoMono.Ui;
using Xunit;

namespace Kelmo.Tests.Lobby.Online;

/// <summary>
/// The message box and the game manager are shared instances, so these tests must not overlap with
/// other starts in the process.
/// </summary>
[Collection("Startup")]
public class VersionCheckTests
{
    public sealed class Start : IDisposable
    {
        public readonly LocalServerSet Servers = LocalServerSet.Start(ServerScripts.All);
        public readonly StartupHarness Harness = new();
        /// <summary>
        /// The ip and port given here let a test tell whether the configuration was applied: a good
        /// one replaces them, and a refused one has to leave them as they are.
        /// </summary>
        public readonly GlobalSetting Setting = new() { playMode = PlayMode.Online, ip = "192.0.2.1", port = 1 };

        public WebConfig Config => Servers.Shared<WebConfig>();
        public LoadingMessageBoxWindow Box => LoadingMessageBoxWindow.sharedInstance;

        /// <summary>
        /// Sets the web address just before starting, so a test that needs a different address must
        /// call Harness.Start itself.
        /// </summary>
        public void Run()
        {
            Harness.Env.UrlBase = Servers.Web.BaseAddress.ToString();
            Harness.Start(Setting);
        }

        /// <summary>
        /// The program is stopped first, while its servers are still there.
        /// </summary>
        public void Dispose()
        {
            Harness.Dispose();
            Servers.Dispose();
        }
    }

    [Fact]
    public void A_current_build_takes_the_platform_address_from_the_configuration_and_goes_on_to_the_login()
    {
        using var s = new Start();
        s.Config.HotVersion = "1.1.0";
        s.Run();
        s.Harness.StepUntil(() => KelmoEngine.KelmoGameManager.shareInstance?.GetCurrentGame() is LoginScene);
        Assert.Equal((s.Servers.Platform.Host, (ushort)s.Servers.Platform.Port), (s.Setting.GetIpAddress(), s.Setting.GetPort()));
        // The configured 1.1.0 is what switches this on.
        Assert.True(s.Setting.UseHotfix(), "a newer hot version in major or minor switches hot update on");
        Assert.False(s.Box.isShowing);

        var request = s.Servers.Web.WaitFor("game/config");
        Assert.Equal(s.Harness.Host.Runtime.Device.DeviceUniqueIdentifier, request.Field("deviceid"));
        Assert.Equal(KelmoLogic.KelmoSupport.GAME_IDENTITY, request.Field("game_identify"));
        // The bound suits a count of seconds since 1970; a time counted from the program's start
        // would fall far below it.
        Assert.True(long.Parse(request.Field("time")) > 1_700_000_000);
        var sent = s.Harness.Reports.Sent;
        Assert.Contains(sent, r => r.name == "event" && r.json.Contains("\"10004\""));
        Assert.Contains(sent, r => r.name == "imei" && r.json.Contains(request.Field("deviceid")));
    }

    /// <summary>
    /// An answer whose content can't be used offers only 确定, while an error status, an empty body
    /// or no answer offers 重试 with the HTTP status in brackets, 0 if none came. Port 70000 must be
    /// refused rather than cut to 16 bits, which would give 4464.
    /// </summary>
    public static TheoryData<string, Action<Start>, string, string> Refusals => new()
    {
        { "version 337", s => s.Config.Version = 337, "发现新版本，请更新后再玩（0）", "确定" },
        { "a bad body", s => s.Config.Body = "{\"code\": 0, \"data\": ", "读取配置失败，请稍后再试", "确定" },
        { "no data", s => s.Config.Body = "{\"code\": 3}", "读取配置失败，请稍后再试", "确定" },
        { "a port past 65535", s => s.Config.Port = 70000, "读取配置失败，请稍后再试", "确定" },
        { "a port as text", s => s.Config.Port = "25401", "读取配置失败，请稍后再试", "确定" },
        { "an empty body", s => s.Config.Body = "", "连接服务器失败（200）", "重试" },
        { "status 500", s => s.Servers.Web.Faults.Status = 500, "连接服务器失败（500）", "重试" },
        { "garbage", s => s.Servers.Web.Faults.Garbage = true, "读取配置失败，请稍后再试", "确定" },
        { "no web server", s => s.Harness.Env.UrlBase = "http://127.0.0.1:1/", "连接服务器失败（0）", "重试" },
        { "no answer within 5 s", s => s.Servers.Web.Faults.Silence = true, "连接服务器失败（0）", "重试" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_configuration_that_cannot_be_used_stops_the_start_with_its_box(string what, Action<Start> arrange, string text, string button)
    {
        using var s = new Start();
        // The address is set before arrange, because the row without a web server replaces it; Run
        // would set it back.
        s.Harness.Env.UrlBase = s.Servers.Web.BaseAddress.ToString();
        arrange(s);
        s.Harness.Start(s.Setting);
        // No frame is stepped after Start, so the box has to be up when it returns, even in the
        // row where the server stays silent.
        Assert.True(s.Box.isShowing, what);
        Assert.Equal(text, s.Box.content);
        Assert.Equal(button, s.Box.okButton.title);
        // The settings still hold the address they began with, so nothing of a refused
        // configuration was applied.
        Assert.Equal(("192.0.2.1", (ushort)1), (s.Setting.GetIpAddress(), s.Setting.GetPort()));
        Assert.DoesNotContain(s.Harness.Reports.Sent, r => r.json.Contains("\"10004\""));
    }

    [Fact]
    public void A_failed_request_is_asked_again_with_each_field_once_and_then_goes_on()
    {
        using var s = new Start();
        s.Servers.Web.Faults.Status = 500;
        s.Run();
        Assert.True(s.Box.isShowing);
        // The fault has to be cleared before the click, as the click sends the request again.
        s.Servers.Web.Faults.Clear();
        s.Box.okButton.FireClick();
        s.Harness.UntilVersionChecked();
        // The logged error has its box too, after the retry box.
        while (KelmoLogic.AppConfig.CurrentConfig == null && s.Box.isShowing && s.Box.content.StartsWith('['))
        {
            // Answers error boxes, whose text begins with a bracket, until a configuration is in
            // place or no such box is left.
            s.Box.okButton.FireClick();
            s.Harness.UntilVersionChecked();
        }
        s.Harness.StepUntil(() => KelmoEngine.KelmoGameManager.shareInstance?.GetCurrentGame() is LoginScene);
        var requests = s.Servers.Web.Requests.Where(r => r.Path == "game/config").ToList();
        Assert.Equal(2, requests.Count);
        // The pattern accepts a field only at the start of the body or after an ampersand. A
        // repeat that added to the old form would give time=1&time=2, two matches, and Single
        // would fail.
        foreach (var field in new[] { "deviceid", "game_identify", "time" })
            Assert.Single(Regex.Matches(requests[1].Body, "(^|&)" + field + "="));
    }

    [Theory]
    [InlineData("https://example.invalid/kelmo.apk", false)]
    [InlineData("javascript:alert(1)", true)]
    [InlineData("/relative/kelmo.apk", true)]
    public void The_upgrade_box_opens_only_an_absolute_web_address_and_quits(string url, bool refused)
    {
        // Created before the start so that lines logged during it are caught too.
        using var capture = new LogCapture(_ => true);
        using var s = new Start();
        s.Config.Version = 340;
        s.Config.ApkUrl = url;
        s.Run();
        // The configuration can be applied a frame before its box opens. On a loaded machine a box may come first:
        // a logged error's, or the retry box of a request that outlived its time-out; a player answers those too.
        var dismissed = new List<string>();
        // Serves as both the loop's first step and its advance, so a box is showing whenever the
        // loop looks at the text.
        void UntilBox() => s.Harness.UntilAnswered(() => s.Box.isShowing, "no box after the configuration");
        for (UntilBox(); !s.Box.content.StartsWith("发现新版本"); UntilBox())
        {
            // Up to five other boxes are answered; a sixth fails the test and lists the texts
            // dismissed so far.
            Assert.True(dismissed.Count < 5, "no upgrade box, only: " + string.Join(" | ", dismissed));
            dismissed.Add(s.Box.content);
            s.Box.okButton.FireClick();
        }
        s.Box.okButton.FireClick();
        // The program quits with code 0 in each row, whether or not the address was opened.
        Assert.True(s.Harness.Host.Runtime.Lifecycle.IsQuitRequested);
        Assert.Equal(0, s.Harness.Host.Runtime.Lifecycle.ExitCode);
        // Other threads may be logging, so the lines are read under the lock. The comparison works
        // both ways: the accepted address must leave no refusal line.
        lock (capture.Lines)
            Assert.Equal(refused, capture.Lines.Any(l => l.Text.StartsWith("Refused to open")));
    }
}
