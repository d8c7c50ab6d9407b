using KelmoEngine;
using KelmoEngine.Logging;
using KelmoEngine.Rendering;
using KelmoEngine.Video;
using KelmoLogic.AvatarSystem;

namespace KelmoLogic.Business.Intro;

/// <summary>The intro scene's logic: the intro clip, then the login scene. No part of the program switches here by itself.</summary>
public sealed class IntroScene : KelmoGameScene
{
    protected override void OnInitialize() => AddBusiness(new IntroBusiness());

    protected override void OnTerminate()
    {
    }
}

/// <summary>Plays the intro clip on the main camera and loads the login scene when it ends.</summary>
public sealed class IntroBusiness : IBusiness
{
    public const string IntroVideoPath = "Assets/Kelmo/Common/Prefabs/IntroVideo.prefab";

    public void Initialize()
    {
        var go = AvatarAssets.catalogue?.Instantiate(IntroVideoPath);
        var player = go?.GetComponent<VideoPlayer>();
        if (player == null)
        {
            Log.Error(this, "No intro video at {0}", IntroVideoPath);
            return;
        }
        player.targetCamera = SceneCamera.FindMain(go!.World);
        player.loopPointReached += _ => KelmoGameManager.shareInstance?.LoadingAndSwitchGame(GameDefine.Login, GameDefine.Login, null);
        player.Play();
    }

    public void Terminate()
    {
    }
}
