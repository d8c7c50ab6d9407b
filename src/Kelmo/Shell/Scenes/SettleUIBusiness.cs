using KelmoLogic.UI;
using KelmoLogic.UI.Window;

namespace KelmoLogic.Business.Settle;

/// <summary>Shows the final settlement when the settlement scene starts.</summary>
public sealed class SettleUIBusiness : IBusiness
{
    public void Initialize() => UIMgr.shareInstance.Show<GameFinalSettleWindow>();

    public void Terminate()
    {
    }
}
