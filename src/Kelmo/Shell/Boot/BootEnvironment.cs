using System;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Ui;
using KelmoLogic;
using KelmoLogic.UI;
using KelmoMono;
using KelmoMono.Audio;

namespace KelmoBoot;

/// <summary>
/// What the host hands the start-up entry: its runtime and asset catalogue, how the UI is drawn,
/// and the choices made before the entry runs. The catalogue's pump joins the frame here.
/// </summary>
public sealed class BootEnvironment : IDisposable
{
    private readonly Func<UiRoot, IDisposable>? _attachUi;
    private readonly FrameHook _cataloguePump;
    private IDisposable? _uiBinding;
    private UiRoot? _root;

    /// <param name="attachUi">Puts the UI root into the host's frame and drawing; default: input and time only, nothing drawn.</param>
    public BootEnvironment(EngineRuntime runtime, AssetCatalogue catalogue, Func<UiRoot, IDisposable>? attachUi = null)
    {
        Runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        Catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
        _attachUi = attachUi;
        _cataloguePump = catalogue.AttachTo(runtime.Loop);
    }

    public EngineRuntime Runtime { get; }
    public AssetCatalogue Catalogue { get; }

    /// <summary>The setting to start with; a fresh one with the defaults when none is given.</summary>
    public GlobalSetting? GlobalSetting { get; set; }

    /// <summary>Where the log files go; default: the data folder's "logs".</summary>
    public string? LogFolder { get; set; }

    /// <summary>Where battle music and sounds go; none plays them silently.</summary>
    public IAudioOutput? Audio { get; set; }

    /// <summary>Carries usage reports; none sends them to the web API online and drops them otherwise.</summary>
    public IUsageReportSender? Reports { get; set; }

    /// <summary>The web API's base address; none keeps the built-in one (the local servers').</summary>
    public string? UrlBase { get; set; }

    /// <summary>The WeChat stand-in behind the plugin; none makes one that keeps its account in the data folder.</summary>
    public KelmoEngine.Sdk.WechatStandIn? Wechat { get; set; }

    /// <summary>Runs as a phone with the advertising network's SDK (its stand-in, on the frame's timers); otherwise as the desktop player, which has none.</summary>
    public bool AdvertSdk { get; set; }

    /// <summary>The UI root at the design size, created and put into the frame on first use.</summary>
    public UiRoot EnsureUi()
    {
        if (_root != null)
            return _root;
        UIPackageFiles.Configure(Catalogue);
        _root = UiRoot.Create(KelmoEngine.Engine.ScreenInfo.DesignWidth, KelmoEngine.Engine.ScreenInfo.DesignHeight, Runtime.Screen.Width, Runtime.Screen.Height);
        _uiBinding = _attachUi != null ? _attachUi(_root) : new UiFrameBinding(Runtime, _root);
        return _root;
    }

    public void Dispose()
    {
        Runtime.Loop.Unregister(_cataloguePump);
        _uiBinding?.Dispose();
        _uiBinding = null;
        _root?.Dispose();
        _root = null;
    }
}
