using System;
using System.Numerics;
using KelmoEngine.Engine;

namespace KelmoLogic.AvatarSystem;

/// <summary>
/// The avatar's animation controller: an idle sway, and the "Win" cheer (arms up, hopping) or the
/// "Fail" slump (head and arms down) once triggered. Poses the arm and head bones of the "Bip001"
/// skeleton under its object; a controller override only changes the idle stance.
/// </summary>
public sealed class AvatarAnimator : SceneComponent
{
    public const string WinTrigger = "Win";
    public const string FailTrigger = "Fail";

    private SceneTransform? _leftArm, _rightArm, _head, _pelvis;
    private Vector3 _pelvisRest;
    private double _since;

    /// <summary>The asset key of the controller override in use; empty for the default one.</summary>
    public string controller { get; set; } = "";
    public string lastTrigger { get; private set; } = "";

    public void SetTrigger(string name)
    {
        lastTrigger = name ?? "";
        _since = 0;
    }

    protected override void OnStart()
    {
        var root = Skeleton.SkeletonBase.FindInChildren(Transform, Skeleton.SkeletonBase.RootBoneName);
        if (root == null)
            return;
        _pelvis = root;
        _pelvisRest = root.LocalPosition;
        _leftArm = Skeleton.SkeletonBase.FindInChildren(root, "Bip001 L UpperArm");
        _rightArm = Skeleton.SkeletonBase.FindInChildren(root, "Bip001 R UpperArm");
        _head = Skeleton.SkeletonBase.FindInChildren(root, "Bip001 Head");
    }

    protected override void OnUpdate()
    {
        _since += Time.DeltaTime;
        var t = (float)_since;
        float arm, head = 0, hop = 0;
        switch (lastTrigger)
        {
            case WinTrigger:
                arm = 2.6f + 0.3f * MathF.Sin(t * 9);
                hop = 0.12f * MathF.Abs(MathF.Sin(t * 6));
                break;
            case FailTrigger:
                arm = 0.05f;
                head = 0.5f;
                break;
            default:
                arm = (controller.Length > 0 ? 0.35f : 0.15f) + 0.05f * MathF.Sin(t * 2);
                break;
        }
        if (_leftArm != null)
            _leftArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, arm);
        if (_rightArm != null)
            _rightArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -arm);
        if (_head != null)
            _head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, head);
        if (_pelvis != null)
            _pelvis.LocalPosition = _pelvisRest + new Vector3(0, hop, 0);
    }
}
