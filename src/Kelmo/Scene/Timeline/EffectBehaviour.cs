using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoEngine.Timeline;
using KelmoMono.OrvanServices;
using KelmoMono.Utils;

namespace KelmoMono.Timeline.CustomTimeline;

/// <summary>
/// Shows a pooled effect for the length of its clip: at a dummy point of the bound object (a named child such as
/// "v_head") or at fixed coordinates, once or following the dummy every frame, and returns it to the battle's pool
/// when the clip pauses. An effect that arrives after its clip paused, or was never placed, still goes back; no
/// effect goes back twice. The clip's <see cref="scale"/> multiplies the effect's template scale once per
/// activation, so reuse and following never compound it.
/// </summary>
public sealed class EffectBehaviour : PlayableBehaviour
{
    // The scale each effect object had when it was made, so a pooled one starts from its template's again.
    private static readonly ConditionalWeakTable<SceneObject, StrongBox<Vector3>> TemplateScales = new();

    public string? effectAsset;
    public EnumTargetPosType posType = EnumTargetPosType.SelfOriginPos;
    public EnumDummyType dummyType = EnumDummyType.None;
    public string? otherDummy;
    public float scale = 1;
    public Vector3 coordinate;
    public Vector3 offset;
    public bool follow;
    public bool useStandRotation;
    public bool useIdentityQuaternion;
    public SceneTransform? EffectTrans;
    private bool _firstFrameHappened;
    private SceneObject? _skillObject;
    private Quaternion _skillObjectRotation = Quaternion.Identity;
    private SceneObject? _effectGameObject;
    private SceneTransform? _parentTrans;
    private IGameObjectPoolService? _poolService;
    private string? _assetKey;
    // Counts activations, so a load that completes after its clip paused knows it is late.
    private int _activation;

    public SceneObject? effectObject => _effectGameObject;

    public EffectBehaviour CloneSettings() => new()
    {
        effectAsset = effectAsset, posType = posType, dummyType = dummyType, otherDummy = otherDummy, scale = scale,
        coordinate = coordinate, offset = offset, follow = follow, useStandRotation = useStandRotation,
        useIdentityQuaternion = useIdentityQuaternion,
    };

    public override void ProcessFrame(Playable playable, object? playerData)
    {
        if (!_firstFrameHappened)
        {
            _firstFrameHappened = true;
            _poolService = BattleServices.Get<IGameObjectPoolService>();
            _skillObject = playerData as SceneObject;
            if (_skillObject != null)
                _skillObjectRotation = _skillObject.Transform.Rotation;
            LoadEffect();
        }
        if (follow)
            PlayEffectFollow();
    }

    public override void OnBehaviourPause(Playable playable) => EndEffect();

    private void LoadEffect()
    {
        var activation = ++_activation;
        // The battle's catalogue, also when nothing is bound: an effect without a target still shows, at the origin.
        var catalogue = (_skillObject?.World is { } world ? AssetCatalogue.Of(world) : null)
            ?? (BattleServices.Get<IAssetService>() as OrvanAssetService)?.Catalogue;
        if (string.IsNullOrEmpty(effectAsset) || catalogue == null || !GraphicsSettings.IsDrawnWorld(catalogue.World))
            return;
        _assetKey = AssetCatalogUtil.Locate(catalogue, effectAsset);
        if (string.IsNullOrEmpty(_assetKey))
            return;
        var key = _assetKey;
        var pooled = _poolService?.Get(key);
        if (pooled != null)
        {
            pooled.SetActive(true);
            Take(pooled);
            return;
        }
        Make(catalogue, key, activation);
    }

    // Apart from LoadEffect, whose every call would otherwise make this closure, taken from the pool or not drawn.
    // Completes in the catalogue's pump, on the main thread, in a later frame.
    private void Make(AssetCatalogue catalogue, string key, int activation)
    {
        var op = catalogue.InstantiateAsync(key);
        op.Completed += _ => OnMade(op.Result, key, activation);
    }

    private void OnMade(SceneObject? obj, string key, int activation)
    {
        if (obj == null)
            return;
        TemplateScales.AddOrUpdate(obj, new StrongBox<Vector3>(obj.Transform.LocalScale));
        _poolService?.Bind(key, obj);
        // The clip paused while the effect was made: it goes straight back, never shown.
        if (activation != _activation || !_firstFrameHappened)
        {
            Recycle(obj);
            return;
        }
        Take(obj);
    }

    private void Take(SceneObject obj)
    {
        _effectGameObject = obj;
        _parentTrans = GetParent();
        ResetScale(obj);
        if (!follow)
            PlayEffectOne();
        else
            PlayEffectFollow();
    }

    private void ResetScale(SceneObject obj)
    {
        var baseScale = TemplateScales.TryGetValue(obj, out var box) ? box.Value : obj.Transform.LocalScale;
        if (box == null)
            TemplateScales.AddOrUpdate(obj, new StrongBox<Vector3>(baseScale));
        obj.Transform.LocalScale = baseScale * scale;
    }

    private SceneTransform? GetParent()
    {
        if (posType != EnumTargetPosType.SelfOriginPos || _skillObject == null || _skillObject.IsDestroyed)
            return null;
        var root = _skillObject.Transform;
        var name = dummyType switch
        {
            EnumDummyType.DummyHead => "v_head",
            EnumDummyType.DummyBack => "v_back",
            EnumDummyType.DummyTail => "v_tail",
            EnumDummyType.DummyLeftHand => "v_LH",
            EnumDummyType.DummyRightHand => "v_RH",
            EnumDummyType.DummyLeftFoot => "v_LF",
            EnumDummyType.DummyRightFoot => "v_RF",
            EnumDummyType.Other => otherDummy,
            _ => null,
        };
        if (string.IsNullOrEmpty(name))
            return root;
        return FindRecursive(root, name) ?? root;
    }

    /// <summary>A direct child of that name first, then each child's tree in order.</summary>
    public static SceneTransform? FindRecursive(SceneTransform? t, string name)
    {
        if (t == null)
            return null;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).SceneObject.Name == name)
                return t.GetChild(i);
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var hit = FindRecursive(t.GetChild(i), name);
            if (hit != null)
                return hit;
        }
        return null;
    }

    private void PlayEffectOne()
    {
        if (_effectGameObject == null)
            return;
        Vector3 position;
        Quaternion euler;
        if (posType == EnumTargetPosType.CoordinatePos)
        {
            position = coordinate;
            euler = Quaternion.Identity;
        }
        else if (_parentTrans != null && !_parentTrans.SceneObject.IsDestroyed)
        {
            position = _parentTrans.Position + Vector3.Transform(offset, _parentTrans.Rotation);
            euler = _parentTrans.Rotation;
        }
        else
        {
            position = Vector3.Zero;
            euler = Quaternion.Identity;
        }
        Place(position, euler);
    }

    private void PlayEffectFollow()
    {
        if (_effectGameObject == null || _parentTrans == null || _parentTrans.SceneObject.IsDestroyed)
            return;
        Place(_parentTrans.Position + Vector3.Transform(offset, _parentTrans.Rotation), _parentTrans.Rotation);
    }

    private void Place(Vector3 position, Quaternion dummyRotation)
    {
        var e = _effectGameObject!.Transform;
        EffectTrans = e;
        e.Position = position;
        if (useStandRotation)
            e.Rotation = _skillObject is { IsDestroyed: false } ? _skillObject.Transform.Rotation : _skillObjectRotation;
        else if (useIdentityQuaternion)
            e.Rotation = Quaternion.Identity;
        else
            e.Rotation = dummyRotation;
    }

    private void EndEffect()
    {
        // Also an effect taken but never placed (a following effect without a dummy) goes back.
        if (_effectGameObject != null)
            Recycle(_effectGameObject);
        _effectGameObject = null;
        EffectTrans = null;
        _parentTrans = null;
        _firstFrameHappened = false;
        _activation++;
    }

    private void Recycle(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        if (_poolService != null)
            _poolService.Recycle(obj);
        else
            obj.SetActive(false);
    }
}
