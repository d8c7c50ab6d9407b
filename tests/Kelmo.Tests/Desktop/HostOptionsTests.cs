/*
 * Checks how HostOptions.Parse reads the command line: accepted arguments give an options object,
 * while refused ones give null and an error that states the rule. Nothing is started or contacted.
 */
using KelmoDesktop;
using KelmoEngine;
using Xunit;

namespace Kelmo.Tests.Desktop;

public class HostOptionsTests
{
    [Fact]
    public void Server_points_the_client_at_a_platform_server_such_as_the_local_ones()
    {
        var options = HostOptions.Parse(new[] { "--play-mode", "online", "--server", "127.0.0.1:41233" }, out var error);
        // Passing the error as the message makes a failed parse show its reason.
        Assert.True(options != null, error);
        Assert.Equal(PlayMode.Online, options.PlayMode);
        Assert.Equal("127.0.0.1", options.ServerHost);
        Assert.Equal((ushort)41233, options.ServerPort);
        Assert.Null(HostOptions.Parse(new[] { "--play-mode", "offline" }, out _)!.ServerHost);
    }

    /// <summary>
    /// The ports 0 and 65536 lie just outside the allowed range. In the last row the text ends in a
    /// valid port, so it is the host part with its scheme that must be refused.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("127.0.0.1:")]
    [InlineData(":80")]
    [InlineData("127.0.0.1:0")]
    [InlineData("127.0.0.1:65536")]
    [InlineData("127.0.0.1:-1")]
    [InlineData("a b:80")]
    [InlineData("http://x:80")]
    public void A_server_that_is_not_host_and_port_is_refused_with_its_rule(string server)
    {
        Assert.Null(HostOptions.Parse(new[] { "--server", server }, out var error));
        Assert.Equal("--server takes HOST:PORT, a port from 1 to 65535", error);
        // The flag as the last argument, with no value after it, is refused too.
        Assert.Null(HostOptions.Parse(new[] { "--server" }, out _));
    }

    /// <summary>
    /// The third row differs from the second only in its scheme, and from the first in not being a
    /// local address. The fourth has no scheme at all.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:25480/", true)]
    [InlineData("https://api.example.com/", true)]
    [InlineData("http://api.example.com/", false)]
    [InlineData("127.0.0.1:25480", false)]
    public void Web_names_the_web_API_over_https_or_plain_http_to_this_machine(string url, bool taken)
    {
        var options = HostOptions.Parse(new[] { "--web", url }, out var error);
        // A refused address leaves options null, so the expected value is null as well.
        Assert.Equal(taken ? url : null, options?.WebBase);
        if (!taken)
            Assert.Equal("--web takes an https address, or an http one on this machine", error);
    }

    /// <summary>
    /// Both switches are off by default, and neither turns on the other.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, false)]
    [InlineData(new[] { "--advert-sdk" }, true, false)]
    [InlineData(new[] { "--no-wechat", "--play-mode", "online" }, false, true)]
    [InlineData(new[] { "--advert-sdk", "--no-wechat" }, true, true)]
    public void The_host_can_run_as_a_phone_with_the_advert_SDK_or_without_WeChat(string[] args, bool adverts, bool noWechat)
    {
        var options = HostOptions.Parse(args, out var error);
        Assert.True(options != null, error);
        Assert.Equal((adverts, noWechat), (options.AdvertSdk, options.NoWechat));
    }
}
