using KelmoLogic.Core;
using System;
using KelmoEngine;
using KelmoEngine.DataType;
using KelmoEngine.Network;
using KelmoEngine.Services;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Business;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoLogic.Utils;

namespace KelmoLogic;

/// <summary>
/// The logic layer's entry: started once by the logic component with the connections, the service
/// factory and the global setting, then updated every frame. It creates the scene logic of each
/// game id the game manager switches to. Main thread only.
/// </summary>
public static class KelmoLogicModule
{
    public const uint LoginGameId = GameDefine.Login;
    public const uint LoginSceneId = 3;

    private static IOrvanServiceCreator? _orvanServiceCreator;
    private static IGlobalSetting? _globalSetting;
    private static KelmoGlobalBusinessSet? _businessSet;

    /// <summary>Where the lobby's configuration texts come from; the start-up points it at the asset catalogue.</summary>
    internal static ITextAssetSource? configTexts { get; set; }

    public static bool Initialize(INetwork platform, INetwork game, INetwork battle, INetwork verify,
        IOrvanServiceCreator? orvanServiceCreator, IGlobalSetting globalSetting)
    {
        ArgumentNullException.ThrowIfNull(globalSetting);
        _orvanServiceCreator = orvanServiceCreator;
        _globalSetting = globalSetting;
        ObjectUtil.Initialize(globalSetting.UseHotfix());
        MsgProcMgr.shareInstance.Initialize(platform, game, battle, verify, globalSetting.GetPlayMode());
        UIMgr.shareInstance.Initialize(null);
        BTManager.shareInstance.Initialize();
        var manager = KelmoGameManager.shareInstance ?? throw new InvalidOperationException("no game manager");
        manager.Initialize();
        global::Utils.EntityUtil.SetMiniGameComponentIndexHelper(GetMiniGameComponentIndex);
        _businessSet = new KelmoGlobalBusinessSet();
        _businessSet.Initialize();
        manager.LoadingAndSwitchGame(LoginGameId, LoginSceneId, null);
        return true;
    }

    public static void Update(float deltaTime)
    {
        _businessSet?.Update(deltaTime);
        KelmoGameManager.shareInstance?.Update(deltaTime);
        UIMgr.shareInstance.Update();
    }

    /// <summary>Tears the layer down; the game manager and the stored references stay.</summary>
    public static void Terminate()
    {
        _businessSet?.Terminate();
        BTManager.shareInstance.Terminate();
        UIMgr.shareInstance.Terminate();
        MsgProcMgr.shareInstance.Terminate();
        ObjectUtil.Terminate();
    }

    public static IOrvanServiceCreator? GetOrvanServiceCreator() => _orvanServiceCreator;

    public static IGlobalSetting? GetGlobalSetting() => _globalSetting;

    public static KelmoGlobalBusinessSet? GetGlobalBusinessSet() => _businessSet;

    /// <summary>A new scene logic for the game id; none for an id without one.</summary>
    public static IGameScene? CreateGameSceneLogic(uint id) => SceneLogicFactory.Create(id);

    // Scene objects name a mini-game's component by its game key and alias; exact spelling only.
    private static int GetMiniGameComponentIndex(string miniGameContextName, string componentName) =>
        MiniGameComponentsLookup.GetIndex(miniGameContextName, componentName);

    /// <summary>Forgets the layer's state, so a test or benchmark can start the program again in one process.</summary>
    internal static void Reset()
    {
        _orvanServiceCreator = null;
        _globalSetting = null;
        _businessSet = null;
        configTexts = null;
        global::Utils.EntityUtil.SetMiniGameComponentIndexHelper(null);
        ObjectUtil.Terminate();
    }
}
