using KelmoEngine.Engine;
using KelmoEngine.Logging;
using KelmoLogic.AvatarSystem;
using KelmoLogic.Core;
using KelmoLogic.Services;

namespace KelmoLogic.UI.Window;

public sealed partial class GameFinalSettleWindow
{
    public const string AvatarPointName = "AvatarPoint";
    public const string WinnerCountKey = "nSettleWinnerCount";

    private Avatar? _avatar;
    private SceneObject? _avatarObject;

    /// <summary>The dressed avatar shown, if the scene has a place for it.</summary>
    public Avatar? avatar => _avatar;

    /// <summary>The player's rank and, at the scene's "AvatarPoint", the player dressed as in the battle, cheering or slumping.</summary>
    public void InitializeAvatar()
    {
        var player = GameUserDataCenter.shareInstance.GetPlayerInfo();
        if (player == null)
        {
            Log.Error(this, "PlayerUserInfo not found");
            return;
        }
        _rankText.text = UIServices.Translate(RankTextId, new object?[] { player.rank });
        var point = AvatarAssets.catalogue?.World.Find(AvatarPointName);
        if (point == null)
            return;
        _avatarObject = AvatarUtil.CreateAvatarObject();
        if (_avatarObject == null)
            return;
        _avatarObject.Transform.SetParent(point.Transform, keepWorldPose: false);
        _avatar = new Avatar();
        // A player without items (an offline one) is shown in the newbie outfit rather than bare.
        if (AvatarUtil.WearsNothing(player.basicInfo.bodyParts))
            AvatarUtil.InitNewbieAvatar(_avatar, player.basicInfo.gender, _avatarObject, false, false);
        else
            AvatarUtil.InitAvatar(_avatar, player.basicInfo.gender, player.basicInfo.bodyParts, _avatarObject, false, false);
        _avatar.CommitAll();
        var config = GlobalConfigService.sharedInstance;
        if (!config.Contains(WinnerCountKey))
        {
            Log.Error(this, "Config key {0} not found", WinnerCountKey);
            return;
        }
        if (_avatarObject.GetComponent<AvatarAnimator>() is { } animator)
            animator.SetTrigger(player.rank > config.GetInt(WinnerCountKey) ? AvatarAnimator.FailTrigger : AvatarAnimator.WinTrigger);
    }

    private void DestroyAvatar()
    {
        _avatar?.Destroy();
        _avatar = null;
        // The window made the object, so it goes with the window.
        if (_avatarObject != null && !_avatarObject.IsDestroyed)
            _avatarObject.World.Destroy(_avatarObject);
        _avatarObject = null;
    }
}
