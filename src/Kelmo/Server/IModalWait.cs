namespace KelmoLogic.Server;

/// <summary>
/// The window manager's keyed global wait indicator, as the links use it while connecting:
/// shown while any key is held. Main thread.
/// </summary>
public interface IModalWait
{
    /// <summary>Holds the key; shows the indicator unless the key was already held.</summary>
    void ShowModalWait(string uniqueKey);

    /// <summary>Releases the key; hides the indicator when no key is held any more.</summary>
    void CloseModalWait(string uniqueKey);
}
