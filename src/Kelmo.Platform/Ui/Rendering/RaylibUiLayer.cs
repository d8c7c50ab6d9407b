using System;
using KelmoEngine.Hosting;
using KelmoEngine.Ui.Text;
using Raylib_cs;

namespace KelmoEngine.Ui.Rendering;

/// <summary>The UI on a window host: input and time from its frame, drawn by raylib above the scene, then the overlay roots.</summary>
public sealed class RaylibUiLayer : IDisposable
{
    private readonly UiFrameBinding _binding;

    public RaylibUiLayer(WindowHost host, UiRoot root)
    {
        ArgumentNullException.ThrowIfNull(host);
        renderer = new RaylibUiRenderer();
        if (UiConfig.defaultFontSet is { } fonts)
            renderer.Attach(fonts);
        _binding = new UiFrameBinding(host.Runtime, root, Raylib.GetCharPressed, Draw);
    }

    // Overlay roots (a developer's panels) come after the UI, at the window's pixels.
    private void Draw(UiRoot root)
    {
        renderer.Draw(root);
        var overlays = UiRoot.overlays;
        for (var i = 0; i < overlays.Count; i++)
        {
            var o = overlays[i];
            if (o.screenWidth != Raylib.GetScreenWidth() || o.screenHeight != Raylib.GetScreenHeight())
                o.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            renderer.Draw(o);
        }
    }

    public RaylibUiRenderer renderer { get; }

    /// <summary>Builds glyphs of another font set ahead of drawing.</summary>
    public void Attach(UiFontSet fonts) => renderer.Attach(fonts);

    public void Dispose()
    {
        _binding.Dispose();
        renderer.Dispose();
    }
}
