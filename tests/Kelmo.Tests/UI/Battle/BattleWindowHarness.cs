using System;
using System.Collections.Generic;
using System.Numerics;
using Kelmo.Testing.Battle;
using KelmoEngine.Engine;
using KelmoEngine.Ui;
using KelmoLogic.Core;
using KelmoLogic.UI;
using KelmoLogic.UI.Battle;

namespace Kelmo.Tests.UI.Battle;

/// <summary>Records what the windows commit, frame by frame, for one local actor.</summary>
internal sealed class RecordingLink : IBattleWindowLink
{
    public IGameSimulator? simulator { get; set; } = new IdleSimulator();
    public uint localActorId { get; set; } = 7;
    public readonly List<(int Frame, byte Data, uint Actor)> Joystick = new();
    public readonly List<(int Frame, byte Mask, uint Actor)> Buttons = new();
    public readonly List<(int Frame, string Text)> Emojis = new();
    public int Frame;

    public void CommitJoystickCommandData(byte data, uint actorId) => Joystick.Add((Frame, data, actorId));
    public void CommitButtonCommandData(byte mask, uint actorId) => Buttons.Add((Frame, mask, actorId));
    public void CommitEmojiCommandData(string emojiCode) => Emojis.Add((Frame, emojiCode));

    public byte? LastJoystick => Joystick.Count == 0 ? null : Joystick[^1].Data;
}

/// <summary>
/// A person at the battle's input windows: one finger on the screen, a keyboard, and frames as
/// the program runs them (input first, then the UI package and the window manager).
/// </summary>
internal sealed class BattleWindowHarness : IDisposable
{
    public readonly UiManagerFixture Ui = new();
    public readonly RecordingLink Link = new();
    public readonly InjectedInput Keys = new();
    public readonly EngineInput Input;
    private readonly List<UiTouchState> _touches = new();
    private readonly Dictionary<int, Vector2> _held = new();

    public BattleWindowHarness()
    {
        Input = new EngineInput(Keys);
        UIServices.input = Input;
        BattleWindowLink.current = Link;
        Ui.Initialize();
    }

    public T Show<T>() where T : BaseWindow, new()
    {
        Ui.Mgr.Show<T>();
        for (var i = 0; i < 10 && !Ui.Mgr.IsShowing<T>(); i++)
            Frame();
        if (!Ui.Mgr.IsShowing<T>())
            throw new InvalidOperationException(typeof(T).Name + " did not open: " + string.Join("; ", Ui.Logged));
        return Ui.Mgr.Get<T>()!;
    }

    public void Down(Vector2 at, int touchId = 0) => _held[touchId] = at;
    public void Move(Vector2 to, int touchId = 0) => _held[touchId] = to;
    public void Up(int touchId = 0) => _held.Remove(touchId);

    /// <summary>Whether the battle's world steps a tick each frame, as a running battle at its tick rate does.</summary>
    public bool WorldSteps { get; set; } = true;

    /// <summary>One frame: keys are read, touches reach the UI, then the windows update.</summary>
    public void Frame(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Link.Frame++;
            if (WorldSteps && Link.simulator is IdleSimulator idle)
                idle.worldTick++;
            Input.BeginFrame(1.0 / 30);
            _touches.Clear();
            foreach (var (id, at) in _held)
                _touches.Add(new UiTouchState(id, at * Ui.Root.contentScale, true));
            Ui.Root.ProcessInput(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_touches));
            Ui.Frames(1);
        }
    }

    /// <summary>A finger that touches and lifts between two frames: the UI hears both, then the windows update.</summary>
    public void TapWithinFrame(Vector2 at, int touchId = 0)
    {
        Link.Frame++;
        if (WorldSteps && Link.simulator is IdleSimulator idle)
            idle.worldTick++;
        Input.BeginFrame(1.0 / 30);
        Ui.Root.ProcessInput(new[] { new UiTouchState(touchId, at * Ui.Root.contentScale, true) });
        Ui.Root.ProcessInput(ReadOnlySpan<UiTouchState>.Empty);
        Ui.Frames(1);
    }

    public void Dispose()
    {
        BattleWindowLink.current = BattleWindowLink.session;
        UIServices.input = null;
        Ui.Dispose();
    }
}
