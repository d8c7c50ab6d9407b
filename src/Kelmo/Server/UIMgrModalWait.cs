using KelmoLogic.UI;

namespace KelmoLogic.Server;

/// <summary>The window manager's wait indicator; a run without a UI root shows nothing.</summary>
public sealed class UIMgrModalWait : IModalWait
{
    public static readonly UIMgrModalWait Instance = new();

    private UIMgrModalWait()
    {
    }

    public void ShowModalWait(string uniqueKey) => UIMgr.shareInstance.ShowModalWait(uniqueKey);

    public void CloseModalWait(string uniqueKey) => UIMgr.shareInstance.CloseModalWait(uniqueKey);
}
