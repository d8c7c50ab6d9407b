using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoEngine.Util;

namespace KelmoLogic.AvatarSystem.Skeleton;

/// <summary>
/// The skeleton of a combined avatar, the battle's. Baking the parts into one mesh is not available,
/// so the worn parts stay drawn as their own objects. Committing gives the object its dressed look
/// under its child "RenderRoot": the look it had before (a renderer there, the template's stand-in
/// figure) is removed at once, and the naked body is drawn there beneath the parts, so an avatar
/// that wears nothing is still seen.
/// </summary>
public sealed class SkeletonLow : SkeletonBase
{
    public const string RenderRootName = "RenderRoot";

    private SceneObject? _nakedBody;

    /// <summary>The drawn naked body; none before the first commit.</summary>
    public SceneObject? nakedBody => _nakedBody;

    public override void OnCommitRenderData(SceneObject skeleton, Dictionary<string, SceneTransform> skeletonMap, string hash)
    {
        var root = RenderRoot(skeleton);
        if (root.GetComponent<SkinnedMeshRenderer>() is { } standIn)
            RemoveLook(root, standIn);
        if (_nakedBody is { IsDestroyed: false })
            return;
        var template = GetPart(BodyPart.NakedBody)?.template;
        _nakedBody = template == null ? null : catalogue?.Instantiate(template, root.Transform);
        if (_nakedBody != null)
            SkinnedMeshUtil.RedirectBones(_nakedBody, skeletonMap);
    }

    public override void Destroy()
    {
        if (_nakedBody is { IsDestroyed: false } body)
            body.World.Destroy(body);
        _nakedBody = null;
        base.Destroy();
    }

    private static SceneObject RenderRoot(SceneObject skeleton)
    {
        var t = skeleton.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.Name == RenderRootName)
                return child.SceneObject;
        }
        return skeleton.World.CreateObject(RenderRootName, t);
    }

    // A renderer's mesh is the pieces under its object: both go now, so the old look is never drawn with the new one.
    private static void RemoveLook(SceneObject root, SkinnedMeshRenderer renderer)
    {
        var world = root.World;
        for (var i = root.Transform.ChildCount - 1; i >= 0; i--)
            world.DestroyImmediate(root.Transform.GetChild(i).SceneObject);
        world.DestroyImmediate(renderer);
    }
}
