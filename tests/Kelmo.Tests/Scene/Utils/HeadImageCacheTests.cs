/*
 * Checks the cache that downloads head pictures, keeps them as JPEG files and hands them over as
 * textures, and the head icon that uses it. Each test gets a scratch folder and a fake web server
 * that counts requests, so a test can tell a download from a read of the kept file.
 * HeadImageCache.path and Timeout are static: the constructor points the path at the new folder,
 * and Dispose puts the timeout back.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using Kelmo.Testing;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Servers.Web;
using KelmoEngine.Rendering;
using KelmoEngine.Ui;
using KelmoLogic.UI;
using KelmoMono.Utils;
using Xunit;

namespace Kelmo.Tests.Scene.Utils;

/// <summary>
/// The cache's path and timeout are static, so tests that set them must share this collection,
/// whose tests xUnit does not run in parallel with each other.
/// </summary>
[Collection("HeadImageCache")]
public sealed class HeadImageCacheTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
    private readonly ScratchFolder _folder = new();
    private readonly FakeWebServer _web = new();
    private readonly byte[] _png = TinyPng.TwoColours(8, 6, (220, 30, 30), (30, 30, 220));

    public HeadImageCacheTests()
    {
        HeadImageCache.path = Path.Combine(_folder.Path, HeadImageCache.FolderName);
        _web.Route("GET", "heads/a.png", _ => WebAnswer.Binary("image/png", _png));
    }

    public void Dispose()
    {
        // One test shortens this static timeout to 200 ms. Left that way, it could cut off the
        // downloads of later tests.
        HeadImageCache.Timeout = TimeSpan.FromSeconds(10);
        _web.Dispose();
        _folder.Dispose();
    }

    private string Url(string path) => new Uri(_web.BaseAddress, path).ToString();

    /// <summary>
    /// Turns the callback form into a blocking call. The texture is stored before the event is set,
    /// so the waiting thread sees it once Wait returns, and a picture that does not come fails
    /// after 30 seconds instead of hanging.
    /// </summary>
    private static Texture2D Load(string url)
    {
        using var arrived = new ManualResetEventSlim();
        Texture2D? got = null;
        HeadImageCache.LoadImage(url, t =>
        {
            got = t;
            arrived.Set();
        });
        Assert.True(arrived.Wait(Wait), "the picture of " + url + " arrives");
        return got!;
    }

    private int Gets(string path) => System.Linq.Enumerable.Count(_web.Requests, r => r.Path == path);

    [Fact]
    public void A_picture_is_downloaded_once_kept_as_a_whole_JPEG_file_and_read_from_it_afterwards()
    {
        var url = Url("heads/a.png");
        var first = Load(url);
        // The picture is 6 rows high and rows count from the bottom, so y = 5 is the red top row
        // and y = 0 the blue bottom row. A flipped picture would fail here.
        Assert.Equal((8, 6), (first.width, first.height));
        // Top of the picture red, kept as textures keep rows: bottom first.
        Assert.True(first.GetPixel(0, 5).R > 180 && first.GetPixel(0, 0).B > 180, "the picture's colours, the right way up");

        var file = Path.Combine(HeadImageCache.path, HeadImageCache.FileNameOf(url));
        var bytes = File.ReadAllBytes(file);
        // FF D8 opens a JPEG file. The server sent a PNG, so the cache must have encoded the
        // picture anew and not saved the answer's bytes.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, bytes[..2]);
        // Exactly one file may remain, so a leftover partial or temporary file would fail the
        // test.
        Assert.Equal(new[] { file }, Directory.GetFiles(HeadImageCache.path));

        var second = Load(url);
        // Still one request after two loads: the second picture came from the kept file. The red
        // bound below drops from 180 to 150 because JPEG does not keep colours exactly.
        Assert.Equal(1, Gets("heads/a.png"));
        Assert.True(second.GetPixel(0, 5).R > 150, "the kept JPEG shows the same picture");
    }

    /// <summary>
    /// File names have to match between runs for a kept picture to be found again.
    /// string.GetHashCode would not do, since .NET seeds it anew in each process. The hash is
    /// written as a signed decimal number, hence the minus signs.
    /// </summary>
    [Fact]
    public void The_file_name_is_a_hash_that_is_the_same_in_every_run()
    {
        Assert.Equal("-1034208357", HeadImageCache.FileNameOf("http://example.com/head/42.png"));
        Assert.Equal("-1883666437", HeadImageCache.FileNameOf("https://cdn.example.com/a.jpg"));
    }

    [Fact]
    public async System.Threading.Tasks.Task Addresses_that_are_not_http_answers_that_are_no_picture_too_large_or_too_slow_call_nothing_and_keep_nothing()
    {
        _web.Route("GET", "heads/page.png", _ => WebAnswer.Text("<html>no picture</html>"));
        _web.Route("GET", "heads/huge.png", _ => WebAnswer.Binary("image/png", new byte[HeadImageCache.MaxBytes + 1]));
        _web.Route("GET", "heads/missing.png", _ => WebAnswer.Empty(404));
        var called = new List<string>();
        var loads = new List<System.Threading.Tasks.Task>();
        foreach (var url in new[] { "ftp://127.0.0.1/a.png", "file:///etc/hostname", "heads/a.png", Url("heads/page.png"), Url("heads/huge.png"), Url("heads/missing.png") })
            loads.Add(HeadImageCache.Load(url, _ => { lock (called) called.Add(url); }));
        // A refused or failed load must end its task normally, because WhenAll would rethrow any
        // exception.
        await System.Threading.Tasks.Task.WhenAll(loads).WaitAsync(Wait);
        Assert.Empty(called);
        // Of the six addresses only the three on the fake server produce a request. The ftp, file
        // and relative ones are turned down before anything is sent.
        Assert.Equal(3, _web.Requests.Count);
        Assert.False(Directory.Exists(HeadImageCache.path) && Directory.GetFileSystemEntries(HeadImageCache.path).Length > 0, "nothing is kept");

        // The server now takes requests and stays silent, so only the cache's own timeout can end
        // the load. At 200 ms it falls well inside the 30 seconds the test allows.
        HeadImageCache.Timeout = TimeSpan.FromMilliseconds(200);
        _web.Faults.Silence = true;
        var slow = HeadImageCache.Load(Url("heads/slow.png"), _ => { lock (called) called.Add("slow"); });
        await slow.WaitAsync(Wait);
        Assert.Empty(called);
    }

    [Fact]
    public void A_head_icon_of_a_package_address_or_none_shows_at_once_and_another_shows_when_its_picture_arrives()
    {
        var loader = new UiLoader();
        UIUtility.SetHeadIcon(loader, null);
        Assert.Equal(UIUtility.DefaultHeadIcon, loader.url);
        UIUtility.SetHeadIcon(loader, "ui://common/prop_3");
        Assert.Equal("ui://common/prop_3", loader.url);
        Assert.Empty(_web.Requests);

        UIUtility.SetHeadIcon(loader, Url("heads/a.png"));
        // SetHeadIcon offers no callback, so the test polls the loader until the texture is there.
        Assert.True(SpinWait.SpinUntil(() => loader.texture != null, Wait), "the picture arrives");
        Assert.Equal(8, loader.texture!.width);
        Assert.Equal("", loader.url);
    }
}
