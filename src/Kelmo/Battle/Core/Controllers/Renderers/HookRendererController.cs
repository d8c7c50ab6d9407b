/*
 * Follows each hook through two lists, one for hooks flying out and one for those coming back,
 * with one HookInfo carrying the drawn curve across both. HookForward registers the line and
 * creates the info, HookBack moves the info to the second list, and the removal of HookBack
 * switches the line off and returns the info to a spare stack. Each frame Update walks both lists,
 * eases the stored points, builds the curve with BezierPath and hands it to the base class's line
 * registry. A hook whose caster is gone is dropped during that walk.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Events;
using KelmoEngine.Rendering;
using KelmoMono.Utils;
using KelmoState;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// Draws the rope of a hook skill: a curve from the caster to the flying hook, eased toward it on
/// the way out and pulled straight as the hook comes back. A rope is rebuilt only in frames in
/// which its end or its caster moved.
/// </summary>
public sealed class HookRendererController : LineRendererController
{
    /// <summary>
    /// Squared, so no root is needed: 1e-10 stands for a distance of 0.00001 units.
    /// </summary>
    private const float SameSquaredDistance = 1e-10f;

    private readonly OrderedHooks _hookInfos = new();
    private readonly OrderedHooks _backHookInfos = new();
    /// <summary>
    /// Infos of finished ropes, for reuse. An info must be out of both lists before it is pushed
    /// here, or two hooks would write to the same one.
    /// </summary>
    private readonly Stack<HookInfo> _spareInfos = new();
    private readonly Action<GameEntity?> _onHookForward;
    private readonly Action<GameEntity?> _onHookBack;
    private readonly Action<int, GameEntity?> _onHookBackRemoved;
    // Room for a rope of 64 units, as the hook's line holds: a rope flying out lengthens every frame.
    private Vector3[] _path = new Vector3[128];

    public HookRendererController() : this(ManagerScene)
    {
    }

    public HookRendererController(Func<IGameScene?> currentScene) : base(currentScene)
    {
        _onHookForward = OnHookForward;
        _onHookBack = OnHookBack;
        _onHookBackRemoved = OnHookBackRemoved;
    }

    /// <summary>The rope of a hook flying out or coming back; none without one.</summary>
    public HookInfo? GetHookInfo(int creationIndex, bool back) => (back ? _backHookInfos : _hookInfos).Find(creationIndex);

    protected override void OnInitialize()
    {
        // The base fetches _viewService, which OnHookForward needs to find the line, so it runs
        // before the subscriptions.
        base.OnInitialize();
        var events = EventCenter.shareInstance;
        events.SubscribeAnyComponentAddEvent(GameComponentsLookup.HookForward, _onHookForward);
        events.SubscribeAnyComponentAddEvent(GameComponentsLookup.HookBack, _onHookBack);
        events.SubscribeAnyComponentRemoveEvent(GameComponentsLookup.HookBack, _onHookBackRemoved);
    }

    protected override void OnTerminate()
    {
        var events = EventCenter.shareInstance;
        events.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.HookForward, _onHookForward);
        events.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.HookBack, _onHookBack);
        events.UnsubscribeAnyComponentRemoveEvent(GameComponentsLookup.HookBack, _onHookBackRemoved);
        base.OnTerminate();
    }

    private void OnHookForward(GameEntity? hook)
    {
        // The hook's position seeds the whole curve, so without one no rope is started.
        if (hook == null || !hook.hasPosition)
            return;
        var line = _viewService?.GetLinkObject(hook.creationIndex)?.GetComponentInChildren<LineRenderer>(true);
        if (line == null)
            return;
        InitRenderer(hook.creationIndex, line);
        var at = MathConverter.Convert(hook.position.value);
        var caster = Caster(hook);
        // The rope of a hook gone serves the next one.
        var info = _hookInfos.Find(hook.creationIndex) ?? (_spareInfos.Count > 0 ? _spareInfos.Pop() : new HookInfo());
        // All three points are overwritten, because an info from the spare stack still holds those
        // of its last rope. Control point and drawn end both start at the hook; the caster's
        // height stored here is replaced at the first rebuild.
        info._castPos = at;
        info._targetPos = at;
        info._rolePos = caster is { hasPosition: true } ? MathConverter.Convert(caster.position.value) : Vector3.Zero;
        _hookInfos.Set(hook.creationIndex, info);
    }

    private void OnHookBack(GameEntity? hook)
    {
        if (hook == null)
            return;
        // A hook that never got a rope, for instance for lack of a line, has no info and is
        // ignored on its way back too.
        var info = _hookInfos.Find(hook.creationIndex);
        if (info == null)
            return;
        _hookInfos.Remove(hook.creationIndex);
        // The same object moves over, so the rope goes on from its current drawn shape instead of
        // jumping.
        _backHookInfos.Set(hook.creationIndex, info);
    }

    private void OnHookBackRemoved(int creationIndex, GameEntity? hook)
    {
        RemoveLineRenderer(creationIndex);
        Spare(_backHookInfos, creationIndex);
    }

    private void Spare(OrderedHooks hooks, int creationIndex)
    {
        // Finding nothing ends the call, so a repeated removal cannot push the same info twice.
        var info = hooks.Find(creationIndex);
        if (info == null)
            return;
        hooks.Remove(creationIndex);
        _spareInfos.Push(info);
    }

    public override void Update(float deltaTime)
    {
        Draw(_hookInfos, back: false, deltaTime);
        Draw(_backHookInfos, back: true, deltaTime);
    }

    private void Draw(OrderedHooks hooks, bool back, float dt)
    {
        var game = Contexts.sharedInstance.game;
        for (var i = 0; i < hooks.Count; i++)
        {
            var creationIndex = hooks.KeyAt(i);
            var hook = game.GetEntityFromCreationIndex(creationIndex);
            // Only this frame is skipped; the entry stays in its list.
            if (hook == null || !hook.hasPosition)
                continue;
            var caster = Caster(hook);
            if (caster == null || !caster.hasPosition)
            {
                // the later entries shift down: the next one waits for the next frame
                RemoveHook(creationIndex);
                continue;
            }
            var info = hooks.ValueAt(i);
            var p = MathConverter.Convert(caster.position.value);
            var q = MathConverter.Convert(hook.position.value);
            // Compares the drawn end, not the hook's last position, so a rope still easing is
            // rebuilt even after the hook has stopped.
            if (!Differs(info._targetPos, q) && !Differs(info._rolePos, p))
                continue;
            // Closes a quarter of the gap in a frame of 1/60 s; from 1/15 s on the end sits on the
            // hook.
            info._targetPos = Mix(info._targetPos, q, dt * 15);
            // Follows the caster on the ground only; the height is the control point's, which
            // stays at launch height while the hook flies out.
            info._rolePos = new Vector3(p.X, info._castPos.Y, p.Z);
            if (back)
            {
                var d1 = Vector3.Distance(info._castPos, info._rolePos);
                var d2 = Vector3.Distance(info._targetPos, info._rolePos);
                // The control point is drawn toward the caster until it is nearer than half the
                // rope, then eased to the rope's middle, which flattens the curve. With a rope of
                // 10 and the control point 8 away, rebuilds bring it to 6.4, 5.12 and 4.1; as 4.1
                // is below 5, the next one heads for the middle. The 0.2 applies per rebuild,
                // whatever the frame time, while the other step scales with it.
                info._castPos = d1 < d2 * 0.5f
                    ? Mix(info._castPos, Mix(info._targetPos, info._rolePos, 0.5f), dt * 2)
                    : Mix(info._castPos, info._rolePos, 0.2f);
            }
            // Build may replace _path by a larger array, so the span is taken afterwards, and only
            // over count points: the rest may belong to a longer rope. With the ends less than one
            // unit apart the count is 0 and the line keeps its last points.
            var count = BezierPath.Build(info._rolePos, info._targetPos, info._castPos, ref _path);
            if (count > 0)
                SetPositions(creationIndex, new ReadOnlySpan<Vector3>(_path, 0, count), 0);
        }
    }

    private void RemoveHook(int creationIndex)
    {
        RemoveLineRenderer(creationIndex);
        // Called for either list without being told which; the one that lacks the hook is left as
        // it is.
        Spare(_hookInfos, creationIndex);
        Spare(_backHookInfos, creationIndex);
        // RemoveLineRenderer only switches off the line's object, so the hook's own object is
        // switched off here.
        _viewService?.GetLinkObject(creationIndex)?.SetActive(false);
    }

    private static GameEntity? Caster(GameEntity hook) =>
        hook.hasSkillCaster ? Contexts.sharedInstance.game.GetEntityFromCreationIndex(hook.skillCaster.index) : null;

    private static bool Differs(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) >= SameSquaredDistance;

    /// <summary>
    /// The clamp keeps a long frame from carrying the result past b.
    /// </summary>
    private static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Ropes by hook, in the order they started.</summary>
    private sealed class OrderedHooks
    {
        /// <summary>
        /// Parallel lists: the key and the info of a hook share one index, so every change must
        /// touch both. Access by index lets Draw remove an entry in the middle of its loop, which a
        /// foreach over a list would not survive.
        /// </summary>
        private readonly List<int> _keys = new();
        private readonly List<HookInfo> _values = new();

        public int Count => _keys.Count;
        public int KeyAt(int i) => _keys[i];
        public HookInfo ValueAt(int i) => _values[i];

        public HookInfo? Find(int key)
        {
            var i = _keys.IndexOf(key);
            return i < 0 ? null : _values[i];
        }

        public void Set(int key, HookInfo value)
        {
            var i = _keys.IndexOf(key);
            if (i >= 0)
            {
                // A known key keeps its place in the order; only its info is exchanged.
                _values[i] = value;
                return;
            }
            _keys.Add(key);
            _values.Add(value);
        }

        public void Remove(int key)
        {
            var i = _keys.IndexOf(key);
            if (i < 0)
                return;
            _keys.RemoveAt(i);
            _values.RemoveAt(i);
        }
    }
}
