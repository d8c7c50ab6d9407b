/*
 * Keeps one PartInfo per outfit slot and a map from bone name to transform, both tied to the
 * skeleton object given to Init. Init has to come first, because AddPart needs the root, the map
 * and the catalogue it sets. AddPart and RemovePart then change the slots one at a time, and
 * CommitAll hands the finished outfit to the subclass, which decides whether the parts stay
 * separate or are combined. Destroy empties the slots and lets go of the skeleton, after which
 * CommitAll does nothing.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Util;

namespace KelmoLogic.AvatarSystem.Skeleton;

/// <summary>
/// Hangs the worn parts on the bones of the avatar's object: each scene part is instantiated under
/// its bone (or the root) and its mesh bound to the skeleton; slot-only parts keep just their template.
/// </summary>
public abstract class SkeletonBase
{
    public const string RootBoneName = "Bip001";

    protected SceneObject? _skeleton;
    protected SceneTransform? _rootTransform;
    /// <summary>
    /// Indexed by the BodyPart value; null means the slot is empty.
    /// </summary>
    protected readonly PartInfo?[] _allPartsArray = new PartInfo?[(int)BodyPart.NumParts];
    protected readonly Dictionary<string, SceneTransform> _skeletonMap = new(StringComparer.Ordinal);
    private AssetCatalogue? _catalogue;

    /// <summary>Where the parts' instances come from; none before <see cref="Init"/>.</summary>
    protected AssetCatalogue? catalogue => _catalogue;

    public virtual void Init(SceneObject skeleton, AssetCatalogue catalogue)
    {
        _skeleton = skeleton ?? throw new ArgumentNullException(nameof(skeleton));
        _catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
        _rootTransform = skeleton.Transform;
        // Needs _rootTransform, so it runs after that is set.
        BuildSkeletonMap();
    }

    public virtual void Destroy()
    {
        for (var i = 0; i < _allPartsArray.Length; i++)
        {
            _allPartsArray[i]?.Reset();
            _allPartsArray[i] = null;
        }
        _rootTransform = null;
        _skeleton = null;
    }

    public abstract void OnCommitRenderData(SceneObject skeleton, Dictionary<string, SceneTransform> skeletonMap, string hash);

    /// <summary>
    /// Fills a slot, replacing what it held. NumParts itself is rejected: its value 12 equals the
    /// array's length.
    /// </summary>
    public void AddPart(BodyPart bodyPart, ObjectTemplate? template, string? boneName)
    {
        var slot = (int)bodyPart;
        if (slot < 0 || slot >= _allPartsArray.Length)
            throw new ArgumentOutOfRangeException(nameof(bodyPart), bodyPart, "not a body part");
        // The old instance is destroyed only at the end of the frame, so it can still exist beside
        // the new one until then.
        if (_allPartsArray[slot] != null)
            RemovePart(bodyPart);
        var info = new PartInfo(bodyPart, boneName, template);
        if (bodyPart >= BodyPart.Head)
        {
            var parent = _rootTransform!;
            // An unknown or already destroyed bone is no error: the part hangs on the root
            // instead.
            if (!string.IsNullOrEmpty(boneName) && _skeletonMap.TryGetValue(boneName, out var bone) && !bone.SceneObject.IsDestroyed)
                parent = bone;
            info.CreateRenderObject(parent, _catalogue!);
            // Stays null for a part without a template; the slot is still filled below, with
            // nothing to bind.
            if (info.goInstance != null)
            {
                if (!string.IsNullOrEmpty(boneName))
                    SkinnedMeshUtil.RedirectBones(info.goInstance, boneName, _skeletonMap);
                else
                    SkinnedMeshUtil.RedirectBones(info.goInstance, _skeletonMap);
            }
        }
        // Stored last: if making the instance throws, the slot is left empty, not half filled.
        _allPartsArray[slot] = info;
    }

    /// <summary>
    /// Unlike AddPart, ignores a slot that is out of range or empty.
    /// </summary>
    public void RemovePart(BodyPart bodyPart)
    {
        var slot = (int)bodyPart;
        if (slot < 0 || slot >= _allPartsArray.Length || _allPartsArray[slot] == null)
            return;
        // Reset also blanks the PartInfo, so a caller still holding one from GetPart sees no
        // template or instance, and bodyPart back at 0.
        _allPartsArray[slot]!.Reset();
        _allPartsArray[slot] = null;
    }

    public PartInfo? GetPart(BodyPart bodyPart)
    {
        var slot = (int)bodyPart;
        return slot >= 0 && slot < _allPartsArray.Length ? _allPartsArray[slot] : null;
    }

    public void CommitAll(string hash)
    {
        if (_skeleton != null && !_skeleton.IsDestroyed)
            OnCommitRenderData(_skeleton, _skeletonMap, hash);
    }

    /// <summary>Bone name to bone, from the "Bip001" subtree in hierarchy order; the first of a name wins.</summary>
    public IReadOnlyDictionary<string, SceneTransform> skeletonMap => _skeletonMap;

    private void BuildSkeletonMap()
    {
        // Without a "Bip001" in the hierarchy the map stays empty, and AddPart then hangs worn
        // parts on the root.
        _skeletonMap.Clear();
        var root = FindInChildren(_rootTransform!, RootBoneName);
        if (root != null)
            AddSubtree(root);
    }

    private void AddSubtree(SceneTransform t)
    {
        // A parent is added before its children and TryAdd keeps the entry already there, so the
        // first bone of a name wins.
        _skeletonMap.TryAdd(t.SceneObject.Name, t);
        for (var i = 0; i < t.ChildCount; i++)
            AddSubtree(t.GetChild(i));
    }

    /// <summary>Depth-first search of the transform and its descendants by name.</summary>
    public static SceneTransform? FindInChildren(SceneTransform t, string name)
    {
        // The start transform itself can match. The comparison is case-sensitive.
        if (string.Equals(t.SceneObject.Name, name, StringComparison.Ordinal))
            return t;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindInChildren(t.GetChild(i), name);
            if (found != null)
                return found;
        }
        return null;
    }
}
