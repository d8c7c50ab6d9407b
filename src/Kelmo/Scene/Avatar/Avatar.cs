using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Logging;
using KelmoLogic.Services;
using KelmoEngine.Timing;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Core;
using KelmoLogic.DataType;

namespace KelmoLogic.AvatarSystem;

/// <summary>
/// A player's character as the scene shows it: an object with a "Bip001" skeleton dressed with up to
/// twelve body-part items. Construct, <see cref="Init"/>, dress with <see cref="AddPart"/> and
/// <see cref="RemovePart"/>, <see cref="CommitAll"/>, and <see cref="Destroy"/> at the end. Main thread only.
/// </summary>
public sealed class Avatar
{
    public const string NakedBodyMalePath = "Assets/Kelmo/Common/Prefabs/Char/male_01/male_01_clothing/male_01_basebody.prefab";
    public const string NakedBodyFemalePath = "Assets/Kelmo/Common/Prefabs/Char/female_01/female_01_clothing/female_01_basebody.prefab";

    private readonly StringBuilder _sbTemp = new(64);
    private ITableService? _tableService;
    private AssetCatalogue? _catalogue;
    private bool _needInstantiate;
    private Gender _gender;
    private readonly int[] _bodyParts = new int[(int)BodyPart.NumParts];
    private SkeletonBase? _skeleton;
    private readonly List<ObjectTemplate> _pendingReleaseAssets = new();
    private TimerHandle? _timer;
    private readonly Action _onReleaseAsset;

    // Loaded once per catalogue and kept: every avatar wears one of them.
    private static AssetCatalogue? _nakedBodyCatalogue;
    private static ObjectTemplate? _nakedBodyMale, _nakedBodyFemale;

    public Avatar()
    {
        _onReleaseAsset = OnReleaseAsset;
    }

    public SceneObject? gameObject { get; set; }
    public Gender gender => _gender;
    public bool isInitialized => _skeleton != null;

    public void Init(Gender gender, SceneObject? go, ITableService tableService, bool needInstantiate, bool combineMaterials)
    {
        if (go == null)
            return;
        var catalogue = AvatarAssets.catalogue ?? throw new InvalidOperationException("avatars need the asset catalogue");
        _tableService = tableService ?? throw new ArgumentNullException(nameof(tableService));
        _catalogue = catalogue;
        _gender = gender;
        _needInstantiate = needInstantiate;
        if (needInstantiate)
        {
            var key = go.GetComponent<AssetInstance>()?.Key;
            var copy = string.IsNullOrEmpty(key) ? null : catalogue.Instantiate(key);
            if (copy == null)
            {
                Log.Error(this, "Avatar object {0} cannot be copied", go.Name);
                _needInstantiate = false;
                return;
            }
            go = copy;
        }
        gameObject = go;
        _skeleton = SkeletonMgr.CreateSkeleton(go, combineMaterials, catalogue);
        _skeleton!.AddPart(BodyPart.NakedBody, NakedBodyOf(gender, catalogue), null);
    }

    /// <summary>Wears item <paramref name="partId"/> on the body part its style names; an unknown item changes nothing.</summary>
    public void AddPart(int partId)
    {
        if (partId <= 0 || _skeleton == null)
            return;
        var row = _tableService!.GetConfigWithId<ItemSkinCfg>(partId);
        if (row == null)
            return;
        var style = _tableService.GetConfigWithId<ItemSkinStyleCfg>(row.style);
        if (style == null || style.bodyPart < 0 || style.bodyPart >= (int)BodyPart.NumParts)
        {
            Log.Error(this, "Item {0} names style {1}, which has no body part", partId, row.style);
            return;
        }
        var bodyPart = (BodyPart)style.bodyPart;
        RemovePart(bodyPart);
        var path = _gender == Gender.Male ? row.maleRes : row.femaleRes;
        AddPartInternal(bodyPart, path, row.bone);
        _bodyParts[(int)bodyPart] = partId;
    }

    public void RemovePart(BodyPart bodyPart)
    {
        RemovePartInternal(bodyPart);
        if (bodyPart >= 0 && bodyPart < BodyPart.NumParts)
            _bodyParts[(int)bodyPart] = 0;
    }

    public int GetPart(BodyPart bodyPart) => _bodyParts[(int)bodyPart];

    /// <summary>The avatar's own twelve slots, not a copy.</summary>
    public int[] GetParts() => _bodyParts;

    public SceneObject? GetPartGo(BodyPart bodyPart) => _skeleton?.GetPart(bodyPart)?.goInstance;

    /// <summary>The worn part's record; none when nothing is worn there.</summary>
    public PartInfo? GetPartInfo(BodyPart bodyPart) => _skeleton?.GetPart(bodyPart);

    public string CommitAll()
    {
        var hash = CalculateAvatarHash();
        _skeleton?.CommitAll(hash);
        return hash;
    }

    public void Destroy()
    {
        for (var i = 0; i < (int)BodyPart.NumParts; i++)
            RemovePart((BodyPart)i);
        SkeletonMgr.DestroySkeleton(_skeleton);
        _skeleton = null;
        if (_needInstantiate && gameObject != null && !gameObject.IsDestroyed)
        {
            gameObject.World.DestroyImmediate(gameObject);
            _needInstantiate = false;
        }
        _tableService = null;
        gameObject = null;
    }

    /// <summary>The gender, then "_" and the item id of each of the twelve slots.</summary>
    public string CalculateAvatarHash()
    {
        _sbTemp.Clear();
        _sbTemp.Append(CultureInfo.InvariantCulture, $"{(int)_gender}");
        for (var i = 0; i < _bodyParts.Length; i++)
            _sbTemp.Append(CultureInfo.InvariantCulture, $"_{_bodyParts[i]}");
        return _sbTemp.ToString();
    }

    private void AddPartInternal(BodyPart bodyPart, string path, string? bone)
    {
        RemovePartInternal(bodyPart);
        if (bodyPart < BodyPart.Head)
            return;
        // Taken at once: a part that is not in the catalogue is logged by it and left off.
        var template = string.IsNullOrEmpty(path) ? null : _catalogue!.LoadTemplate(path);
        if (template == null)
            return;
        _skeleton!.AddPart(bodyPart, template, bone);
    }

    private void RemovePartInternal(BodyPart bodyPart)
    {
        if (bodyPart < BodyPart.Head || bodyPart >= BodyPart.NumParts || _skeleton == null)
            return;
        var part = _skeleton.GetPart(bodyPart);
        if (part == null)
            return;
        var template = part.template;
        _skeleton.RemovePart(bodyPart);
        if (template != null)
            RecycleAsset(template);
    }

    // The instance goes at the end of the frame; its template's reference is given back one timer tick later, in a batch.
    private void RecycleAsset(ObjectTemplate template)
    {
        _pendingReleaseAssets.Add(template);
        if (_timer == null)
            _timer = AvatarAssets.timers.Register(0, _onReleaseAsset);
    }

    private void OnReleaseAsset()
    {
        _timer = null;
        foreach (var template in _pendingReleaseAssets)
            _catalogue?.Release(template.Key);
        _pendingReleaseAssets.Clear();
    }

    /// <summary>Templates taken off and not yet given back.</summary>
    public int pendingReleaseCount => _pendingReleaseAssets.Count;

    private static ObjectTemplate? NakedBodyOf(Gender gender, AssetCatalogue catalogue)
    {
        if (_nakedBodyCatalogue != catalogue)
        {
            _nakedBodyCatalogue = catalogue;
            _nakedBodyMale = null;
            _nakedBodyFemale = null;
        }
        if (gender == Gender.Female)
            return _nakedBodyFemale ??= catalogue.LoadTemplate(NakedBodyFemalePath);
        return _nakedBodyMale ??= catalogue.LoadTemplate(NakedBodyMalePath);
    }
}
