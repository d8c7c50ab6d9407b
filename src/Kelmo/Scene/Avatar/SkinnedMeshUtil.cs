using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoLogic.AvatarSystem.Skeleton;

namespace KelmoEngine.Util;

/// <summary>Binds a worn part's meshes to the bones of the skeleton it is worn on.</summary>
public static class SkinnedMeshUtil
{
    private static readonly List<SkinnedMeshRenderer> _renderers = new();

    /// <summary>Every mesh under the part follows the skeleton's bones of the names it was authored with; a missing name binds nothing.</summary>
    public static void RedirectBones(SceneObject part, IReadOnlyDictionary<string, SceneTransform> skeletonMap)
    {
        _renderers.Clear();
        part.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var renderer in _renderers)
        {
            var names = renderer.boneNames;
            var bones = new SceneTransform?[names.Length];
            for (var i = 0; i < names.Length; i++)
                bones[i] = skeletonMap.TryGetValue(names[i], out var t) ? t : null;
            renderer.bones = bones;
        }
        _renderers.Clear();
    }

    /// <summary>Every mesh under the part follows the one bone <paramref name="boneName"/> (none when the skeleton lacks it).</summary>
    public static void RedirectBones(SceneObject part, string boneName, IReadOnlyDictionary<string, SceneTransform> skeletonMap)
    {
        _renderers.Clear();
        part.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var renderer in _renderers)
            renderer.bones = new[] { skeletonMap.TryGetValue(boneName, out var t) ? t : null };
        _renderers.Clear();
    }
}
