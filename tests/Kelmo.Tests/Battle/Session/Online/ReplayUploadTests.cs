/*
 * Checks what becomes of a round's replay when it is saved: it is written to a local file, and it
 * also goes to an object store if the server has reported a hash difference. PlayARound runs a
 * short round on OnlineFixture, SaveReplay follows, and the tests look at the local file, a
 * loopback store or the log. The object's name is made of the battle id, game index and player id.
 * Transfers run on another thread, so the tests wait for the object or the log line.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using BSProto;
using Kelmo.Testing.Servers.Battle;
using Kelmo.Testing.Servers.Web;
using KelmoEngine.Logging;
using KelmoLogic.Core;
using KelmoLogic.Utils;
using Xunit;

namespace Kelmo.Tests.Battle.Session.Online;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the log
/// and GameUserDataCenter are shared by the whole process.
/// </summary>
[Collection("CacheManager")]
public class ReplayUploadTests : IDisposable
{
    private const string Bucket = "replays-1250000000";

    private readonly OnlineFixture _f = new();
    private readonly LoopbackObjectStore _store = new();
    private int _settingsAsked;

    public ReplayUploadTests()
    {
        _f.Session.replayUploadSettings = () =>
        {
            _settingsAsked++;
            return (_store.Settings(Bucket), null);
        };
        _f.Session.playerId = () => _f.Ticket.esid;
    }

    public void Dispose()
    {
        _f.Dispose();
        _store.Dispose();
    }

    /// <summary>A started round of two players in which one input ran, at game index 2.</summary>
    private void PlayARound()
    {
        _f.Login();
        var simulator = _f.Start(7001, 7002);
        GameUserDataCenter.shareInstance.UpdateGameIndex(2);
        // The input sits at tick 2 and runs because marker 2 frees tick 3; with marker 1 alone the
        // world would stop on tick 2 with the input still waiting.
        _f.Live(new FrameStreamWriter().Marker(1).Input(7002, OnlineFixture.Joystick(5)).Marker(2));
        _f.Fire();
        _f.Fire();
        simulator.Step();
        Assert.NotEmpty(simulator.Executed);
    }

    private string LocalReplay() => Directory.GetFiles(_f.Env.Setting.replayFileDir!, "*.replay").Single();

    [Theory]
    [InlineData("battle-7")]
    [InlineData("../../etc/x?y#z")]
    public void A_desynchronised_round_leaves_its_replay_in_the_store_under_its_name_byte_equal_to_the_local_file(string battleId)
    {
        PlayARound();
        _f.Deliver(new MsgNotifyCmdHashDiff { IdPSBattle = battleId });
        _f.Session.SaveReplay();

        // Index 2 comes from PlayARound and 4242 from the ticket, giving battle-7_2_4242.replay.
        // The other id holds dots, slashes, ? and #, which must reach the store as part of the
        // name and not be resolved or cut off as in a URL.
        var stored = _store.WaitForObject(Bucket, battleId + "_2_4242.replay");
        Assert.Equal(File.ReadAllBytes(LocalReplay()), stored);
        Assert.Single(_store.Objects);
    }

    [Fact]
    public void A_round_without_a_hash_difference_notice_is_saved_and_asks_for_no_upload()
    {
        PlayARound();
        _f.Session.SaveReplay();

        Assert.NotNull(LocalReplay());
        Assert.Equal(0, _settingsAsked);
        Assert.Empty(_store.Requests);
    }

    [Fact]
    public void A_desynchronised_round_without_upload_settings_logs_one_line_and_sends_nothing()
    {
        // The lookup returns null for whatever Read asks, which stands for an environment with
        // nothing configured.
        var missing = ReplayUploadSettings.Read(_ => null, out var problem);
        _f.Session.replayUploadSettings = () => (missing, problem);
        PlayARound();
        _f.Deliver(new MsgNotifyCmdHashDiff { IdPSBattle = "battle-7" });
        using var log = new LogCapture();
        _f.Session.SaveReplay();

        Assert.Single(log.Lines, l => l.Severity == LogSeverity.Warn && l.Text.StartsWith("Replay upload is not configured", StringComparison.Ordinal));
        Assert.NotNull(LocalReplay());
        Assert.Empty(_store.Requests);
    }

    [Theory]
    [InlineData(0, LogSeverity.Trace, "progress = 100%")]
    [InlineData(503, LogSeverity.Warn, "Replay upload failed: the store refused the object: 503 Service Unavailable")]
    public void The_uploader_logs_progress_or_a_failed_transfer_from_the_transfer_thread_and_never_a_key(int refuseWith, LogSeverity severity, string line)
    {
        _store.RefuseWith = refuseWith;
        PlayARound();
        _f.Deliver(new MsgNotifyCmdHashDiff { IdPSBattle = "battle-7" });
        using var log = new TransferLog();
        _f.Session.SaveReplay();

        // The line comes from the transfer thread, so the test polls for up to 20 seconds.
        // Progress is logged at trace, which TransferLog has switched on.
        Assert.True(SpinWait.SpinUntil(() => log.Has(severity, line), TimeSpan.FromSeconds(20)), string.Join("; ", log.Lines));
        Assert.All(log.Lines, l => Assert.NotEqual(Environment.CurrentManagedThreadId, l.Thread));
        Assert.All(log.Lines, l => Assert.DoesNotContain(_store.KeyId, l.Text));
        Assert.All(log.Lines, l => Assert.DoesNotContain(_store.SecretKey, l.Text));
    }

    [Fact]
    public void An_upload_that_cannot_start_is_logged_at_trace_behind_the_client_exception_name()
    {
        using var log = new TransferLog();
        // The empty source path fails before a transfer thread takes over, so the line is there
        // when the call returns and bears the caller's thread.
        new ReplayFileUploader(_store.Settings(Bucket)).UploadFile("", "battle-7_2_4242.replay");

        var line = Assert.Single(log.Lines);
        Assert.Equal((LogSeverity.Trace, "ObjectStoreClientException: the upload names no source file", Environment.CurrentManagedThreadId), line);
    }

    /// <summary>What the uploader logs, from whichever thread, at every severity while it lives.</summary>
    private sealed class TransferLog : IDisposable
    {
        /// <summary>
        /// The initialiser runs before the constructor raises the level, so Dispose can put the old
        /// one back.
        /// </summary>
        private readonly int _level = Log.LogSeverityLevel;
        private readonly List<(LogSeverity Severity, string Text, int Thread)> _lines = new();

        public TransferLog()
        {
            Log.LogSeverityLevel = Log.AllSeverities;
            Log.OnMessage += OnMessage;
        }

        public (LogSeverity Severity, string Text, int Thread)[] Lines
        {
            get
            {
                // Copied under the lock, since the transfer thread may add a line while a test
                // reads.
                lock (_lines)
                    return _lines.ToArray();
            }
        }

        public bool Has(LogSeverity severity, string text) => Lines.Any(l => l.Severity == severity && l.Text == text);

        public void Dispose()
        {
            Log.OnMessage -= OnMessage;
            Log.LogSeverityLevel = _level;
        }

        private void OnMessage(object? sender, LogEventArgs e)
        {
            // Lines from other senders are left out, as they could break the single-line and
            // thread checks.
            if (sender is not nameof(ReplayFileUploader))
                return;
            lock (_lines)
                _lines.Add((e.LogSeverity, e.Message, Environment.CurrentManagedThreadId));
        }
    }
}
