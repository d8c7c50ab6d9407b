namespace KelmoMono.Plugin;

public enum WechatScene
{
    WXSceneSession = 0,
    WXSceneTimeline = 1,
    WXSceneFavorite = 2,
}

/// <summary>Login and share through the WeChat application; answers arrive later as normal events.</summary>
public interface IWechatSDK
{
    /// <param name="appId">The product's WeChat application id, a setting of the deployment.</param>
    void Register(string appId);
    bool IsWeChatAppInstalled();
    void Login();

    /// <summary>Starts <see cref="Login"/> when WeChat is installed; false, with nothing started, otherwise.</summary>
    bool AutoLogin();

    void Share(WechatScene scene, string link, string title, string content);
    void ReportRegisteredEvent();
}
