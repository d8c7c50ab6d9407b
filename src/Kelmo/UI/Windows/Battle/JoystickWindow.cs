/*
 * Two paths feed one commit: JoystickModule reports touches to JoystickMove, and Update polls the
 * keyboard's axes each frame. JoystickMove sets _touchJoystick, and Update returns while it is
 * set, so a held touch is not overwritten by idle axes. Both paths reduce their input to a
 * strength of zero or one and a unit direction, using _minStrength as the threshold. OnShown and
 * OnHide pair the event subscriptions that change the threshold and the mode page.
 */
using System;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.Command;
using KelmoMono.Utils;

namespace KelmoLogic.UI.Battle;

/// <summary>
/// The battle's movement input: a floating joystick whose touch, or else the keyboard's axes,
/// becomes the local player's joystick command. It only commits; the session decides what is sent.
/// </summary>
public sealed partial class JoystickWindow : BaseWindow
{
    public const string ModeNormal = "normal";
    public const string ModeWatching = "watching";

    private UiImage _joystickCenter = null!;
    private UiButton _joystick = null!;
    private UiComponent _joystickIndicator = null!;
    private UiGraph _joystickTouch = null!;
    private UiController _modeController = null!;
    private JoystickModule _joystickModule = null!;
    private bool _touchJoystick;
    private Vector2 _touchDir;
    /// <summary>
    /// Starts at zero, where only a zero-length input counts as rest, and keeps its last value when
    /// the window hides.
    /// </summary>
    private float _minStrength;

    /// <summary>
    /// Held in fields so that subscribing and unsubscribing pass the same delegate.
    /// </summary>
    private readonly Action<object?> _strengthMinHandler;
    private readonly Action<object?> _watchingHandler;
    private readonly Action<Vector2, bool> _moveHandler;

    public JoystickWindow() : base("main", "JoystickWindow")
    {
        _strengthMinHandler = OnJoystickStrengthMinChanged;
        _watchingHandler = OnWatchingModeUpdated;
        _moveHandler = JoystickMove;
    }

    public UiImage joystickCenter => _joystickCenter;
    public UiButton joystick => _joystick;
    public UiComponent joystickIndicator => _joystickIndicator;
    public UiGraph joystickTouch => _joystickTouch;
    public UiController modeController => _modeController;
    public JoystickModule joystickModule => _joystickModule;
    public bool touchJoystick => _touchJoystick;
    public Vector2 touchDir => _touchDir;
    public float minStrength => _minStrength;

    protected override void OnInitComponents()
    {
        _joystickCenter = Bind<UiImage>("joystick_center");
        _joystick = Bind<UiButton>("joystick");
        _joystickIndicator = Bind<UiComponent>("joystick_indicator");
        _joystickTouch = Bind<UiGraph>("joystick_touch");
        _modeController = BindController("mode");
    }

    protected override void OnInit()
    {
        base.OnInit();
        _joystickModule = new JoystickModule(this, _moveHandler);
    }

    protected override void OnShown()
    {
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_JOYSTICK_STRENGTH_MIN_CHANGED, _strengthMinHandler);
        EventCenter.shareInstance.SubscribeNormalEvent(BattleWindowEvents.GAME_WATCHING_MODE_UPDATED, _watchingHandler);
        // A mode event raised while the window was hidden was not heard, so each show starts from
        // the normal page.
        _modeController.selectedPage = ModeNormal;
    }

    protected override void OnHide()
    {
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_JOYSTICK_STRENGTH_MIN_CHANGED, _strengthMinHandler);
        EventCenter.shareInstance.UnsubscribeNormalEvent(BattleWindowEvents.GAME_WATCHING_MODE_UPDATED, _watchingHandler);
    }

    /// <summary>While no touch holds the joystick, the keyboard's axes drive it, every frame.</summary>
    public override void Update()
    {
        var link = BattleWindowLink.current;
        if (_touchJoystick || link.simulator == null)
            return;
        var input = UIServices.input;
        // With no input service the axes read as zero and a resting command is committed.
        var h = input?.GetAxis(EngineInput.Horizontal) ?? 0f;
        var v = input?.GetAxis(EngineInput.Vertical) ?? 0f;
        var dir = new FixVector2((Fix64)h, (Fix64)v);
        Fix64 strength;
        // Strength has no middle values. Axes of (1, 1) have length 1.41, so under a threshold of
        // 0.2 they give strength one and a direction of about (0.71, 0.71). The test also keeps a
        // zero vector away from Normalize, as long as the threshold is not negative.
        if (dir.Length() <= (Fix64)_minStrength)
        {
            strength = Fix64.Zero;
            // At rest the direction is still a unit vector, so the encoder gets length one from
            // both branches.
            dir = new FixVector2(Fix64.One, Fix64.Zero);
        }
        else
        {
            strength = Fix64.One;
            dir = FixVector2.Normalize(dir);
        }
        Commit(link, strength, dir);
    }

    /// <summary>The touch logic's report: a direction (y up) and whether a touch holds the joystick.</summary>
    private void JoystickMove(Vector2 dir, bool touching)
    {
        // Any report stops the prompt animation, the one for a release included.
        var prompt = _joystick.GetTransition("t_prompt");
        if (prompt is { playing: true })
            prompt.Stop();
        // Stored before the simulator check: a release that arrives without a simulator must still
        // clear the flag, or Update would go on ignoring the keyboard.
        _touchDir = dir;
        _touchJoystick = touching;
        var link = BattleWindowLink.current;
        if (link.simulator == null)
            return;
        Fix64 strength;
        FixVector2 direction;
        // The threshold is tested on floats here; only a direction that passes is converted to
        // fixed point and normalized.
        if (dir.Length() <= _minStrength)
        {
            strength = Fix64.Zero;
            direction = new FixVector2(Fix64.One, Fix64.Zero);
        }
        else
        {
            strength = Fix64.One;
            direction = FixVector2.Normalize(MathConverter.Convert(dir));
        }
        Commit(link, strength, direction);
    }

    private static void Commit(IBattleWindowLink link, Fix64 strength, FixVector2 direction) =>
        link.CommitJoystickCommandData(JoyStickCommand.EncodeJoyStickCommand(strength, direction), link.localActorId);

    private void OnJoystickStrengthMinChanged(object? payload)
    {
        // A null payload or one of another type leaves the threshold as it was.
        if (payload is float value)
            _minStrength = value;
    }

    private void OnWatchingModeUpdated(object? payload)
    {
        if (payload is bool watching)
            _modeController.selectedPage = watching ? ModeWatching : ModeNormal;
    }
}
