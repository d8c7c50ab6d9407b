using KelmoLogic.UI;
using KelmoLogic.UI.Window;

namespace KelmoLogic.Business.Launch;

/// <summary>The dress-up scene's logic: the wardrobe window, which switches back to the lobby itself.</summary>
public sealed class ClothsetScene : KelmoGameScene
{
    protected override void OnInitialize() => AddBusiness(new ClothsetBusiness());

    protected override void OnTerminate()
    {
    }
}

/// <summary>Shows the wardrobe when the dress-up scene starts.</summary>
public sealed class ClothsetBusiness : IBusiness
{
    public void Initialize() => UIMgr.shareInstance.Show<ClothsetWindow>();

    public void Terminate()
    {
    }
}
