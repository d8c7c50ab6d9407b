/*
 * Reads the upload settings through a lookup function, so the tests supply a dictionary and leave
 * the process environment alone. Read answers either settings and no problem, or null and a
 * reason. The tests start from a complete set, change one variable, and check that the reason
 * names it without showing a key.
 */
using System.Collections.Generic;
using KelmoLogic.Utils;
using Xunit;

namespace Kelmo.Tests.Battle.Session;

public class ReplayUploadSettingsTests
{
    /// <summary>
    /// 36 characters, and the secret below has 32. The refused rows vary the length or one
    /// character of these.
    /// </summary>
    private const string KeyId = "AKIDabcdefghijklmnopqrstuvwxyz012345";
    private const string Secret = "SECRETabcdefghijklmnopqrstuvwxyz";

    /// <summary>
    /// Makes a new dictionary on each call, so a change in one test cannot reach another.
    /// </summary>
    private static Dictionary<string, string> Complete() => new()
    {
        [ReplayUploadSettings.EndpointVariable] = "https://store.example/",
        [ReplayUploadSettings.BucketVariable] = "replays-1250000000",
        [ReplayUploadSettings.KeyIdVariable] = KeyId,
        [ReplayUploadSettings.SecretKeyVariable] = Secret,
    };

    [Fact]
    public void Complete_settings_take_the_default_region_and_key_lifetime()
    {
        var env = Complete();
        // A variable missing from the dictionary gives null. Region and key lifetime are not in
        // the complete set, so they take their defaults.
        var settings = ReplayUploadSettings.Read(n => env.GetValueOrDefault(n), out var problem);

        Assert.Null(problem);
        Assert.Equal(("ap-nanjing", 600L, "replays-1250000000"), (settings!.Region, settings.KeyLifetime, settings.Bucket));
        Assert.DoesNotContain(Secret, settings.ToString());
    }

    [Fact]
    public void No_settings_at_all_are_no_upload_with_one_reason()
    {
        Assert.Null(ReplayUploadSettings.Read(_ => null, out var problem));
        Assert.StartsWith("Replay upload is not configured", problem);
    }

    /// <summary>
    /// Each row replaces or adds one variable. The second key id keeps the right length and is
    /// refused for its dash, while the secret is one character too long. The lifetime rows cover
    /// zero and a text that is no number.
    /// </summary>
    [Theory]
    [InlineData(ReplayUploadSettings.EndpointVariable, "ftp://store.example/")]
    [InlineData(ReplayUploadSettings.EndpointVariable, "store.example")]
    [InlineData(ReplayUploadSettings.BucketVariable, "")]
    [InlineData(ReplayUploadSettings.KeyIdVariable, "AKIDshort")]
    [InlineData(ReplayUploadSettings.KeyIdVariable, "AKID-bcdefghijklmnopqrstuvwxyz012345")]
    [InlineData(ReplayUploadSettings.SecretKeyVariable, "SECRETabcdefghijklmnopqrstuvwxyz0")]
    [InlineData(ReplayUploadSettings.KeyLifetimeVariable, "0")]
    [InlineData(ReplayUploadSettings.KeyLifetimeVariable, "ten")]
    [InlineData(ReplayUploadSettings.RegionVariable, "ap/nanjing")]
    public void A_wrong_or_missing_setting_is_named_in_the_reason_and_no_value_is_shown(string variable, string value)
    {
        var env = Complete();
        env[variable] = value;

        Assert.Null(ReplayUploadSettings.Read(n => env.GetValueOrDefault(n), out var problem));
        Assert.Contains(variable, problem);
        // Checked on every row, including those where the spoilt variable is a key itself and the
        // other one is still intact.
        Assert.DoesNotContain(Secret, problem);
        Assert.DoesNotContain(KeyId, problem);
    }
}
