using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Battle;
using KelmoEngine.Engine;
using KelmoEngine.Ui;
using KelmoLogic.Core;
using KelmoLogic.UI;
using KelmoLogic.UI.Battle;
using KelmoState;

namespace Kelmo.Benchmarks.Ui;

/// <summary>
/// One frame of the battle's input windows over eight players' mapped buttons: the joystick
/// under a finger that keeps moving, a held skill key, the commits of both, and the drawing.
/// </summary>
[MemoryDiagnoser]
public class BattleInputWindowsBenchmark
{
    private UiRoot _root = null!;
    private readonly InjectedInput _keys = new();
    private EngineInput _input = null!;
    private readonly CountingLink _link = new();
    private readonly UiTouchState[] _finger = new UiTouchState[1];
    private readonly UiDrawRecorder _recorder = new();
    private Vector2 _rest;
    private int _frame;

    /// <summary>Whether a finger drags the joystick, or only the keyboard plays.</summary>
    [Params(true, false)]
    public bool Finger { get; set; }

    /// <summary>Whether the finger lifts every 60 frames, so touches begin and end too.</summary>
    [Params(true, false)]
    public bool Lifts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _root = ShippedUi.OpenRoot();
        Contexts.sharedInstance.Reset();
        for (uint actor = 1; actor <= 8; actor++)
            foreach (byte mask in new byte[] { 1, 2, 4 })
            {
                var e = Contexts.sharedInstance.input.CreateEntity();
                e.AddActorId(actor);
                e.AddButtonMapping(mask);
                e.isMapping = true;
            }
        _input = new EngineInput(_keys);
        UIServices.input = _input;
        BattleWindowLink.current = _link;
        UIMgr.shareInstance.Initialize(null);
        UIMgr.shareInstance.Show<JoystickWindow>();
        UIMgr.shareInstance.Show<SkillWindow>();
        for (var i = 0; i < 10; i++)
            Idle();
        _rest = UIMgr.shareInstance.Get<JoystickWindow>()!.joystickModule.restPosition;
        _keys.Press(Key.J);
        for (var i = 0; i < 200; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BattleWindowLink.current = BattleWindowLink.session;
        UIServices.input = null;
        UIMgr.shareInstance.Terminate();
        _root.Dispose();
        Contexts.sharedInstance.Reset();
    }

    [Benchmark]
    public int Frame()
    {
        _frame++;
        // the finger circles the joystick; when it lifts, the knob also returns
        var down = Finger && (!Lifts || _frame % 60 < 50);
        var angle = _frame * 0.2f;
        _finger[0] = new UiTouchState(0, _rest + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 80, down);
        _input.BeginFrame(1.0 / 60);
        _root.ProcessInput(_finger);
        _root.Update(1f / 60);
        UIMgr.shareInstance.Update();
        _recorder.Reset();
        _root.Draw(_recorder);
        return _link.commits;
    }

    private void Idle()
    {
        _input.BeginFrame(1.0 / 60);
        _root.Update(1f / 60);
        UIMgr.shareInstance.Update();
    }

    private sealed class CountingLink : IBattleWindowLink
    {
        public int commits;
        public IGameSimulator? simulator { get; } = new IdleSimulator { averageDt = 1f / 60 };
        public uint localActorId => 3;
        public void CommitJoystickCommandData(byte data, uint actorId) => commits++;
        public void CommitButtonCommandData(byte mask, uint actorId) => commits++;
        public void CommitEmojiCommandData(string emojiCode) => commits++;
    }
}
