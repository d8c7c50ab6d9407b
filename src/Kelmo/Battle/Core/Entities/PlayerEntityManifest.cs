namespace KelmoLogic.Core;

/// <summary>What the entity service needs to create a user's role: the user and its roster position.</summary>
public sealed class PlayerEntityManifest
{
    /// <summary>0-based position in the roster; it picks the birth point.</summary>
    public int index;
    public UserInfoExtra? roleInfo;
}
