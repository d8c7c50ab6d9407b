using System;
using System.Collections.Generic;

namespace KelmoEngine.Ui;

public sealed partial class UiRoot
{
    private static readonly List<UiRoot> OverlayRoots = new();

    /// <summary>Roots drawn after the UI, lowest sorting order first; main thread only.</summary>
    public static IReadOnlyList<UiRoot> overlays => OverlayRoots;

    /// <summary>True for a root of <see cref="CreateOverlay"/>: one design unit is one screen pixel.</summary>
    public bool isOverlay { get; private set; }

    /// <summary>
    /// A root beside the process's UI root, measured in screen pixels and drawn after it (higher
    /// <paramref name="sortingOrder"/> later). It goes with <see cref="UiObject.Dispose"/>.
    /// </summary>
    public static UiRoot CreateOverlay(int sortingOrder, int screenWidth, int screenHeight)
    {
        var root = new UiRoot(Math.Max(1, screenWidth), Math.Max(1, screenHeight)) { isOverlay = true, name = "overlay" };
        root._overlayOrder = sortingOrder;
        root.SetScreenSize(screenWidth, screenHeight);
        var at = 0;
        while (at < OverlayRoots.Count && OverlayRoots[at]._overlayOrder <= sortingOrder)
            at++;
        OverlayRoots.Insert(at, root);
        return root;
    }

    private int _overlayOrder;

    private void ForgetOverlay()
    {
        if (isOverlay)
            OverlayRoots.Remove(this);
    }
}
