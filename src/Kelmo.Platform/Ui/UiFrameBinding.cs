using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using KelmoEngine.Engine;

namespace KelmoEngine.Ui;

/// <summary>
/// Runs a UI root inside a host's frame: after the main-thread dispatch, the root takes the
/// frame's pointer and keys, follows the screen's size and advances by the frame's real time
/// (the UI moves on while game time is paused). A drawing back end, if given, draws the root on
/// top of the scene.
/// </summary>
public sealed class UiFrameBinding : IDisposable
{
    /// <summary>Inside the dispatch stage, after the asset catalogue's completions.</summary>
    public const int DispatchOrder = 100;

    private static readonly (Key key, UiKey ui)[] Keys =
    {
        (Key.Backspace, UiKey.Backspace), (Key.Delete, UiKey.Delete), (Key.Enter, UiKey.Enter), (Key.Escape, UiKey.Escape),
        (Key.Left, UiKey.Left), (Key.Right, UiKey.Right), (Key.Home, UiKey.Home), (Key.End, UiKey.End),
    };

    private readonly EngineRuntime _runtime;
    private readonly Func<int>? _typedChar;
    private readonly FrameHook _update;
    private readonly FrameHook? _draw;
    private readonly List<UiKeyEvent> _keys = new();
    private readonly UiTouchState[] _pointer = new UiTouchState[1];

    /// <param name="typedChar">Returns the next typed character (0 when none): the keyboard's text, which key states cannot give.</param>
    /// <param name="draw">Draws the root; called in the drawing stage.</param>
    public UiFrameBinding(EngineRuntime runtime, UiRoot root, Func<int>? typedChar = null, Action<UiRoot>? draw = null)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        this.root = root ?? throw new ArgumentNullException(nameof(root));
        _typedChar = typedChar;
        _update = runtime.Loop.Register(FrameStage.Dispatch, Update, DispatchOrder, "ui input and time");
        if (draw != null)
            _draw = runtime.Loop.Register(FrameStage.Draw, () => draw(root), DrawOrder.Ui, "ui");
    }

    public UiRoot root { get; }

    private void Update()
    {
        var screen = _runtime.Screen;
        if (screen.Width != root.screenWidth || screen.Height != root.screenHeight)
            root.SetScreenSize(screen.Width, screen.Height);
        var input = _runtime.Input;
        _keys.Clear();
        if (_typedChar != null)
            for (int c = _typedChar(), n = 0; c != 0 && n < 64; c = _typedChar(), n++)
                _keys.Add(UiKeyEvent.Char(c));
        foreach (var (key, ui) in Keys)
            if (input.GetKeyDown(key))
                _keys.Add(new UiKeyEvent(ui));
        _pointer[0] = new UiTouchState(0, input.MousePosition, input.GetMouseButton(MouseButton.Left));
        root.ProcessInput(_pointer, CollectionsMarshal.AsSpan(_keys), input.MouseWheel);
        root.Update((float)_runtime.Clock.UnscaledDeltaTime);
    }

    public void Dispose()
    {
        _runtime.Loop.Unregister(_update);
        if (_draw != null)
            _runtime.Loop.Unregister(_draw);
    }
}
