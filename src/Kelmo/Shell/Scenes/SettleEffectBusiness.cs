/*
 * Creates the ribbon through the asset service it was given and parents it to the main camera, so
 * it keeps its place in view. Without a camera, a service or a created object, it returns quietly
 * and the scene runs without the effect.
 */
using System.Numerics;
using KelmoEngine.Rendering;
using KelmoEngine.Services;

namespace KelmoLogic.Business.Settle;

/// <summary>Hangs the ribbon effect in front of the scene's camera; it goes with the scene at the next switch.</summary>
public sealed class SettleEffectBusiness : IBusiness
{
    public const string RibbonPath = "Assets/Kelmo/Common/Effects/ui/Ribbon/Item_ui_Ribbon.prefab";
    public static readonly Vector3 RibbonPosition = new(-2.71f, 0.58f, 1.57f);

    private readonly IAssetService? _assets;

    public SettleEffectBusiness(IAssetService? assets) => _assets = assets;

    public void Initialize()
    {
        var camera = SceneCamera.FindMain(KelmoBoot.Main.GetGameMainObject()?.World);
        if (camera == null || _assets == null)
            return;
        var ribbon = _assets.Instantiate(RibbonPath, true, false);
        if (ribbon == null)
            return;
        // Parented first, so that the position, rotation and scale set below are relative to the
        // camera.
        ribbon.Transform.SetParent(camera.Transform, keepWorldPose: false);
        ribbon.Transform.SetLocalPositionAndRotation(RibbonPosition, Quaternion.Identity);
        ribbon.Transform.LocalScale = Vector3.One;
    }

    public void Terminate()
    {
    }
}
