using KelmoLogic.UI;
using KelmoLogic.UI.Window;

namespace KelmoLogic.Business.Ranking;

/// <summary>The ranking scene's logic: today's bonus ranking, whose back button returns to the lobby.</summary>
public sealed class RankingScene : KelmoGameScene
{
    protected override void OnInitialize() => AddBusiness(new RankingBusiness());

    protected override void OnTerminate()
    {
    }
}

/// <summary>Shows the bonus ranking when the ranking scene starts.</summary>
public sealed class RankingBusiness : IBusiness
{
    public void Initialize() => UIMgr.shareInstance.Show<RankingWindow>();

    public void Terminate()
    {
    }
}
