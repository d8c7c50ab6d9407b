namespace KelmoLogic.Business.Launch;

/// <summary>The logic of the scene the application starts in; current only until the first switch.</summary>
public sealed class LaunchScene : KelmoGameScene
{
    protected override void OnInitialize() => AddBusiness(new LaunchLoadingBusiness());

    protected override void OnTerminate()
    {
    }
}
