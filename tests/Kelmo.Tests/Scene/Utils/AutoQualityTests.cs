/*
 * Checks how a graphics processor's name becomes a score under a text of rules, and how that score
 * becomes a stored tier and a quality level. The first tests hand the rules straight to
 * AutoQuality.Score, and one reads the shipped rule file and sorts real names into tiers. The
 * CheckAsync tests go through a temporary asset folder: Device builds the catalogue, preferences
 * and level recorder over it, and Pump must keep updating the catalogue until the check ends. A
 * rule file meant to be found is written before the check starts.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Kelmo.Testing.Assets;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoMono.Utils;
using Xunit;

namespace Kelmo.Tests.Scene.Utils;

public sealed class AutoQualityTests
{
    /// <summary>
    /// With a digit count above 0, the weight multiplies the first digit and the second is added:
    /// 640 under 0/2=10/3 gives 6 * 10 + 4 = 64, and under 0/1 only 6 * 10 = 60. With a count of 0
    /// the weight itself is the score and bonuses add to it, as in 60 + 35 = 95 for the RTX row,
    /// where gtx does not match. A weight that is not a number counts as 0 and does not throw.
    /// </summary>
    [Theory]
    [InlineData("adreno/0/2=10/3/c", "Adreno (TM) 640", 64)]
    [InlineData("mali-g/0/2=10/4/c", "Mali-G76 MP12", 76)]
    // The second digit taken is 0 and there is a third: the third stands in for it.
    [InlineData("adreno/0/3=10/3/c", "Adreno 605", 65)]
    [InlineData("adreno/0/1=10/3/c", "Adreno 640", 60)]
    // A device number of another length adds nothing and sets no match, so the bonus is not counted.
    [InlineData("adreno/0/2=10/3/c,adreno=5", "Adreno 6400", 0)]
    [InlineData("adreno/0/0=50/0/c,adreno=5,nvidia=9", "Adreno 6400", 55)]
    // Bonuses after a later rule that does not match still count.
    [InlineData("adreno/0/0=50/0/c,mali/0/0=1/0/c,adreno=5", "Adreno 640", 55)]
    [InlineData("geforce/0/0=60/0/c,gtx=15,rtx=35", "NVIDIA GeForce RTX 3060/PCIe/SSE2", 95)]
    [InlineData("powervr/0/0=40/0/m", "PowerVR", 0)]
    [InlineData("powervr/0/0=40/0/m", "PowerVRx", 40)]
    [InlineData("intel.iris/0/0=66/0/cm", "Intel(R) Iris(R) Xe Graphics", 66)]
    [InlineData("intel/0/0=50/0/c/uhd.hd", "Intel(R) UHD Graphics 620", 0)]
    // Only the part before the at sign is matched.
    [InlineData("intel/0/0=50/0/c,ghz=40", "Intel HD @ 3.2GHz", 50)]
    // A bonus with a character count: the letters of the name among the pattern's.
    [InlineData("mali/0/0=10/0/c,mp*4=5", "mali mp2 p", 15)]
    [InlineData("mali/0/0=10/0/c,mp*3=5", "mali mp2 p", 10)]
    // Records add up; at or below 0 the score is 0.
    [InlineData("a/0/0=20/0/c;b/0/0=30/0/c;", "ab", 50)]
    [InlineData("llvmpipe/0/0=-100/0/c", "llvmpipe (LLVM 15.0.6, 256 bits)", 0)]
    // An empty name scores 1 a record, the empty last one included.
    [InlineData("a/0/0=20/0/c;b/0/0=30/0/c;", "", 3)]
    [InlineData("x/0/0=abc/0/c", "x", 0)]
    public void A_processor_name_scores_by_the_rules(string rules, string name, float score)
    {
        Assert.Equal(score, AutoQuality.Score(rules, name), 4);
    }

    /// <summary>
    /// The four faults are fields missing after the equals sign, no equals sign at all, a start and
    /// count of 2 and 2 against a length of 3, and a bonus without a value. The first rule names
    /// another maker than the processor does, so a record that would not match must still be well
    /// formed.
    /// </summary>
    [Theory]
    [InlineData("nvidia/0/2=10", "Adreno 640")]
    [InlineData("adreno/0/2/3/c", "Adreno 640")]
    [InlineData("adreno/2/2=10/3/c", "Adreno 640")]
    [InlineData("adreno/0/0=1/0/c,adreno", "Adreno 640")]
    public void A_malformed_rule_ends_the_check(string rules, string name)
    {
        Assert.Throws<FormatException>(() => AutoQuality.Score(rules, name));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 0)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 0)]
    [InlineData("Mesa Intel(R) Xe Graphics (TGL GT2)", 0)]
    [InlineData("Intel(R) Iris(R) Xe Graphics", 1)]
    [InlineData("NVIDIA GeForce GTX 1060 6GB/PCIe/SSE2", 1)]
    [InlineData("NVIDIA GeForce RTX 3070/PCIe/SSE2", 2)]
    [InlineData("AMD Radeon RX 580 Series (polaris10, LLVM 15.0.6, DRM 3.49, 6.1.0)", 1)]
    [InlineData("Apple M1", 2)]
    public void The_shipped_rules_put_desktop_processors_in_their_tiers_and_software_renderers_low(string name, int tier)
    {
        var rules = File.ReadAllText(Kelmo.Testing.RepositoryFolder.PathOf("assets/Kelmo/Common/gfxdeets.txt"));
        var score = AutoQuality.Score(rules, name);
        // Turns the score into a tier with the same bounds, 65 and 90, that the test of CheckAsync
        // pins down, so a change of bounds has to be made in both places.
        Assert.Equal(tier, score >= 90 ? 2 : score >= 65 ? 1 : 0);
    }

    /// <summary>
    /// Each bound belongs to the tier above it: 89.9 is still tier 1 and 90 is tier 2. The level
    /// follows the tier but does not go below 1 here, so 64.9 stores tier 0 and yet sets level 1.
    /// </summary>
    [Theory]
    [InlineData(64.9f, 0, 1)]
    [InlineData(65f, 1, 1)]
    [InlineData(89.9f, 1, 1)]
    [InlineData(90f, 2, 2)]
    public async Task The_check_stores_the_tier_and_sets_the_level(float score, int tier, int level)
    {
        using var folder = new TestAssetFolder();
        // The invariant culture keeps the decimal point. Under a culture that writes 64,9 the
        // comma would start a bonus and spoil the rule.
        folder.Write(AutoQuality.RulesPath, "x/0/0=" + score.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/0/c");
        var (device, prefs, levels) = Device(folder, "x");
        float? heard = null;
        var check = AutoQuality.CheckAsync(device, s => heard = s);
        await Pump(device.Catalogue, check);
        Assert.Equal(score, heard);
        // The default of -1 is no tier, so a value that was not stored cannot pass for tier 0.
        Assert.Equal(tier, prefs.GetInt(AutoQuality.CurrentQuality, -1));
        Assert.Equal(new[] { level }, levels);
    }

    [Fact]
    public async Task A_user_choice_or_a_missing_rule_file_sets_nothing()
    {
        using var folder = new TestAssetFolder();
        var (device, prefs, levels) = Device(folder, "x");
        var called = false;
        // No rule file has been written yet, and the check ends with the same exception type as a
        // malformed rule.
        await Assert.ThrowsAsync<FormatException>(() => Pump(device.Catalogue, AutoQuality.CheckAsync(device, _ => called = true)));

        folder.Write(AutoQuality.RulesPath, "x/0/0=95/0/c");
        // A user choice of 0 still counts as a choice. The rule would score 95, so without the
        // choice the callback, the stored tier and the level would all show.
        prefs.SetInt(AutoQuality.UserQuality, 0);
        await Pump(device.Catalogue, AutoQuality.CheckAsync(device, _ => called = true));
        Assert.False(called);
        Assert.False(prefs.HasKey(AutoQuality.CurrentQuality));
        Assert.Empty(levels);
    }

    /// <summary>
    /// Returns the preferences and the level list beside the device that uses them, so that a test
    /// can read what the check stored and which levels it set.
    /// </summary>
    private static (AutoQuality.Device, PlayerPreferences, System.Collections.Generic.List<int>) Device(TestAssetFolder folder, string name)
    {
        var world = new SceneWorld(new ManualClock());
        var catalogue = folder.Open(world);
        var prefs = new PlayerPreferences(Path.Combine(folder.Parent, "prefs"));
        var levels = new System.Collections.Generic.List<int>();
        return (new AutoQuality.Device(name, catalogue, prefs, levels.Add), prefs, levels);
    }

    // Loads finish in the catalogue's pump, as a frame runs it.
    private static async Task Pump(AssetCatalogue catalogue, Task task)
    {
        for (var i = 0; i < 1000 && !task.IsCompleted; i++)
        {
            catalogue.Update();
            await Task.Yield();
        }
        // Awaiting the finished task rethrows its exception, which the test of the missing rule
        // file relies on.
        await task;
    }
}
