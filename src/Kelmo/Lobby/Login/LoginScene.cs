namespace KelmoLogic.Business.Login;

/// <summary>The login scene's logic. The login businesses join here in the order they run.</summary>
public sealed class LoginScene : KelmoGameScene
{
    protected override void OnInitialize() => AddBusiness(new LoginBusiness());

    protected override void OnTerminate()
    {
    }
}
