using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Logging;
using KelmoEngine.Rendering;
using KelmoEngine.Util;

namespace KelmoLogic.AvatarSystem.Skeleton;

/// <summary>
/// The skeleton of a battle avatar: committing combines the worn parts into one mesh drawn with one material over
/// an atlas baked from the naked body and the parts, each body part in its own cell, and hides the parts. Results
/// are kept by avatar hash, so avatars dressed alike share one. Without a window the mesh is made and kept, with
/// empty textures.
/// </summary>
public sealed partial class SkeletonLow : SkeletonBase
{
    public const string RenderRootName = "RenderRoot";
    public const int BAKE_TEXTURE_SIZE = 512;

    private RenderData? _currRenderData;

    /// <summary>The result shown; none before the first commit and after <see cref="Destroy"/>.</summary>
    public RenderData? renderData => _currRenderData;

    public override void OnCommitRenderData(SceneObject skeleton, Dictionary<string, SceneTransform> skeletonMap, string hash)
    {
        var root = RenderRoot(skeleton);
        if (root.GetComponent<SkinnedMeshRenderer>() is { } standIn)
            RemoveLook(root, standIn);
        if (root.GetComponent<SkinnedMeshDrawer>() is { } old)
            root.World.DestroyImmediate(old);
        SetPartsActive(true);
        var data = GetRenderData(_allPartsArray, hash);
        Release(_currRenderData);
        _currRenderData = data;
        var drawer = root.AddComponent<SkinnedMeshDrawer>();
        drawer.sharedMesh = data.combinedMesh;
        drawer.sharedMaterial = data.combinedMaterial;
        _renderers.Clear();
        for (var p = (int)BodyPart.Head; p < (int)BodyPart.NumParts; p++)
        {
            if (_allPartsArray[p]?.renderer is { } r)
                _renderers.Add(r);
        }
        // With nothing worn the naked body itself is what shows.
        if (_renderers.Count == 0 && NakedRenderer(root) is { } naked)
            _renderers.Add(naked);
        SkinnedMeshUtil.RedirectBones(drawer, _renderers, skeletonMap);
        _renderers.Clear();
        SetPartsActive(false);
    }

    public override void Destroy()
    {
        Release(_currRenderData);
        _currRenderData = null;
        if (_nakedBody is { IsDestroyed: false } body)
            body.World.Destroy(body);
        _nakedBody = null;
        base.Destroy();
    }

    private SceneObject? _nakedBody;
    private static readonly List<SkinnedMeshRenderer> _renderers = new();

    // The naked body's bones, for an avatar that wears nothing: a hidden instance bound to the skeleton.
    private SkinnedMeshRenderer? NakedRenderer(SceneObject root)
    {
        if (_nakedBody is not { IsDestroyed: false } && GetPart(BodyPart.NakedBody)?.template is { } template && catalogue != null)
        {
            _nakedBody = catalogue.Instantiate(template, root.Transform);
            if (_nakedBody != null)
            {
                SkinnedMeshUtil.RedirectBones(_nakedBody, skeletonMap);
                _nakedBody.SetActive(false);
            }
        }
        return _nakedBody?.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
    }

    private void SetPartsActive(bool active)
    {
        for (var p = (int)BodyPart.Head; p < (int)BodyPart.NumParts; p++)
        {
            if (_allPartsArray[p]?.goInstance is { IsDestroyed: false } go)
                go.SetActive(active);
        }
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
