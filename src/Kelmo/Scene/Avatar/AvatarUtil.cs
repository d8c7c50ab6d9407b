using System;
using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoEngine.Util;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Core;
using KelmoLogic.DataType;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;

namespace KelmoLogic.AvatarSystem;

/// <summary>
/// Outfits: the naked and newbie defaults of the body-part table, random newbie outfits from the
/// allowed items, and dressing an avatar in one of them. The outfit database is built on first use.
/// </summary>
public static class AvatarUtil
{
    public const string FEMALE_ANIMATOR_OVERRIDE = "Assets/Kelmo/Common/Manual/female_01_Anim_Lobby.overrideController";
    public const string AvatarObjectPath = "Assets/Kelmo/Common/Prefabs/newplayerLobby.prefab";

    private const int Parts = (int)BodyPart.NumParts;

    private static bool _newbieDatabaseInitialized;
    private static readonly SortedDictionary<BodyPart, List<ItemSkinCfg>> _randomBodyPartMale = new();
    private static readonly SortedDictionary<BodyPart, List<ItemSkinCfg>> _randomBodyPartFemale = new();
    private static readonly int[] _nakedBodyParts = new int[Parts];
    private static readonly int[] _newbieMaleBodyParts = new int[Parts];
    private static readonly int[] _newbieFemaleBodyParts = new int[Parts];

    /// <summary>The tables the database and the avatars read; the lobby's configuration unless a test gives its own.</summary>
    public static ITableService tables { get; set; } = GlobalConfigService.sharedInstance;

    public static SortedDictionary<BodyPart, List<ItemSkinCfg>> GetRandomBodyPartDic(Gender gender)
    {
        EnsureDatabase();
        return gender == Gender.Female ? _randomBodyPartFemale : _randomBodyPartMale;
    }

    /// <summary>Dresses each part that has candidates in one picked at random; the rest keep what they wear. Nothing is committed.</summary>
    public static void RandomChooseNewbieBodyPart(Avatar avatar)
    {
        ArgumentNullException.ThrowIfNull(avatar);
        var candidates = GetRandomBodyPartDic(avatar.gender);
        if (candidates.Count == 0)
            return;
        for (var i = 0; i < Parts; i++)
        {
            if (candidates.TryGetValue((BodyPart)i, out var list) && list.Count > 0)
                avatar.AddPart(CollectionUtil.RandomBySystem(list)!.id);
        }
    }

    /// <summary>The naked defaults with random candidates on top; an empty candidate table leaves the array as it was.</summary>
    public static void RandomChooseNewbieBodyPart(Gender gender, int[] bodyParts)
    {
        ArgumentNullException.ThrowIfNull(bodyParts);
        var candidates = GetRandomBodyPartDic(gender);
        if (candidates.Count == 0)
            return;
        var n = Math.Min(bodyParts.Length, Parts);
        for (var i = 0; i < n; i++)
            bodyParts[i] = _nakedBodyParts[i];
        for (var i = 0; i < n; i++)
        {
            if (candidates.TryGetValue((BodyPart)i, out var list) && list.Count > 0)
                bodyParts[i] = CollectionUtil.RandomBySystem(list)!.id;
        }
    }

    public static void InitNakedAvatar(Avatar avatar, Gender gender, SceneObject go, bool needInstantiate, bool allowCombineMesh)
    {
        EnsureDatabase();
        InitAvatar(avatar, gender, _nakedBodyParts, go, needInstantiate, allowCombineMesh);
    }

    public static void InitNewbieMaleAvatar(Avatar avatar, SceneObject go, bool needInstantiate, bool allowCombineMesh)
    {
        EnsureDatabase();
        Dress(avatar, Gender.Male, false, _newbieMaleBodyParts, go, needInstantiate, allowCombineMesh);
    }

    public static void InitNewbieFemaleAvatar(Avatar avatar, SceneObject go, bool needInstantiate, bool allowCombineMesh)
    {
        EnsureDatabase();
        Dress(avatar, Gender.Female, true, _newbieFemaleBodyParts, go, needInstantiate, allowCombineMesh);
    }

    public static void InitNewbieAvatar(Avatar avatar, Gender gender, SceneObject go, bool needInstantiate, bool allowCombineMesh)
    {
        if (gender == Gender.Female)
            InitNewbieFemaleAvatar(avatar, go, needInstantiate, allowCombineMesh);
        else
            InitNewbieMaleAvatar(avatar, go, needInstantiate, allowCombineMesh);
    }

    /// <summary>
    /// Dresses the avatar of a player of this gender wearing these items (twelve slots; ids of 0 or
    /// less are skipped). What the player's own avatar, the roster's players and bots are dressed with.
    /// </summary>
    public static void InitAvatar(Avatar avatar, Gender gender, IReadOnlyList<int> bodyParts, SceneObject go, bool needInstantiate, bool allowCombineMesh)
    {
        EnsureDatabase();
        Dress(avatar, gender, gender == Gender.Female, bodyParts, go, needInstantiate, allowCombineMesh);
    }

    /// <summary>
    /// Dresses the local player as the player properties say. A player who wears nothing yet (offline,
    /// or before the server answered) gets the newbie outfit of the gender, so the avatar is never bare.
    /// </summary>
    public static void InitPlayerAvatar(Avatar avatar, SceneObject go, bool needInstantiate, bool allowCombineMesh)
    {
        var player = MsgProcMgr.shareInstance.GetMsgProc<PlayerPropertiesMsgProc>();
        var gender = player?.gender ?? Gender.Male;
        if (player == null || WearsNothing(player.avatarBodyParts))
            InitNewbieAvatar(avatar, gender, go, needInstantiate, allowCombineMesh);
        else
            InitAvatar(avatar, gender, player.avatarBodyParts, go, needInstantiate, allowCombineMesh);
    }

    /// <summary>True when no slot holds an item.</summary>
    public static bool WearsNothing(IReadOnlyList<int> bodyParts)
    {
        ArgumentNullException.ThrowIfNull(bodyParts);
        for (var i = 0; i < bodyParts.Count; i++)
        {
            if (bodyParts[i] > 0)
                return false;
        }
        return true;
    }

    /// <summary>The newbie default item of the part.</summary>
    public static int GetDefaultBodyPart(Gender gender, BodyPart bodyPart)
    {
        EnsureDatabase();
        return (gender == Gender.Female ? _newbieFemaleBodyParts : _newbieMaleBodyParts)[(int)bodyPart];
    }

    /// <summary>A new lobby avatar object without a parent; none when the catalogue cannot make it (logged by the catalogue).</summary>
    public static SceneObject? CreateAvatarObject()
    {
        var catalogue = AvatarAssets.catalogue ?? throw new InvalidOperationException("avatars need the asset catalogue");
        return catalogue.Instantiate(AvatarObjectPath);
    }

    /// <summary>
    /// Bakes the battle look of this outfit into the combined avatars' cache (unless it is there), on an avatar
    /// object made and destroyed for it: only the cached result remains.
    /// </summary>
    public static void PrewarmAvatar(Gender gender, IReadOnlyList<int> bodyParts)
    {
        ArgumentNullException.ThrowIfNull(bodyParts);
        if (CreateAvatarObject() is not { } go)
            return;
        var avatar = new Avatar();
        avatar.Init(gender, go, tables, false, true);
        foreach (var part in bodyParts)
            avatar.AddPart(part);
        avatar.CommitAll();
        avatar.Destroy();
        go.World.DestroyImmediate(go);
    }

    private static void Dress(Avatar avatar, Gender gender, bool femaleOverride, IReadOnlyList<int> outfit, SceneObject go, bool needInstantiate, bool allowCombineMesh)
    {
        ArgumentNullException.ThrowIfNull(avatar);
        ArgumentNullException.ThrowIfNull(outfit);
        avatar.Init(gender, go, tables, needInstantiate, allowCombineMesh);
        if (femaleOverride && avatar.gameObject?.GetComponent<AvatarAnimator>() is { } animator)
            animator.controller = FEMALE_ANIMATOR_OVERRIDE;
        var n = Math.Min(outfit.Count, Parts);
        for (var i = 0; i < n; i++)
            avatar.AddPart(outfit[i]);
    }

    private static void EnsureDatabase()
    {
        if (_newbieDatabaseInitialized)
            return;
        var t = tables;
        // Asked before the tables are read (a battle's prewarm, say), an empty database would stand for the rest of the run.
        if (t.GetConfigs<BodyPartCfg>() is not { Length: > 0 })
            return;
        _newbieDatabaseInitialized = true;
        foreach (var allowed in t.GetConfigs<NewbieAllowItemCfg>() ?? Array.Empty<NewbieAllowItemCfg>())
        {
            if (!allowed.maleRandom && !allowed.femaleRandom)
                continue;
            var item = t.GetConfigWithId<ItemSkinCfg>(allowed.id);
            var style = item == null ? null : t.GetConfigWithId<ItemSkinStyleCfg>(item.style);
            if (item == null || style == null || style.bodyPart < 0 || style.bodyPart >= Parts)
                continue;
            if (allowed.maleRandom)
                Candidates(_randomBodyPartMale, (BodyPart)style.bodyPart).Add(item);
            if (allowed.femaleRandom)
                Candidates(_randomBodyPartFemale, (BodyPart)style.bodyPart).Add(item);
        }
        var rows = t.GetConfigs<BodyPartCfg>() ?? Array.Empty<BodyPartCfg>();
        for (var i = 0; i < rows.Length && i < Parts; i++)
        {
            _nakedBodyParts[i] = rows[i].nakedBody;
            _newbieMaleBodyParts[i] = rows[i].newbieMale != 0 ? rows[i].newbieMale : rows[i].nakedBody;
            _newbieFemaleBodyParts[i] = rows[i].newbieFemale != 0 ? rows[i].newbieFemale : rows[i].nakedBody;
        }
    }

    private static List<ItemSkinCfg> Candidates(SortedDictionary<BodyPart, List<ItemSkinCfg>> map, BodyPart part)
    {
        if (!map.TryGetValue(part, out var list))
            map[part] = list = new List<ItemSkinCfg>();
        return list;
    }

    /// <summary>Forgets the outfit database, so the next use builds it again from <see cref="tables"/>.</summary>
    internal static void ResetDatabase()
    {
        _newbieDatabaseInitialized = false;
        _randomBodyPartMale.Clear();
        _randomBodyPartFemale.Clear();
        Array.Clear(_nakedBodyParts);
        Array.Clear(_newbieMaleBodyParts);
        Array.Clear(_newbieFemaleBodyParts);
    }
}
