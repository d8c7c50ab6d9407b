/*
 * Drives the logic module through a frame hook that is registered on enable and removed on
 * disable. A tick takes one of three paths: it waits while the catalogue is not initialized,
 * performs the start, or passes the frame time on to the module. The flag _needInitialize chooses
 * between starting and updating. The start takes its connections and setting from Main, whose
 * getters throw until the start-up entry has created them.
 */
using System;
using System.Globalization;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Logging;
using KelmoLogic;
using KelmoMono.Utils;

namespace KelmoBoot;

/// <summary>
/// Starts the logic layer on the first frame with a ready asset catalogue, then runs one logic
/// frame in every following frame, in the frame's logic stage.
/// </summary>
public sealed class LogicComponent : SceneComponent
{
    private bool _useHotfix;
    private object? _appdomain;
    private bool _needInitialize = true;
    private readonly FrameLoop _loop;
    private readonly AssetCatalogue _catalogue;
    private FrameHook? _hook;

    public LogicComponent(FrameLoop loop, AssetCatalogue catalogue)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
    }

    public bool isLogicStarted => !_needInitialize;

    /// <summary>Stores the interpreter domain (none in this build) and whether the replacement logic was asked for.</summary>
    public void SetDomain(object? appdomain, bool useHotfix)
    {
        _appdomain = appdomain;
        _useHotfix = useHotfix;
        // Arms the start again: after a call on a running component, the next tick initializes the
        // module instead of updating it.
        _needInitialize = true;
    }

    protected override void OnEnabled() => _hook = _loop.Register(FrameStage.Logic, Tick, 0, "logic module");

    protected override void OnDisabled()
    {
        if (_hook != null)
            _loop.Unregister(_hook);
        _hook = null;
    }

    private void Tick()
    {
        if (_needInitialize)
        {
            if (!_catalogue.IsInitialized)
            {
                Log.Trace(this, "waiting for the asset catalogue");
                return;
            }
            // Cleared before the work below, so an exception there is not followed by another
            // attempt in the next frame.
            _needInitialize = false;
            if (_useHotfix || _appdomain != null)
                Log.Warn(this, "replacement logic asked for, but this build has no logic interpreter: running its own logic");
            CheckQuality();
            Log.Trace(this, "native Initializing KelmoLogicModule");
            KelmoLogicModule.Initialize(Main.GetPlatformNetwork(), Main.GetGameNetwork(), Main.GetBattleNetwork(), Main.GetVerifyNetwork(),
                Main.getOrvanServiceCreator(), Main.GetGlobalSetting());
            // The starting frame runs no update: if the catalogue is ready in frame 5, the first
            // Update comes in frame 6.
            return;
        }
        KelmoLogicModule.Update((float)Time.DeltaTime);
    }

    private void CheckQuality()
    {
        // Without a runtime there is no device to score, so the check is skipped and the start
        // continues.
        if (Main.Runtime is not { } runtime)
            return;
        var device = runtime.Device;
        var check = new AutoQuality.Device(device.GraphicsDeviceName, _catalogue, runtime.Preferences, level => runtime.QualityLevel = level);
        AutoQuality.Check(check, score =>
        {
            // Invariant formatting gives the log and the report the same text under any system
            // language.
            var text = score.ToString(CultureInfo.InvariantCulture);
            Log.Info(this, "quality: phone_models {0}, graphics_name {1}, score {2}", device.DeviceModel, device.GraphicsDeviceName, text);
            KelmoSupport.sharedInstance.ReportEvent("quality", "phone_models", device.DeviceModel, "graphics_name", device.GraphicsDeviceName, "score", text);
        });
    }
}
