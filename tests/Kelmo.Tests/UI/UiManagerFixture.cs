using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Logging;
using KelmoEngine.Ui;
using KelmoLogic.UI;

namespace Kelmo.Tests.UI;

/// <summary>
/// A fresh window manager over a UI root at the design size, the real common packages from the
/// assets, test packages from memory, and a small translation table. The manager, the root, the
/// package registry and the log are process-wide, hence the "Log" collection for every UI test.
/// </summary>
public sealed class UiManagerFixture : IDisposable
{
    public static readonly Dictionary<string, string> Texts = new()
    {
        ["msgbox_ok"] = "确定",
        ["msgbox_yes"] = "是",
        ["msgbox_no"] = "否",
        ["toast_hello"] = "Hello {0}",
        ["reconnect_failed_and_quit"] = "重连失败，请重新启动游戏",
        ["reconnect_failed_ok_btn"] = "退出",
    };

    private readonly Func<string, string> _savedTranslate;
    private readonly Func<string, object?[], string> _savedFormat;

    public UiManagerFixture(int screenWidth = 1624, int screenHeight = 750)
    {
        UIMgr.shareInstance.Terminate();
        Root = UiRoot.Create(1624, 750, screenWidth, screenHeight);
        UIPackageFiles.Configure(UIPackageFiles.FindAssetsFolder());
        Memory = new UiMemoryPackageSource();
        Memory.Add(BaseWindow.PackageRoot + "uitest", TestWindows.Package("uitest"));
        Memory.Add(BaseWindow.PackageRoot + "uitest2", TestWindows.Package("uitest2"));
        UiPackage.source = new Chain(Memory, UiPackage.source!);
        _savedTranslate = UIServices.translate;
        _savedFormat = UIServices.translateFormat;
        UIServices.translate = id => Texts.TryGetValue(id, out var t) ? t : id;
        UIServices.translateFormat = (id, args) => Log.FormatSafely(UIServices.translate(id), args);
        Log.OnMessage += Capture;
    }

    public UiRoot Root { get; }
    public UiMemoryPackageSource Memory { get; }
    public UIMgr Mgr => UIMgr.shareInstance;
    public List<(LogSeverity severity, string text)> Logged { get; } = new();

    private void Capture(object? sender, LogEventArgs e)
    {
        if (sender is UIMgr or BaseWindow)
            Logged.Add((e.LogSeverity, e.Message));
    }

    /// <summary>Frames as the program runs them: the UI package's update, then the manager's.</summary>
    public void Frames(int n = 1, float dt = 1f / 30)
    {
        for (var i = 0; i < n; i++)
        {
            Root.Update(dt);
            Mgr.Update();
        }
    }

    /// <summary>Initialises the manager and runs the frames its common package and preloads take.</summary>
    public void Initialize()
    {
        Mgr.Initialize(null);
        Frames(3);
    }

    public void Click(UiObject target)
    {
        var centre = target.LocalToRoot(target.size / 2) * Root.contentScale;
        Root.ProcessInput(new[] { new UiTouchState(0, centre, true) });
        Root.ProcessInput(new[] { new UiTouchState(0, centre, false) });
    }

    public void Dispose()
    {
        Log.OnMessage -= Capture;
        Mgr.Terminate();
        Root.Dispose();
        UiPackage.source = null;
        UIServices.translate = _savedTranslate;
        UIServices.translateFormat = _savedFormat;
        UIServices.gameChanges = null;
    }

    private sealed class Chain : IUiPackageSource
    {
        private readonly IUiPackageSource _first, _second;

        public Chain(IUiPackageSource first, IUiPackageSource second)
        {
            _first = first;
            _second = second;
        }

        public string? Read(string assetPath, out string folder) => _first.Read(assetPath, out folder) ?? _second.Read(assetPath, out folder);
    }
}
