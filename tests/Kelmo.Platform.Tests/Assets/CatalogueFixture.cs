using System;
using Kelmo.Testing.Assets;
using KelmoEngine.Assets;
using KelmoEngine.Hosting;

namespace Kelmo.Platform.Tests.Assets;

/// <summary>A headless host with a catalogue pumped in its frames, over a throw-away assets folder.</summary>
public sealed class CatalogueFixture : IDisposable
{
    public CatalogueFixture(Action<TestAssetFolder>? fill = null)
    {
        fill?.Invoke(Folder);
        Catalogue = Folder.Open(Host.Runtime.World);
        Catalogue.AttachTo(Host.Runtime.Loop);
    }

    public TestAssetFolder Folder { get; } = new();
    public HeadlessHost Host { get; } = new();
    public AssetCatalogue Catalogue { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Folder.Dispose();
}
