using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Logging;
using KelmoLogic.AvatarSystem;

namespace KelmoLogic.UI.Window;

/// <summary>
/// A dressed avatar standing at the scene's "AvatarPoint" (lobby, dress-up, ranking): by default the
/// worn items from the player's profile, or the newbie outfit of the player's sex while the profile
/// lists none (offline).
/// </summary>
internal sealed class LobbyAvatar
{
    public const string AvatarPointName = "AvatarPoint";

    private readonly Avatar _avatar = new();
    private SceneObject? _object;

    public Avatar avatar => _avatar;
    public SceneObject? gameObject => _object;

    /// <summary>Builds the avatar; false (logged) when the scene or the catalogue cannot hold one.</summary>
    public bool Create(object sender) => Create(sender, static (avatar, go) => AvatarUtil.InitPlayerAvatar(avatar, go, false, false));

    /// <summary>Builds the avatar dressed by <paramref name="dress"/> (which initialises it on the object); false (logged) when the scene or the catalogue cannot hold one.</summary>
    public bool Create(object sender, System.Action<Avatar, SceneObject> dress)
    {
        if (AvatarAssets.catalogue is not { } catalogue)
            return false;
        var point = catalogue.World.Find(AvatarPointName);
        if (point == null)
        {
            Log.Warn(sender, "The lobby scene has no {0}", AvatarPointName);
            return false;
        }
        var go = AvatarUtil.CreateAvatarObject();
        if (go == null)
            return false;
        go.Transform.SetParent(point.Transform, false);
        go.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        go.Transform.LocalScale = Vector3.One;
        _object = go;
        dress(_avatar, go);
        _avatar.CommitAll();
        return true;
    }

    /// <summary>Takes the avatar and its object out of the scene.</summary>
    public void Destroy()
    {
        _avatar.Destroy();
        if (_object is { IsDestroyed: false } go)
            go.World.DestroyImmediate(go);
        _object = null;
    }
}
