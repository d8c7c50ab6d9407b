using System;
using System.Globalization;
using KelmoEngine.Engine;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Text;

namespace KelmoEngine.Sdk;

/// <summary>
/// What the advertising network's stand-in shows while a video plays: a panel over the whole
/// screen, above every window and wait, with the seconds left and a close button, as a native
/// advert covers the application. It takes the pointer before the UI does; the application's own
/// wait lies under it meanwhile.
/// </summary>
public sealed class AdvertPanel : IDisposable
{
    /// <summary>Above the developer's overlays.</summary>
    public const int SortingOrder = 10_000;
    public const string CountdownFormat = "广告 {0} 秒";
    public static readonly UiColor Backdrop = new(12, 12, 18);
    public static readonly UiColor CloseColour = new(240, 240, 240);

    private readonly EngineRuntime _runtime;
    private readonly AdvertNetwork _network;
    private readonly FrameHook _hook;
    private readonly UiTouchState[] _pointer = new UiTouchState[1];
    private UiRoot? _root;
    private UiTextField? _countdown;
    private UiGraph? _close;
    private UiTextField? _closeMark;
    private RewardVideoAd? _shown;
    private int _shownSeconds = -1;

    /// <param name="runtime">Whose pointer and screen the panel uses.</param>
    public AdvertPanel(EngineRuntime runtime, AdvertNetwork network)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _network = network ?? throw new ArgumentNullException(nameof(network));
        // before the UI's input: a click on the panel reaches nothing under it
        _hook = runtime.Loop.Register(FrameStage.Dispatch, Update, UiFrameBinding.DispatchOrder - 10, "advert panel");
    }

    public bool isShowing => _root != null;
    public string countdownText => _countdown?.text ?? "";

    /// <summary>The close button's rectangle on the screen, in pixels.</summary>
    public UiRect closeRect => _close == null ? default : new UiRect(_close.x, _close.y, _close.width, _close.height);

    private void Update()
    {
        var ad = _network.Showing;
        if (ad != _shown)
        {
            Close();
            if (ad != null)
                Open(ad);
        }
        if (_root == null || ad == null)
            return;
        var screen = _runtime.Screen;
        if (screen.Width != _root.screenWidth || screen.Height != _root.screenHeight)
            Layout(screen.Width, screen.Height);
        var left = (int)Math.Ceiling(ad.RemainingSeconds);
        if (left != _shownSeconds)
        {
            _shownSeconds = left;
            _countdown!.text = string.Format(CultureInfo.InvariantCulture, CountdownFormat, left);
        }
        var input = _runtime.Input;
        _pointer[0] = new UiTouchState(0, input.MousePosition, input.GetMouseButton(MouseButton.Left));
        _root.ProcessInput(_pointer);
    }

    private void Open(RewardVideoAd ad)
    {
        _shown = ad;
        var screen = _runtime.Screen;
        _root = UiRoot.CreateOverlay(SortingOrder, screen.Width, screen.Height);
        var back = new UiGraph { name = "advert" };
        _root.AddChild(back);
        _countdown = new UiTextField { name = "countdown", fontSize = 32, color = UiColor.White, align = UiAlign.Left, verticalAlign = UiVerticalAlign.Middle, autoSize = UiAutoSize.None };
        _root.AddChild(_countdown);
        _close = new UiGraph { name = "close" };
        _close.onClick.Add(_ => _shown?.Close());
        _root.AddChild(_close);
        _closeMark = new UiTextField { name = "closeMark", text = "X", color = Backdrop, align = UiAlign.Center, verticalAlign = UiVerticalAlign.Middle, autoSize = UiAutoSize.None, touchable = false };
        _root.AddChild(_closeMark);
        Layout(screen.Width, screen.Height);
    }

    private void Layout(int width, int height)
    {
        _root!.SetScreenSize(width, height);
        var back = (UiGraph)_root.GetChild("advert")!;
        back.SetXY(0, 0);
        back.DrawRect(width, height, 0, Backdrop, Backdrop);
        float size = Math.Max(32, height / 12f);
        _countdown!.SetXY(size * 0.5f, size * 0.25f);
        _countdown.SetSize(size * 6, size);
        _close!.SetXY(width - size * 1.5f, size * 0.25f);
        _close.shape = UiShape.Ellipse;
        _close.SetSize(size, size);
        _close.fillColor = CloseColour;
        _close.lineColor = CloseColour;
        _closeMark!.SetXY(_close.x, _close.y);
        _closeMark.SetSize(size, size);
        _closeMark.fontSize = size * 0.6f;
    }

    private void Close()
    {
        _shown = null;
        _shownSeconds = -1;
        _root?.Dispose();
        _root = null;
        _countdown = null;
        _close = null;
        _closeMark = null;
    }

    public void Dispose()
    {
        _runtime.Loop.Unregister(_hook);
        Close();
    }
}
