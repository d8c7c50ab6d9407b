using System.Collections.Generic;
using KelmoEngine.Engine;

namespace KelmoLogic.AvatarSystem.Skeleton;

/// <summary>Every worn part stays its own object with its own mesh: nothing to do at commit.</summary>
public sealed class SkeletonHigh : SkeletonBase
{
    public override void OnCommitRenderData(SceneObject skeleton, Dictionary<string, SceneTransform> skeletonMap, string hash)
    {
    }
}
