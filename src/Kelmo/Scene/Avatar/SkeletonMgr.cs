using KelmoEngine.Assets;
using KelmoEngine.Engine;

namespace KelmoLogic.AvatarSystem.Skeleton;

/// <summary>Makes and ends skeletons.</summary>
public static class SkeletonMgr
{
    /// <summary>None for no object; the combined skeleton when asked to combine, else the one that keeps every part apart.</summary>
    public static SkeletonBase? CreateSkeleton(SceneObject? goSkeleton, bool combineMaterials, AssetCatalogue catalogue)
    {
        if (goSkeleton == null)
            return null;
        SkeletonBase skeleton = combineMaterials ? new SkeletonLow() : new SkeletonHigh();
        skeleton.Init(goSkeleton, catalogue);
        return skeleton;
    }

    public static void DestroySkeleton(SkeletonBase? skeleton) => skeleton?.Destroy();

    /// <summary>Empties the battle avatars' bake cache (what an avatar still shows goes with it).</summary>
    public static void ClearSkeletonCache() => SkeletonLow.ClearCache();
}
