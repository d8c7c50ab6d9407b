using System;
using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoEngine.Timing;
using KelmoEngine.Ui;

namespace KelmoLogic.UI.Window;

/// <summary>
/// A transparent top layer that plays a short effect where the screen is touched, at most three at
/// once; each slot is free again 1.5 seconds after its touch.
/// </summary>
public sealed class TopLayerEffectWindow : BaseWindow
{
    public const float EffectSeconds = 1.5f;

    private UiGraph _poolItem1 = null!;
    private UiGraph _poolItem2 = null!;
    private UiGraph _poolItem3 = null!;
    public bool enableEffect = true;
    private readonly Queue<UiGraph> _effectPool = new();
    private readonly List<(TimerHandle timer, UiGraph slot)> _playing = new();

    public TopLayerEffectWindow() : base("common", "TopLayerEffectWindow")
    {
    }

    public override UICloseStyle closeStyle => UICloseStyle.Manual;

    public int freeSlotCount => _effectPool.Count;

    protected override void OnInitComponents()
    {
        _poolItem1 = Bind<UiGraph>("poolItem1");
        _poolItem2 = Bind<UiGraph>("poolItem2");
        _poolItem3 = Bind<UiGraph>("poolItem3");
    }

    protected override void OnInit()
    {
        uiLayer = UILayer.EffectLayer;
        touchable = false;
        foreach (var slot in new[] { _poolItem1, _poolItem2, _poolItem3 })
        {
            slot.visible = false;
            _effectPool.Enqueue(slot);
        }
    }

    protected override void OnHide()
    {
        // The effects of a hidden layer end with it, and their slots are free for its next showing.
        foreach (var (timer, slot) in _playing)
        {
            timer.Cancel();
            Free(slot);
        }
        _playing.Clear();
    }

    public UiGraph? GetEffectItem() => _effectPool.Count > 0 ? _effectPool.Dequeue() : null;

    public override void Update()
    {
        var input = UIServices.input;
        if (!enableEffect || input == null || !PointerWentDown(input))
            return;
        var slot = GetEffectItem();
        if (slot == null)
            return;
        var root = UiRoot.inst;
        // Screen positions here already count from the top, as the UI does.
        var screen = input.MousePosition;
        var local = root == null ? screen : screen / root.contentScale;
        Load3dModel(slot, null);
        slot.xy = local;
        slot.visible = true;
        TimerHandle? timer = null;
        timer = UIServices.timers.Register(EffectSeconds, () => OnEffectComplete(timer!, slot));
        _playing.Add((timer, slot));
    }

    // The first touch is the mouse's left button.
    private static bool PointerWentDown(EngineInput input) => input.GetMouseButtonDown(MouseButton.Left);

    private void OnEffectComplete(TimerHandle timer, UiGraph slot)
    {
        _playing.Remove((timer, slot));
        Free(slot);
    }

    private void Free(UiGraph slot)
    {
        slot.visible = false;
        // The effect instance is made per touch, so it goes when its slot is freed.
        if (slot.nativeObject is SceneObject effect && !effect.IsDestroyed)
            effect.World.Destroy(effect);
        slot.SetNativeObject(null);
        _effectPool.Enqueue(slot);
    }
}
