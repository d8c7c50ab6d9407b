/*
 * Turns one finger's touch into a direction vector for the callback, and moves the joystick's
 * base, knob and indicator to match. A touch begins by placing the base under the finger, moves
 * are measured from the base, which is dragged along when the finger gets too far, and the end
 * starts the knob's return to rest. touchId holds the finger in charge, or -1, and the handlers
 * ignore other fingers. A new touch may begin while the knob is still returning, and it stops that
 * transition.
 */
using System;
using System.Numerics;
using KelmoEngine.Ui;

namespace KelmoLogic.UI.Battle;

public sealed partial class JoystickWindow
{
    /// <summary>
    /// The touch logic of the floating joystick, in the root's coordinates (y down). The base
    /// follows the finger once it leaves a circle of <see cref="radius"/>, and the knob returns
    /// to rest in 0.3 s when the finger lifts.
    /// </summary>
    public sealed class JoystickModule
    {
        public const float ReturnSeconds = 0.3f;
        private const float RadToDeg = 180f / 3.1415927f;

        private readonly float _InitX, _InitY;
        private float _startStageX, _startStageY;
        private float _lastStageX, _lastStageY;
        private readonly UiButton _button;
        private readonly UiGraph _touchArea;
        private readonly UiObject _thumb;
        private readonly UiComponent _indicator;
        private readonly UiImage _center;
        private readonly UiComponent _pane;
        public int touchId;
        private UiTransition? _tweener;
        private readonly UiTransition _returnTween;
        private readonly UiTransitionItem _returnItem;
        private readonly Action _onReturned;
        private readonly Action<Vector2, bool> _moveCallback;
        public readonly float border;

        public JoystickModule(JoystickWindow windowInst, Action<Vector2, bool> moveCB)
        {
            ArgumentNullException.ThrowIfNull(windowInst);
            _moveCallback = moveCB ?? throw new ArgumentNullException(nameof(moveCB));
            _pane = windowInst.contentPane!;
            _button = windowInst._joystick;
            // The module sets the selected state itself, on in updateCenter and off in OnReturned,
            // so a click must not change it.
            _button.changeStateOnClick = false;
            _touchArea = windowInst._joystickTouch;
            _thumb = _button.GetChild("thumb") ?? throw new UiPackageException("JoystickWindow: the knob has no \"thumb\"");
            _indicator = windowInst._joystickIndicator;
            _center = windowInst._joystickCenter;
            // The base image is placed by its top left corner, so half its size is added to get
            // the rest point; the knob and the indicator are placed at that point directly.
            _InitX = _center.x + _center.width / 2;
            _InitY = _center.y + _center.height / 2;
            border = _center.width / 2;
            touchId = -1;
            radius = 60;
            // One transition serves each return: the end point is fixed here, and OnTouchEnd
            // writes the start point into the from array before playing it.
            _returnItem = new UiTransitionItem { target = _button.name, property = UiTransitionProperty.XY, duration = ReturnSeconds, from = new float[2], to = new[] { _InitX, _InitY } };
            _returnTween = new UiTransition("t_return", new[] { _returnItem });
            _pane.AddTransition(_returnTween);
            _onReturned = OnReturned;
            _touchArea.onTouchBegin.Add(OnTouchBegin);
            _touchArea.onTouchMove.Add(OnTouchMove);
            _touchArea.onTouchEnd.Add(OnTouchEnd);
        }

        public int radius { get; set; }
        public Vector2 restPosition => new(_InitX, _InitY);
        public Vector2 startStage => new(_startStageX, _startStageY);
        public Vector2 lastStage => new(_lastStageX, _lastStageY);
        public bool returning => _tweener != null;

        /// <summary>Takes a touch begun on another control as if it had begun on the joystick.</summary>
        public void Trigger(UiEventContext context) => OnTouchBegin(context);

        private void OnTouchBegin(UiEventContext context)
        {
            if (touchId != -1)
                return;
            var e = context.inputEvent;
            touchId = e.touchId;
            if (_tweener != null)
            {
                _tweener.Stop(false, false);
                _tweener = null;
            }
            var p = ToRoot(e.position);
            updateCenter(p.X, p.Y);
            // The first vector is measured from the rest point, not from the base, which now lies
            // under the finger and would give zero. A touch 30 to the right of rest on a base 120
            // wide reports x = 0.5.
            var dx = p.X - _InitX;
            var dy = p.Y - _InitY;
            var degrees = MathF.Atan2(dy, dx) * RadToDeg;
            // With y down, a finger straight above gives -90 degrees, so the thumb stands at 0 and
            // the indicator at -30.
            _thumb.rotation = degrees + 90;
            _indicator.rotation = degrees + 60;
            context.CaptureTouch();
            // The y part is negated so that up is positive for the callback. The flag is true
            // while the finger is down.
            _moveCallback(new Vector2(2 * dx / _center.width, -2 * dy / _center.height), true);
        }

        private void OnTouchMove(UiEventContext context)
        {
            var e = context.inputEvent;
            if (e.touchId != touchId || touchId == -1)
                return;
            var p = ToRoot(e.position);
            _lastStageX = p.X;
            _lastStageY = p.Y;
            var dx = p.X - _startStageX;
            var dy = p.Y - _startStageY;
            var r = MathF.Atan2(dy, dx);
            var cos = MathF.Cos(r);
            var sin = MathF.Sin(r);
            // Since dx is the distance times cos, this asks whether the finger is farther from the
            // base than radius.
            if (MathF.Abs(dx) > MathF.Abs(cos * radius) || MathF.Abs(dy) > MathF.Abs(sin * radius))
            {
                // Puts the base on the line to the finger, radius short of it: base x 200 and
                // finger x 300 at the same height move the base to 240.
                updateCenter(p.X - cos * radius, p.Y - sin * radius);
                // the clamp at the border may stop the base: the finger is measured again
                dx = p.X - _startStageX;
                dy = p.Y - _startStageY;
                r = MathF.Atan2(dy, dx);
            }
            var degrees = r * RadToDeg;
            _thumb.rotation = degrees + 90;
            _indicator.rotation = degrees + 60;
            // The knob is kept from passing the left and bottom edges, but the vector below uses
            // the unlimited offset. That vector is not normalised: at radius 60 its length is 1
            // for a base 120 wide and 0.5 for one 240 wide.
            _button.SetXY(MathF.Max(_startStageX + dx, 0), MathF.Min(_startStageY + dy, _pane.height));
            _moveCallback(new Vector2(2 * dx / _center.width, -2 * dy / _center.height), true);
        }

        private void OnTouchEnd(UiEventContext context)
        {
            if (context.inputEvent.touchId != touchId || touchId == -1)
                return;
            // Freed first, so the next touch is accepted while the knob is still on its way back.
            touchId = -1;
            _thumb.rotation += 180;
            _center.visible = false;
            _indicator.visible = false;
            _returnItem.from[0] = _button.x;
            _returnItem.from[1] = _button.y;
            // Set before Play, so that a callback run within Play would still leave returning
            // false.
            _tweener = _returnTween;
            _returnTween.Play(_onReturned);
            // The zero vector with false tells the listener that the input has ended, without
            // waiting for the knob to arrive.
            _moveCallback(Vector2.Zero, false);
        }

        private void OnReturned()
        {
            _tweener = null;
            _button.selected = false;
            _thumb.rotation = 0;
            // The base reappears only now, at rest; the indicator is moved there too but stays
            // hidden until the next touch.
            _center.visible = true;
            _center.SetXY(_InitX - _center.width / 2, _InitY - _center.height / 2);
            _indicator.SetXY(_InitX, _InitY);
        }

        private void updateCenter(float x, float y)
        {
            _button.selected = true;
            // Keeps the base inside the pane. The inner Max matters because Math.Clamp throws when
            // its minimum exceeds its maximum: with border 60 and a pane 100 wide the upper limit
            // would be 40, and Max lifts it to 60.
            x = Math.Clamp(x, border, MathF.Max(border, _pane.width - border));
            y = Math.Clamp(y, border, MathF.Max(border, _pane.height - border));
            _startStageX = _lastStageX = x;
            _startStageY = _lastStageY = y;
            _center.visible = true;
            _indicator.visible = true;
            _center.SetXY(x - _center.width / 2, y - _center.height / 2);
            _button.SetXY(x, y);
            _indicator.SetXY(x, y);
        }

        /// <summary>
        /// Touch positions pass through here so that they share the pane's coordinates with the
        /// base, the knob and the clamping limits.
        /// </summary>
        private Vector2 ToRoot(Vector2 position) => _pane.RootToLocal(position);
    }
}
