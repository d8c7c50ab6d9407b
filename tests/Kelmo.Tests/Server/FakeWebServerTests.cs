/*
 * Drives the web fake through a real HttpClient, over its own base address. A test registers
 * routes as functions from request to answer, sends form posts with the Post helper, and then
 * reads what the fake logged in Requests and Errors. Faults are switched on through web.Faults
 * before the request goes out, and the tests check both what the client sees and that the server
 * can still answer afterwards. The last test covers disposal while a request is still waiting.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Threading.Tasks;
using Kelmo.Testing.Servers.Web;
using Xunit;

namespace Kelmo.Tests.Server;

/// <summary>The web fake as a client of the endpoints meets it: form posts to routes the scripts register, and its faults.</summary>
public class FakeWebServerTests
{
    /// <summary>
    /// Relative paths work because each HttpClient here has its BaseAddress set. With no fields the
    /// form body is empty.
    /// </summary>
    private static Task<HttpResponseMessage> Post(HttpClient http, string path, params (string Name, string Value)[] fields) =>
        http.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))));

    private static async Task<string> Text(Task<HttpResponseMessage> response) => await (await response).Content.ReadAsStringAsync();

    [Fact]
    public async Task A_route_answers_its_form_posts_and_every_request_is_logged_with_its_fields()
    {
        using var web = new FakeWebServer();
        web.Post("game/config", r => WebAnswer.Json($"{{\"code\":0,\"msg\":\"{r.Field("deviceid")}\"}}"));
        using var http = new HttpClient { BaseAddress = web.BaseAddress };

        var answer = await Post(http, "game/config", ("deviceid", "dev-1"), ("time", "5"));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("application/json", answer.Content.Headers.ContentType!.MediaType);
        Assert.Equal("{\"code\":0,\"msg\":\"dev-1\"}", await answer.Content.ReadAsStringAsync());
        // No route is registered for this path, so the answer is 404, but the request is still
        // logged, as the checks below rely on.
        Assert.Equal(HttpStatusCode.NotFound, (await Post(http, "client/report", ("event_name", "event"))).StatusCode);

        var config = web.WaitFor("game/config");
        Assert.Equal("POST", config.Method);
        Assert.Equal("5", config.Field("time"));
        Assert.Equal("event", web.WaitFor("client/report").Field("event_name"));
        Assert.Equal(new[] { "game/config", "client/report" }, web.Requests.Select(r => r.Path));
        Assert.Empty(web.Errors);
    }

    [Fact]
    public async Task Sixteen_clients_at_once_each_get_the_answer_to_their_own_request()
    {
        using var web = new FakeWebServer();
        web.Post("game/config", r => WebAnswer.Text("for " + r.Field("deviceid")));
        using var http = new HttpClient { BaseAddress = web.BaseAddress };
        // Task.WhenAll returns results in the order of the tasks, not of their completion, so
        // answer i can be compared directly with "for d" + i.
        var answers = await Task.WhenAll(Enumerable.Range(0, 16).Select(i => Task.Run(() => Text(Post(http, "game/config", ("deviceid", "d" + i))))));
        Assert.Equal(Enumerable.Range(0, 16).Select(i => "for d" + i), answers);
        Assert.Equal(16, web.Requests.Count);
    }

    public static TheoryData<string> Faults => new() { "status 500", "garbage", "abort", "silence", "a route that throws" };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task Each_fault_reaches_the_client_as_it_would_from_a_broken_server(string fault)
    {
        using var web = new FakeWebServer();
        // Only the throwing case fails inside the route. In the other cases the route would give
        // valid JSON, so whatever goes wrong comes from web.Faults.
        web.Post("game/config", _ => fault == "a route that throws" ? throw new InvalidOperationException("route broke") : WebAnswer.Json("{\"code\":0}"));
        // Silence never brings an answer, so its case gives up after half a second; the others get
        // 30 seconds, so a slow machine is not taken for a fault.
        using var http = new HttpClient { BaseAddress = web.BaseAddress, Timeout = TimeSpan.FromSeconds(fault == "silence" ? 0.5 : 30) };
        switch (fault)
        {
            case "status 500":
                web.Faults.Status = 500;
                Assert.Equal(HttpStatusCode.InternalServerError, (await Post(http, "game/config")).StatusCode);
                break;
            case "garbage":
                web.Faults.Garbage = true;
                var body = await (await Post(http, "game/config")).Content.ReadAsByteArrayAsync();
                // The parser throws a type derived from JsonException, which ThrowsAny accepts and
                // Throws would reject.
                Assert.ThrowsAny<System.Text.Json.JsonException>(() => System.Text.Json.JsonDocument.Parse(body));
                break;
            case "abort":
                web.Faults.Abort = true;
                await Assert.ThrowsAsync<HttpRequestException>(() => Post(http, "game/config"));
                break;
            case "silence":
                web.Faults.Silence = true;
                // HttpClient reports its own time-out as TaskCanceledException, not as
                // HttpRequestException.
                await Assert.ThrowsAsync<TaskCanceledException>(() => Post(http, "game/config"));
                break;
            // Here no switch is set: the route's own exception becomes status 500 and is kept once
            // in Errors.
            default:
                Assert.Equal(HttpStatusCode.InternalServerError, (await Post(http, "game/config")).StatusCode);
                Assert.Contains("route broke", Assert.Single(web.Errors).Message);
                break;
        }
        // The request is logged whichever fault met it. This count must come before the second
        // post below, which adds another.
        Assert.Single(web.Requests);

        // Switched off, the same server answers again.
        web.Faults.Clear();
        // Clear resets the switches only. The route of the throwing case would still throw, so it
        // is registered again with a plain answer.
        web.Post("game/config", _ => WebAnswer.Json("{\"code\":0}"));
        // A new client is needed because the first may carry the half-second time-out, and
        // HttpClient does not let Timeout change once a request has been sent.
        using var again = new HttpClient { BaseAddress = web.BaseAddress };
        Assert.Equal("{\"code\":0}", await Text(Post(again, "game/config")));
    }

    [Fact]
    public async Task A_delayed_answer_comes_after_its_delay()
    {
        using var web = new FakeWebServer();
        web.Post("client/report", _ => WebAnswer.Text("ok"));
        web.Faults.Delay = TimeSpan.FromMilliseconds(200);
        using var http = new HttpClient { BaseAddress = web.BaseAddress };
        var watch = Stopwatch.StartNew();
        Assert.Equal("ok", await Text(Post(http, "client/report")));
        // The watch starts before the post, so it covers the whole round trip. Only the lower
        // bound is checked, as load can make the answer later still.
        Assert.True(watch.Elapsed >= web.Faults.Delay, $"answered after {watch.Elapsed.TotalMilliseconds} ms");
    }

    [Fact]
    public async Task Dispose_ends_waiting_requests_and_frees_the_port()
    {
        // Not a using declaration, because disposing in the middle of the test is the step under
        // test.
        var web = new FakeWebServer();
        web.Faults.Silence = true;
        int port = web.Port;
        using var http = new HttpClient { BaseAddress = web.BaseAddress };
        var waiting = http.PostAsync("game/config", new StringContent(""));
        // Makes sure the request has reached the server, so that Dispose meets one that is really
        // waiting.
        web.WaitFor("game/config");
        web.Dispose();
        // Any exception will do: what matters is that the waiting request ends instead of hanging.
        await Assert.ThrowsAnyAsync<Exception>(() => waiting);

        using var again = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Must be set before Bind. It lets the port be bound while connections of the closed
        // server still linger in TIME_WAIT.
        again.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        again.Bind(new IPEndPoint(IPAddress.Loopback, port));
    }
}
