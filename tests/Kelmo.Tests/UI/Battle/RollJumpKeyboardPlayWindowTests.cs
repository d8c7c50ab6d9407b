/*
 * Plays one offline RollJump round in a real window: it enters from the lobby row, presses Space
 * and K, inspects one screenshot, then lets the round end and reads the saved replay. Each stage
 * waits with road.Until for a visible state before the next begins, so the steps must stay in this
 * order. The local entity shows that the keys reached the game, the screenshot shows that the
 * controls are drawn, and the replay shows that the same presses were recorded.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Kelmo.Testing.Window;
using Kelmo.Tests.Lobby;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Ui;
using KelmoLogic.Command;
using KelmoLogic.Games.RollJump;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Utils;
using KelmoLogic.UI.Battle;
using KelmoLogic.UI.Window;
using Xunit;

namespace Kelmo.Tests.UI.Battle;

/// <summary>A person plays RollJump in the window with the keyboard: the keys become the local player's moves and its replay.</summary>
[Collection("Startup")]
public sealed class RollJumpKeyboardPlayWindowTests
{
    /// <summary>
    /// One long test, because the screenshot and the replay both depend on the round started and
    /// the keys pressed before them.
    /// </summary>
    [WindowFact]
    public void The_local_player_jumps_on_space_and_squats_on_k_and_the_round_windows_are_drawn()
    {
        using var road = new WindowRoad();
        road.Until(() => road.InLobby && road.Showing<LobbyOfflineWindow>(), 60, "in the lobby");
        road.Click(WindowRoad.OfflineRow(road, "RollJump"));
        // The simulator running is not enough: the shared game state must also say that the game
        // has started before windows and entities are looked up.
        road.Until(() => road.Battle is RollJumpGameSimulator { } s && s.IsRunning() && Contexts.sharedInstance.gameState.isStartGame, 60, "the round started");
        road.Until(() => road.Showing<SkillWindow>(), 10, "the skill buttons");
        road.Until(() => road.Showing<JoystickWindow>(), 10, "the joystick");
        road.Until(() => road.Showing<TimeLeftWindow>(), 10, "the time left");
        // The count-down has to be gone before any key is pressed and before the screen is
        // captured.
        road.Until(() => !road.Showing<CountDownWindow>(), 10, "the count-down gone");
        // Single fails on no match and on several, so exactly one entity may be the local player.
        // Entities with an asset backup are left out. The actor id is read now because the replay
        // is filtered by it after the round.
        var local = Contexts.sharedInstance.game.GetEntities().Single(e => e.isLocalPlayer && e.hasActorId && !e.hasAssetBackup);
        var actor = local.actorId.value;

        road.Input.Press(Key.Space);
        // The key stays down until the jump component appears, so the press cannot be missed
        // between two ticks. Landing is awaited too, so that the squat does not begin in the air.
        road.Until(() => local.HasRollJumpJump(), 5, "jumping on Space");
        road.Input.Release(Key.Space);
        road.Until(() => !local.HasRollJumpJump(), 5, "landed");
        road.Input.Press(Key.K);
        road.Until(() => local.HasRollJumpSquat(), 5, "squatting on K");
        road.Input.Release(Key.K);

        // All the pixel checks below read this single capture, taken while the round is still
        // running.
        var shot = road.Capture("keyboard-play");
        var skill = road.Window<SkillWindow>()!;
        Assert.Equal("J/Space", ((UiTextField)skill.buttonA.GetChild("key")!).text);
        Assert.Equal("K", ((UiTextField)skill.GetButton(SkillWindow.MaskB)!.GetChild("key")!).text);
        var (aColour, aShare) = Screen.Dominant(shot, WindowRoad.ScreenRect(skill.buttonA));
        // The commonest colour in the button's rectangle must cover over 30 percent of it and be
        // high in red and low in blue.
        Assert.True(aShare > 0.3 && aColour.R > 200 && aColour.B < 120, $"the jump button is drawn ({aColour} on {aShare:P0})");
        // RollJump maps A and B and enables no left button: those two are all its skill buttons
        Assert.True(skill.buttonB.isShownInTree);
        Assert.False(skill.buttonX.isShownInTree, "RollJump maps no X button");
        Assert.False(skill.leftButton.isShownInTree, "RollJump enables no left skill button");
        // The reverse check for buttons that must not appear: it fails only if a strong blue with
        // little red covers over 30 percent of the place where the button would be.
        foreach (var hidden in new UiObject[] { skill.buttonX, skill.leftButton })
        {
            var (colour, share) = Screen.Dominant(shot, WindowRoad.ScreenRect(hidden));
            Assert.False(share > 0.3 && colour.B > 200 && colour.R < 120, $"no skill button is drawn at {hidden.name} ({colour} on {share:P0})");
        }
        var joystick = road.Window<JoystickWindow>()!;
        var (_, baseShare) = Screen.Dominant(shot, WindowRoad.ScreenRect(joystick.joystickCenter));
        // A flat patch would be almost entirely one colour, so a dominant share below 0.9 means
        // something is drawn there.
        Assert.True(baseShare < 0.9, "the joystick's base is drawn over the stage");
        var timeLeft = road.Window<TimeLeftWindow>()!.timeLeft;
        Assert.Matches(new Regex(@"^\d\d:\d\d$"), timeLeft.title);
        var rect = WindowRoad.ScreenRect(timeLeft);
        // Digits cover little of their rectangle, so 2 percent of near-white pixels is enough.
        Assert.True(Screen.Share(shot, rect, c => c.R > 230 && c.G > 230 && c.B > 230) > 0.02, "the time left is written on the screen");

        // The round plays out; its replay holds the presses.
        road.TimeScale = 8;
        road.Until(() => road.Showing<GameSettleWindow>(), 120, "at the round's table");
        road.TimeScale = 1;
        var folder = BattleSessionEnvironment.GlobalSetting.GetReplayFileDir();
        // The newest file by write time is taken as this round's replay, so the folder is read
        // only after the settle window has appeared.
        var file = new DirectoryInfo(folder).GetFiles("*" + ReplayMgr.Extension).OrderBy(f => f.LastWriteTimeUtc).Last();
        var replay = ReplayMgr.LoadReplayFile(file.FullName)!;
        // Flattens the per-tick command lists and keeps this actor's button commands. The masks
        // are compared whole, so a tick with both buttons down would match neither check; Space
        // and K were pressed apart.
        var masks = replay.commandQueue!.tickCommandMap.Values.SelectMany(list => list)
            .Where(i => i.actorId == actor && i.command is ButtonCommand).Select(i => ((ButtonCommand)i.command!).buttonMask).ToList();
        Assert.Contains((byte)SkillWindow.MaskA, masks);
        Assert.Contains((byte)SkillWindow.MaskB, masks);
    }
}
