/*
 * Covers the developer settings from both ends: the JSON file that stores them and the window that
 * edits them. The window fills its controls from the file; a start button reads the controls,
 * saves the setting and passes it to the callback given to Show. If a number cannot be read,
 * nothing is saved or passed on and the window stays open. Each test gets its own data folder from
 * the UI fixture, so it begins without a settings file.
 */
using System;
using System.IO;
using System.Text.Json;
using KelmoEngine;
using KelmoEngine.DataType;
using KelmoEngine.Ui;
using KelmoMono;
using KelmoMono.Ui;
using Xunit;

namespace Kelmo.Tests.Shell.Loading;

[Collection("Startup")]
public class DevSettingsTests
{
    [Fact]
    public void The_settings_file_keeps_every_public_field_and_nothing_else()
    {
        using var ui = new LoadingUiFixture();
        // Every field differs from its default, so a field lost on saving or loading would come
        // back changed and be noticed.
        var saved = new GlobalSetting
        {
            playMode = PlayMode.Replay, playerNum = 6, replayDir = "r", replayFile = "r/x.rep", useRandomDevice = false,
            isAITraining = true, ip = "10.0.0.9", port = 4000, useHotfix = true, hotfixDll = "d", hotfixPdb = "p", isDebugging = true,
        };
        GlobalSettingFile.Save(ui.DataFolder, saved);
        var json = JsonDocument.Parse(File.ReadAllText(GlobalSettingFile.PathIn(ui.DataFolder))).RootElement;
        var keys = new System.Collections.Generic.List<string>();
        foreach (var p in json.EnumerateObject())
            keys.Add(p.Name);
        // Compared as a sequence, so the order of the keys is fixed along with their names.
        Assert.Equal(new[] { "playMode", "playerNum", "replayDir", "replayFile", "useRandomDevice", "isAITraining", "ip", "port", "useHotfix", "hotfixDll", "hotfixPdb", "isDebugging" }, keys);
        // The mode is stored as a number, not as a name: Replay is 2.
        Assert.Equal(2, json.GetProperty("playMode").GetInt32());

        var loaded = GlobalSettingFile.Load(ui.DataFolder);
        // The values are public fields, which the serializer leaves out unless told to include
        // them. Comparing both texts checks all fields at once.
        Assert.Equal(JsonSerializer.Serialize(saved, new JsonSerializerOptions { IncludeFields = true }),
            JsonSerializer.Serialize(loaded, new JsonSerializerOptions { IncludeFields = true }));
        // The frame ratio is not among the saved keys, so it keeps its built-in value after
        // loading.
        Assert.Equal(2, loaded.GetFrameRatio());
    }

    /// <summary>
    /// Bad values fall back one key at a time: a null replay file becomes empty while the valid
    /// mode 1 beside it is kept. Mode 9 is no known mode and gives Online; text that is not JSON
    /// gives all defaults.
    /// </summary>
    [Theory]
    [InlineData("{ \"playerNum\": 2 }", 2u, PlayMode.Online)]
    [InlineData("{ \"playMode\": 1, \"replayFile\": null }", 4u, PlayMode.Offline)]
    [InlineData("not json", 4u, PlayMode.Online)]
    [InlineData("{ \"playMode\": 9 }", 4u, PlayMode.Online)]
    public void A_file_with_missing_or_bad_keys_gives_the_defaults_for_them(string content, uint players, PlayMode mode)
    {
        using var ui = new LoadingUiFixture();
        File.WriteAllText(GlobalSettingFile.PathIn(ui.DataFolder), content);
        var s = GlobalSettingFile.Load(ui.DataFolder);
        Assert.Equal((players, mode, "replays", "", 11001), (s.playerNum, s.playMode, s.replayDir, s.replayFile, (int)s.port));
    }

    /// <summary>
    /// Initialize must come before the shared instance is used. The second item of the result reads
    /// a captured variable, so it gives null until the window hands over a setting, and a test can
    /// ask again after each click.
    /// </summary>
    private static (GlobalSettingWindow window, Func<IGlobalSetting?> closed) Open(LoadingUiFixture ui)
    {
        GlobalSettingWindow.Initialize(ui.DataFolder);
        IGlobalSetting? result = null;
        GlobalSettingWindow.shareInstance!.Show(s => result = s);
        ui.Frames(2);
        return (GlobalSettingWindow.shareInstance, () => result);
    }

    private static UiButton Button(GlobalSettingWindow w, string name) => (UiButton)w.contentPane!.GetChild(name)!;
    private static UiTextInput Input(GlobalSettingWindow w, string name) => (UiTextInput)w.contentPane!.GetChild(name)!;

    [Fact]
    public void Offline_on_first_use_saves_the_defaults_with_PlayMode_one_and_hands_them_over()
    {
        using var ui = new LoadingUiFixture();
        var (w, closed) = Open(ui);
        Assert.Equal("127.0.0.1", Input(w, "edtServerIp").text);
        Assert.True(Button(w, "radHotfix").selected, "hot update is off, so its toggle shows selected");
        // This toggle is inverted as well: random device is on by default, so it shows unselected.
        Assert.False(Button(w, "radAccount").selected);

        Button(w, "btnOffline").FireClick();
        var setting = Assert.IsType<GlobalSetting>(closed());
        Assert.Equal(PlayMode.Offline, setting.playMode);
        Assert.False(w.isShowing);
        Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(GlobalSettingFile.PathIn(ui.DataFolder))).RootElement.GetProperty("playMode").GetInt32());
    }

    [Fact]
    public void Verify_uses_its_own_port_and_a_server_button_its_title()
    {
        using var ui = new LoadingUiFixture();
        var (w, closed) = Open(ui);
        // A valid port, but the verify start ignores it and uses its fixed one.
        Input(w, "edtServerPort").text = "1234";
        Button(w, "btnVerify").FireClick();
        Assert.Equal(GlobalSettingWindow.VerifyPort, ((GlobalSetting)closed()!).port);

        // Drops the first window, so the next Open builds its controls from the file the verify
        // click has just saved.
        GlobalSettingWindow.Release();
        (w, closed) = Open(ui);
        var third = Button(w, "btnServer03");
        // One click selects the toggle, which turns the default true for random device into false.
        Button(w, "radAccount").FireClick();
        third.FireClick();
        var s = (GlobalSetting)closed()!;
        // the file now holds the verify start, so its port comes back
        Assert.Equal((third.title, PlayMode.Online, (int)GlobalSettingWindow.VerifyPort), (s.ip, s.playMode, (int)s.port));
        Assert.False(s.useRandomDevice, "a toggle shown selected stores false");
    }

    [Fact]
    public void An_unreadable_port_or_player_count_keeps_the_window_open_and_writes_nothing()
    {
        using var ui = new LoadingUiFixture();
        var (w, closed) = Open(ui);
        // Above 65535, the largest value a port field can hold. Verify refuses it although it
        // would not use the typed port.
        Input(w, "edtServerPort").text = "70000";
        Button(w, "btnVerify").FireClick();
        // The port is made valid again so that the player count, which cannot be negative, is the
        // only reason for the second refusal.
        Input(w, "edtServerPort").text = "80";
        Input(w, "edtPlayerNum").text = "-1";
        Button(w, "btnOffline").FireClick();
        Assert.Null(closed());
        Assert.True(w.isShowing);
        Assert.False(File.Exists(GlobalSettingFile.PathIn(ui.DataFolder)));
    }

    [Fact]
    public void Replays_are_listed_newest_first_and_the_chosen_one_is_stored_with_its_folder()
    {
        using var ui = new LoadingUiFixture();
        var dir = Path.Combine(ui.DataFolder, "replays");
        Directory.CreateDirectory(dir);
        var now = DateTime.UtcNow;
        // Ages are in minutes. Neither the order of writing nor the alphabetical order (mid, new,
        // old) matches newest first, so only sorting by age passes.
        foreach (var (name, age) in new[] { ("old.rep", 30), ("new.rep", 1), ("mid.rep", 10) })
        {
            File.WriteAllText(Path.Combine(dir, name), name);
            // Set explicitly, because files written one after another would have almost the same
            // time.
            File.SetCreationTimeUtc(Path.Combine(dir, name), now.AddMinutes(-age));
        }
        var (w, closed) = Open(ui);
        Assert.Equal(new[] { "new.rep", "mid.rep", "old.rep" }, System.Linq.Enumerable.Select(w.replayEntries, e => e.name));
        Assert.Equal("new.rep", Button(w, "cmbReplayFiles").title);
        // The newest entry is preselected and a click moves on to the next one, from new.rep to
        // mid.rep.
        Button(w, "cmbReplayFiles").FireClick();
        Button(w, "btnReplay").FireClick();
        var s = (GlobalSetting)closed()!;
        Assert.Equal((PlayMode.Replay, "replays/mid.rep"), (s.playMode, s.replayFile));
    }
}
