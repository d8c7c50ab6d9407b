/*
 * Swaps materials in a cycle driven by the timeline. ProcessFrame claims the bound object,
 * collects its renderers and calls ReplaceMaterials, which backs up their materials and starts the
 * loads; WhenLoaded copies each result and Apply puts the copies on once the last load is done.
 * Later frames only animate those copies through UpdateCurves. OnBehaviourPause lets go of the
 * object, restores the backup and releases the loads. The static set of held objects is shared by
 * all instances, and the activation counter lets a late load see that its cycle has ended.
 */
using System.Collections.Generic;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoEngine.Timeline;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoMono.Utils;

namespace KelmoMono.Timeline.CustomTimeline;

/// <summary>
/// For the length of its clip, puts loaded materials on every active skinned renderer under the bound object
/// (replacing the renderer's own, slot by slot, or appended after them), animates their properties along the clip,
/// and gives the renderers their own materials back when the clip pauses. One material clip holds a character at a
/// time, across all timelines; a second one waits frame by frame until the first lets go. Main thread only.
/// </summary>
public sealed class SkinnedMeshMaterialBehaviour : PlayableBehaviour
{
    public enum Mode
    {
        Replace = 0,
        Append = 1,
    }

    // The characters a material clip holds now, keyed by the scene object itself.
    private static HashSet<SceneObject>? _objectsInEffect;

    public MaterialData[] materials = [];
    public Mode mode = Mode.Replace;
    /// <summary>
    /// The entries, the copies and the loads are parallel arrays: index i means the same clip entry
    /// in each.
    /// </summary>
    private MaterialData[]? _effectiveMaterials;
    private Material?[]? _materials;
    private Dictionary<SceneComponent, Material?[]>? _backupMaterials;
    /// <summary>
    /// The object this behaviour has claimed in the shared set, null while it holds none; pausing
    /// removes exactly this one.
    /// </summary>
    private SceneObject? _instanceId;
    private SceneObject? _target;
    // The character's skinned meshes: its parts', or the one baked mesh of a battle avatar.
    private SceneComponent[] _meshRenderers = [];
    /// <summary>
    /// True only while this behaviour holds its object, so a clip still waiting for its turn has
    /// nothing to undo on pause.
    /// </summary>
    private bool _firstFrameHappened;
    private bool _loadDone;
    private AssetCatalogue? _catalogue;
    private AssetOperation<Material>?[] _loads = [];
    /// <summary>
    /// Raised when a replacement starts and again on pause; a load callback carrying an older
    /// number does nothing.
    /// </summary>
    private int _activation;

    public static int heldCount => _objectsInEffect?.Count ?? 0;

    public static bool IsHeld(SceneObject obj) => _objectsInEffect?.Contains(obj) == true;

    public bool loadDone => _loadDone;

    /// <summary>The copies in use, parallel to the clip's materials; none while idle.</summary>
    public IReadOnlyList<Material?>? activeMaterials => _materials;

    public override void ProcessFrame(Playable playable, object? playerData)
    {
        if (playerData is not SceneObject bound || bound.IsDestroyed || !GraphicsSettings.IsDrawnWorld(bound.World))
            return;
        // Time 0.5 in a clip of 2 seconds gives 0.25, and a clip without length reads its curves
        // at their end, 1. This stands before the first-frame return because that return ends
        // every later frame.
        if (_loadDone)
            UpdateCurves(playable.GetDuration() > 0 ? (float)(playable.GetTime() / playable.GetDuration()) : 1f);
        if (_firstFrameHappened)
            return;
        _objectsInEffect ??= new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        _instanceId = bound;
        // Add returns false while another clip holds the object. The first-frame flag then stays
        // false, so the next frame tries again, and a pause meanwhile cannot remove the other
        // clip's claim.
        if (!_objectsInEffect.Add(bound))
        {
            _instanceId = null;
            return;
        }
        _target = bound;
        _firstFrameHappened = true;
        _loadDone = false;
        var list = new List<SkinnedMeshRenderer>();
        bound.GetComponentsInChildren(list);
        var baked = new List<SkinnedMeshDrawer>();
        bound.GetComponentsInChildren(baked);
        _meshRenderers = [.. list, .. baked];
        // The renderers and the catalogue must both be set before ReplaceMaterials, which backs up
        // the one and loads from the other.
        _catalogue = AssetCatalogue.Of(bound.World);
        ReplaceMaterials();
    }

    public override void OnBehaviourPause(Playable playable)
    {
        if (!_firstFrameHappened)
            return;
        if (_instanceId != null)
        {
            _objectsInEffect?.Remove(_instanceId);
            _instanceId = null;
        }
        _firstFrameHappened = false;
        // Raised before the clean-up, so a load that completes from now on no longer reaches
        // Apply.
        _activation++;
        // Restoring comes before unloading, so the renderers have their own materials back before
        // the loaded ones are released.
        RestoreMaterials();
        UnloadMaterials();
        _target = null;
    }

    public void ReplaceMaterials()
    {
        BackupMaterials();
        var activation = ++_activation;
        var effective = new List<MaterialData>();
        _loads = new AssetOperation<Material>?[materials.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            var entry = materials[i];
            effective.Add(entry);
            if (entry.material == null)
                continue;
            // Without a catalogue, or with an empty key, the entry gets no load; its copy stays
            // null.
            var key = _catalogue != null ? AssetCatalogUtil.Locate(_catalogue, entry.material) : "";
            if (key.Length > 0)
                _loads[i] = _catalogue!.LoadMaterialAsync(key);
        }
        _effectiveMaterials = effective.ToArray();
        if (_effectiveMaterials.Length == 0)
            return;
        // Loads begun above stay in the array when this returns early, and UnloadMaterials
        // releases them on pause. The object stays held until then.
        for (var i = 0; i < materials.Length; i++)
        {
            if (materials[i].material == null)
            {
                // an entry without a material stops the routine before anything is replaced
                KelmoEngine.Engine.EngineConsole.LogError("a material clip entry has no material; nothing is replaced");
                return;
            }
        }
        _materials = new Material?[_effectiveMaterials.Length];
        WhenLoaded(0, activation);
    }

    // Waits for each load in entry order, as the routine waits across frames.
    private void WhenLoaded(int index, int activation)
    {
        // With loads done, pending, done, the first is copied, the method waits at index 1, and
        // the callback resumes there and runs through index 2 to Apply. Absent and failed loads
        // count as finished and leave a null copy, so they never block the rest.
        while (index < _loads.Length && (_loads[index] == null || _loads[index]!.IsDone))
        {
            // A copy of its own, because Apply and UpdateCurves write properties that must not
            // reach the loaded asset.
            if (_loads[index] is { Result: { } loaded })
                _materials![index] = new Material(loaded);
            index++;
        }
        if (index < _loads.Length)
        {
            var next = index;
            _loads[index]!.Completed += _ =>
            {
                if (activation == _activation)
                    WhenLoaded(next, activation);
            };
            return;
        }
        _loadDone = true;
        Apply();
    }

    private void Apply()
    {
        // Never zero here, since ReplaceMaterials returns early on an empty list; the modulo below
        // relies on that.
        var m = _materials!.Length;
        foreach (var renderer in _meshRenderers)
        {
            if (renderer.IsDestroyed || _backupMaterials == null || !_backupMaterials.TryGetValue(renderer, out var own))
                continue;
            Material?[] slots;
            if (mode == Mode.Append && own.Length > 0)
            {
                slots = new Material?[own.Length + m];
                own.CopyTo(slots, 0);
                _materials.CopyTo(slots, own.Length);
            }
            else
            {
                slots = new Material?[own.Length];
                for (var j = 0; j < own.Length; j++)
                {
                    // Entries repeat over the slots: five slots and two entries give 0, 1, 0, 1,
                    // 0.
                    var k = j % m;
                    var copy = _materials[k];
                    if (copy == null)
                    {
                        // With copies A and null on four slots, slots 0 and 2 get A, while 1 and 3
                        // both get the renderer's own material 1.
                        slots[j] = own[k % own.Length];
                        continue;
                    }
                    // The copies are shared by the renderers, so matching values come from the
                    // last renderer visited. Curves are applied in later frames and override them.
                    if (k < own.Length && own[k] is { } source)
                        CopyMatchingProperties(source, copy);
                    slots[j] = copy;
                }
            }
            SetMaterials(renderer, slots);
        }
    }

    /// <summary>Every property of the source's shader that the copy's shader also reads, by id and kind.</summary>
    public static void CopyMatchingProperties(Material source, Material copy)
    {
        var shader = source.shader;
        for (var i = 0; i < shader.PropertyCount; i++)
        {
            var p = shader.GetProperty(i);
            if (!copy.HasProperty(p.Id))
                continue;
            // The kind comes from the source's shader; everything but a texture travels as a
            // vector.
            if (p.Kind == ShaderPropertyKind.Texture)
                copy.SetTexture(p.Id, source.GetTexture(p.Id));
            else
                copy.SetVector(p.Id, source.GetVector(p.Id));
        }
    }

    public void UpdateCurves(float t)
    {
        if (_effectiveMaterials == null || _materials == null)
            return;
        for (var i = 0; i < _effectiveMaterials.Length && i < _materials.Length; i++)
        {
            var copy = _materials[i];
            if (copy == null)
                continue;
            foreach (var p in _effectiveMaterials[i].shaderParameters)
            {
                if (p.type == ShaderParameterType.Color && p.colorValue != null)
                    copy.SetColor(p.key, p.colorValue.Evaluate(t));
                else if (p.type == ShaderParameterType.Float && p.floatValue != null)
                    copy.SetFloat(p.key, p.floatValue.Evaluate(t));
            }
        }
    }

    public void BackupMaterials()
    {
        // Has to run while the renderers still wear their own materials, or the copies would be
        // saved as originals. Apply fills new arrays and leaves these untouched.
        _backupMaterials = new Dictionary<SceneComponent, Material?[]>(ReferenceEqualityComparer.Instance);
        foreach (var r in _meshRenderers)
            _backupMaterials[r] = GetMaterials(r);
    }

    public void RestoreMaterials()
    {
        if (_backupMaterials == null)
            return;
        foreach (var r in _meshRenderers)
        {
            if (!r.IsDestroyed && _backupMaterials.TryGetValue(r, out var own))
                SetMaterials(r, own);
        }
        // Cleared so that a second call does nothing and Apply finds no renderer to change.
        _backupMaterials = null;
    }

    public void UnloadMaterials()
    {
        for (var i = 0; i < _loads.Length; i++)
        {
            // A finished load is released now, a pending one by its own callback once it succeeds;
            // a failed one has nothing to release.
            if (_loads[i] is { Status: AssetStatus.Succeeded } load && _catalogue != null)
                _catalogue.Release(load.Description);
            else if (_loads[i] is { IsDone: false } pending && _catalogue != null)
                pending.Completed += done =>
                {
                    if (done.Status == AssetStatus.Succeeded)
                        _catalogue.Release(done.Description);
                };
        }
        _loads = [];
        _materials = null;
        _effectiveMaterials = null;
        _loadDone = false;
    }

    /// <summary>
    /// A component of neither type is left alone, matching GetMaterials, which reports no slots for
    /// it.
    /// </summary>
    public static void SetMaterials(SceneComponent renderer, Material?[] materials)
    {
        if (renderer is SkinnedMeshRenderer parts)
            parts.sharedMaterials = materials;
        else if (renderer is Renderer r)
            r.sharedMaterials = materials;
    }

    public static Material?[] GetMaterials(SceneComponent renderer) => renderer switch
    {
        SkinnedMeshRenderer parts => parts.sharedMaterials,
        Renderer r => r.sharedMaterials,
        _ => [],
    };
}
