/*
 * Pins, through tables of inputs, how version texts become integers and how two of them compare,
 * which base addresses the web API may use, and when a configuration body parses. The tests call
 * static functions directly, so they share no state and can run in any order. Bad input belongs to
 * the tables: it must give a defined result instead of an exception.
 */
using System;
using KelmoBoot.Tasks;
using KelmoLogic;
using Xunit;

namespace Kelmo.Tests.Lobby.Online;

public class VersionTests
{
    /// <summary>
    /// Expected values are major × 100000 + minor × 1000 + build: "1.2.15" gives 100000 + 2000 + 15
    /// = 102015, and a fourth part drops out. "2.1" has no build, which must count as 0. Text that
    /// does not parse ("3" has too few parts for System.Version) or is older than 1.0.0 gives
    /// 100000.
    /// </summary>
    [Theory]
    [InlineData(null, 100000)]
    [InlineData("", 100000)]
    [InlineData("0.9.0", 100000)]
    [InlineData("1.0.3", 100003)]
    [InlineData("2.1", 201000)]
    [InlineData("1.2.15", 102015)]
    [InlineData("1.2.15.7", 102015)]
    [InlineData("3", 100000)]
    [InlineData("not a version", 100000)]
    public void The_version_integer_takes_the_newer_of_the_built_in_and_the_downloaded_version(string? text, int expected) =>
        Assert.Equal(expected, KelmoSupport.VersionInt(KelmoSupport.VersionOf(text)));

    /// <summary>
    /// The result is -1 when the remote version is newer, 1 when it is older and 0 otherwise,
    /// including for unreadable text. Build and revision do not count, so "1.0.9" equals "1.0.0".
    /// </summary>
    [Theory]
    [InlineData("1.1.0", "1.0.0", -1)]
    [InlineData("2.0.0", "1.0.0", -1)]
    [InlineData("1.0.9", "1.0.0", 0)]
    [InlineData("1.0.0.5", "1.0.0", 0)]
    [InlineData("1.0.0", "1.0.0", 0)]
    [InlineData("0.9.0", "1.0.0", 1)]
    [InlineData("garbage", "1.0.0", 0)]
    public void Versions_compare_newer_only_in_major_or_minor(string remote, string local, int expected) =>
        Assert.Equal(expected, CheckAppVersionTask.CompareVersion(remote, local));

    [Theory]
    [InlineData("https://api.example.com/", true)]
    [InlineData("http://127.0.0.1:25480/", true)]
    [InlineData("http://localhost:1/", true)]
    [InlineData("http://api.example.com/", false)]
    [InlineData("ftp://127.0.0.1/", false)]
    [InlineData("127.0.0.1:25480", false)]
    public void The_web_API_is_reached_over_https_or_plain_http_to_this_machine_only(string url, bool allowed) =>
        Assert.Equal(allowed, KelmoSupport.IsAllowedBase(url, out _));

    /// <summary>
    /// Port 65535 is the top of the accepted range, and a quoted number is refused.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":0,\"data\":{\"version\":336,\"server_domain\":\"h\",\"server_port\":25401}}", true)]
    [InlineData("{\"code\":0,\"data\":{\"version\":336,\"server_domain\":\"h\",\"server_port\":65535}}", true)]
    [InlineData("{\"code\":0,\"data\":{\"version\":336,\"server_domain\":\"h\",\"server_port\":70000}}", false)]
    [InlineData("{\"code\":0,\"data\":{\"version\":336,\"server_domain\":\"h\",\"server_port\":-1}}", false)]
    [InlineData("{\"code\":0,\"data\":{\"version\":336,\"server_domain\":\"h\",\"server_port\":\"25401\"}}", false)]
    [InlineData("{\"code\":0,\"data\":{\"version\":336,\"server_domain\":\"h\"}}", false)]
    [InlineData("{\"code\":0}", false)]
    [InlineData("[1,2]", false)]
    [InlineData("{", false)]
    public void A_configuration_reads_only_with_its_data_and_a_port_number(string body, bool reads) =>
        Assert.Equal(reads, AppConfig.Parse(body)?.data != null);
}
