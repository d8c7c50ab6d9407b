/*
 * Checks that preferences keep their values and types on disk and recover from an unreadable file.
 * A second PlayerPreferences on the same temporary folder stands for a restart, since it can know
 * only what was saved. The last test goes through a host to show that quitting saves without an
 * explicit call.
 */
using System.IO;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using Xunit;

namespace Kelmo.Platform.Tests.Engine;

public class PlayerPreferencesTests
{
    [Fact]
    public void Values_survive_a_save_and_a_reload_with_their_types()
    {
        using var folder = new TempFolder();
        var prefs = new PlayerPreferences(folder.Path);
        prefs.SetInt("EnableBgm", 1);
        prefs.SetFloat("BgmVolume", 0.75f);
        // Dots in the key, and quotes and a non-ASCII letter in the value, must come through the
        // file format unchanged.
        prefs.SetString("OnlineGift.20261226.2", "claimed \"twice\" \u00e9");
        prefs.SetInt("Gone", 5);
        prefs.DeleteKey("Gone");
        prefs.Save();

        var again = new PlayerPreferences(folder.Path);
        Assert.Equal(1, again.GetInt("EnableBgm"));
        Assert.Equal(0.75f, again.GetFloat("BgmVolume"));
        Assert.Equal("claimed \"twice\" \u00e9", again.GetString("OnlineGift.20261226.2"));
        Assert.False(again.HasKey("Gone"));
        // A key holds one type: asking for another gives the default.
        Assert.Equal(-1, again.GetInt("BgmVolume", -1));
        // No temporary file may be left next to the real one once a save is done.
        Assert.False(File.Exists(prefs.FilePath + ".tmp"));
    }

    [Fact]
    public void Setting_a_key_again_replaces_its_type()
    {
        using var folder = new TempFolder();
        var prefs = new PlayerPreferences(folder.Path);
        prefs.SetInt("k", 3);
        prefs.SetString("k", "three");
        // The string replaced the integer, so the integer read falls back to its default of 0.
        Assert.Equal(0, prefs.GetInt("k"));
        Assert.Equal("three", prefs.GetString("k"));
    }

    /// <summary>
    /// The cases are text that does not parse, valid JSON with the wrong root, and the right layout
    /// with a value of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    public void A_damaged_file_is_set_aside_and_the_preferences_start_empty(string content)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, PlayerPreferences.FileName);
        File.WriteAllText(path, content);

        var prefs = new PlayerPreferences(folder.Path);

        Assert.False(prefs.HasKey("a"));
        // The bad content is kept unchanged under another name, and the next save must produce a
        // file that loads again.
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        prefs.SetInt("a", 1);
        prefs.Save();
        Assert.Equal(1, new PlayerPreferences(folder.Path).GetInt("a"));
    }

    [Fact]
    public void The_host_saves_the_preferences_when_the_application_quits()
    {
        using var folder = new TempFolder();
        var host = new HeadlessHost(new HeadlessHostOptions { Runtime = new EngineRuntimeOptions { DataFolder = folder.Path } });
        host.Runtime.Preferences.SetInt("UseWechatLogin", 1);
        // Quitting before the run starts still ends it with code 3, and the value must reach the
        // disk although the test never calls Save.
        host.Runtime.Lifecycle.Quit(3);
        Assert.Equal(3, host.Run(10));
        Assert.Equal(1, new PlayerPreferences(folder.Path).GetInt("UseWechatLogin"));
    }
}
