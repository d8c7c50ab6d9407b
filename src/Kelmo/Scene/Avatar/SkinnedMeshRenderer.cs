using System;
using System.Numerics;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;

namespace KelmoLogic.AvatarSystem.Skeleton;

/// <summary>
/// A mesh made of the shapes on this object's children, each child rigidly bound to one bone. The
/// template names the bones ("bones") and, per child in order, the index of its bone ("pieceBones";
/// missing entries take bone 0). Once bones are given, every child keeps the pose it was authored with
/// relative to its bone, so the mesh follows the skeleton as a skinned mesh does.
/// </summary>
public sealed class SkinnedMeshRenderer : SceneComponent, ITemplateConfigurable
{
    private string[] _boneNames = Array.Empty<string>();
    private int[] _pieceBones = Array.Empty<int>();
    private SceneTransform?[] _bones = Array.Empty<SceneTransform?>();
    private Vector3[] _offsetPositions = Array.Empty<Vector3>();
    private Quaternion[] _offsetRotations = Array.Empty<Quaternion>();

    /// <summary>The bone names the mesh was authored against, in bone-index order.</summary>
    public string[] boneNames => _boneNames;

    /// <summary>The bone transforms the mesh follows; an entry is none where the skeleton has no such bone.</summary>
    public SceneTransform?[] bones
    {
        get => _bones;
        set
        {
            _bones = value ?? Array.Empty<SceneTransform?>();
            CaptureOffsets();
            LateFollow();
        }
    }

    /// <summary>
    /// One slot per piece (the first material of each child shape, in child order); slots past the pieces are drawn
    /// again over every piece, as extra passes. Setting gives each piece its slot and the extra passes.
    /// </summary>
    public Material?[] sharedMaterials
    {
        get
        {
            var pieces = Pieces();
            var slots = new Material?[pieces.Count + _extraMaterials.Length];
            for (var i = 0; i < pieces.Count; i++)
                slots[i] = pieces[i].materialCount > 0 ? pieces[i].GetSharedMaterial(0) : null;
            _extraMaterials.CopyTo(slots, pieces.Count);
            return slots;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var pieces = Pieces();
            _extraMaterials = value.Length > pieces.Count ? value[pieces.Count..] : [];
            for (var i = 0; i < pieces.Count && i < value.Length; i++)
            {
                var own = new Material?[1 + _extraMaterials.Length];
                own[0] = value[i];
                _extraMaterials.CopyTo(own, 1);
                pieces[i].sharedMaterials = own;
            }
        }
    }

    private Material?[] _extraMaterials = [];

    private System.Collections.Generic.List<ShapeRenderer> Pieces()
    {
        var list = new System.Collections.Generic.List<ShapeRenderer>(Transform.ChildCount);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<ShapeRenderer>() is { } shape)
                list.Add(shape);
        }
        return list;
    }

    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("bones", out var b))
        {
            if (b.ValueKind != JsonValueKind.Array || b.GetArrayLength() > 256)
                throw new FormatException("\"bones\" must be a list of at most 256 names");
            var names = new string[b.GetArrayLength()];
            for (var i = 0; i < names.Length; i++)
                names[i] = b[i].GetString() ?? throw new FormatException("a bone name must be text");
            _boneNames = names;
        }
        if (fields.TryGetProperty("pieceBones", out var p))
        {
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() > 256)
                throw new FormatException("\"pieceBones\" must be a list of at most 256 indices");
            var indices = new int[p.GetArrayLength()];
            for (var i = 0; i < indices.Length; i++)
            {
                if (!p[i].TryGetInt32(out indices[i]) || indices[i] < 0 || indices[i] >= Math.Max(1, _boneNames.Length))
                    throw new FormatException("a piece's bone index must name one of the bones");
            }
            _pieceBones = indices;
        }
    }

    /// <summary>The bone index the child piece follows.</summary>
    public int BoneOfPiece(int piece) => piece < _pieceBones.Length ? _pieceBones[piece] : 0;

    protected override void OnLateUpdate() => LateFollow();

    // The authored local pose of each piece is its pose relative to its bone.
    private void CaptureOffsets()
    {
        var n = Transform.ChildCount;
        if (_offsetPositions.Length == n)
            return;
        _offsetPositions = new Vector3[n];
        _offsetRotations = new Quaternion[n];
        for (var i = 0; i < n; i++)
        {
            var child = Transform.GetChild(i);
            _offsetPositions[i] = child.LocalPosition;
            _offsetRotations[i] = child.LocalRotation;
        }
    }

    private void LateFollow()
    {
        var n = Math.Min(Transform.ChildCount, _offsetPositions.Length);
        for (var i = 0; i < n; i++)
        {
            var bone = BoneFor(i);
            if (bone == null)
                continue;
            var piece = Transform.GetChild(i);
            piece.Position = Vector3.Transform(_offsetPositions[i], bone.LocalToWorld);
            piece.Rotation = Quaternion.Normalize(bone.Rotation * _offsetRotations[i]);
        }
    }

    private SceneTransform? BoneFor(int piece)
    {
        if (_bones.Length == 0)
            return null;
        var b = BoneOfPiece(piece);
        // A part bound to one bone has a single entry that every piece follows.
        return _bones.Length == 1 ? _bones[0] : b < _bones.Length ? _bones[b] : null;
    }
}
