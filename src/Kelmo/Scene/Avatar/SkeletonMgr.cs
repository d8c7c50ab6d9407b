using KelmoEngine.Assets;
using KelmoEngine.Engine;

namespace KelmoLogic.AvatarSystem.Skeleton;

/// <summary>Makes and ends skeletons.</summary>
public static class SkeletonMgr
{
    /// <summary>
    /// None for no object. Parts are always kept as objects of their own: combining them into one
    /// baked mesh is not available, so a request for it gets the same skeleton.
    /// </summary>
    public static SkeletonBase? CreateSkeleton(SceneObject? goSkeleton, bool combineMaterials, AssetCatalogue catalogue)
    {
        if (goSkeleton == null)
            return null;
        var skeleton = new SkeletonHigh();
        skeleton.Init(goSkeleton, catalogue);
        return skeleton;
    }

    public static void DestroySkeleton(SkeletonBase? skeleton) => skeleton?.Destroy();
}
