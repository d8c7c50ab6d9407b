/*
 * Checks downloads by label: their size, progress per frame, success and failure. Each test builds
 * a catalogue over a small folder with known file sizes, starts an operation and steps the host,
 * whose frames pump the catalogue. BytesPerFrame sets how far one frame gets, so the number of
 * frames can be worked out from the sizes.
 */
using System.Collections.Generic;
using KelmoEngine.Assets;
using Xunit;

namespace Kelmo.Platform.Tests.Assets;

public class DownloadTests
{
    /// <summary>
    /// "common" and "ui" hold 2500 bytes each, and both list Shared.json with its 500. A label
    /// entry ending in a slash takes in the folder with its subfolders. "hotfix" names a folder
    /// without files, while "broken" names a file that does not exist.
    /// </summary>
    private static CatalogueFixture NewFixture() => new(f => f
        .Write("Assets/Kelmo/Common/a.json", new string('a', 1000))
        .Write("Assets/Kelmo/Common/Sub/b.json", new string('b', 1000))
        .Write("Assets/Kelmo/UI/main.bytes", new string('u', 2000))
        .Write("Assets/Kelmo/Shared.json", new string('s', 500))
        .Manifest("""
            {
              "labels": {
                "common": ["Assets/Kelmo/Common/", "Assets/Kelmo/Shared.json"],
                "ui": ["Assets/Kelmo/UI/", "Assets/Kelmo/Shared.json"],
                "hotfix": ["Assets/Kelmo/Hotfix/"],
                "broken": ["Assets/Kelmo/Gone.json"]
              }
            }
            """));

    [Fact]
    public void A_download_reports_rising_progress_and_succeeds_with_the_union_of_its_labels()
    {
        using var f = NewFixture();
        f.Catalogue.BytesPerFrame = 1000;
        // The shared file counts once: 2500 + 2500 - 500 = 4500.
        Assert.Equal(4500, f.Catalogue.GetDownloadSize(new[] { "common", "ui" }));

        var op = f.Catalogue.DownloadDependenciesAsync(new[] { "common", "ui" });
        var progress = new List<float>();
        // The limit of 20 frames keeps a stuck download from hanging the test run.
        while (!op.IsDone && progress.Count < 20)
        {
            f.Step();
            progress.Add(op.PercentComplete);
        }

        Assert.Equal(AssetStatus.Succeeded, op.Status);
        // At 1000 bytes a frame, 4500 bytes take four full frames and a last one of 500.
        Assert.Equal(5, progress.Count);
        for (var i = 1; i < progress.Count; i++)
            Assert.True(progress[i] > progress[i - 1], "progress must rise every frame");
        Assert.Equal(1f, progress[^1]);
        Assert.True(f.Catalogue.IsDownloaded("common") && f.Catalogue.IsDownloaded("ui"));
    }

    [Fact]
    public void A_label_with_nothing_in_it_succeeds_in_the_next_frame()
    {
        using var f = NewFixture();
        var op = f.Catalogue.DownloadDependenciesAsync(new[] { "hotfix" });
        // Even with nothing to fetch, the operation does not end inside its own call, so a caller
        // has time to subscribe.
        Assert.False(op.IsDone);
        f.Step();
        Assert.Equal(AssetStatus.Succeeded, op.Status);
    }

    [Theory]
    [InlineData("nope")]
    [InlineData("broken")]
    [InlineData("")]
    public void An_unknown_or_broken_label_fails(string label)
    {
        using var f = NewFixture();
        // The good label is asked for together with the bad one, to show that the request fails as
        // a whole and does not mark "common" as downloaded.
        var op = f.Catalogue.DownloadDependenciesAsync(new[] { "common", label });
        f.Step();
        Assert.Equal(AssetStatus.Failed, op.Status);
        Assert.False(f.Catalogue.IsDownloaded("common"));
    }

    [Fact]
    public void An_injected_failure_strikes_part_way_through()
    {
        using var f = NewFixture();
        f.Catalogue.BytesPerFrame = 500;
        // Of ui's 2500 bytes, 500 arrive per frame, so progress goes 0.2, 0.4, 0.6. The third
        // frame is the first to pass one half, and the failure strikes there.
        f.Catalogue.Faults.FailDownload("ui", atFraction: 0.5f);
        var op = f.Catalogue.DownloadDependenciesAsync(new[] { "ui" });
        var frames = 0;
        while (!op.IsDone && frames < 20)
        {
            f.Step();
            frames++;
        }
        Assert.Equal(AssetStatus.Failed, op.Status);
        Assert.Equal(3, frames);
        Assert.True(op.PercentComplete >= 0.5f && op.PercentComplete < 1f, $"progress {op.PercentComplete}");
        Assert.Contains("ui", op.Error);
        Assert.False(f.Catalogue.IsDownloaded("ui"));
    }
}
