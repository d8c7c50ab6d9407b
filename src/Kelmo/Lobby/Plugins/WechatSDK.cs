namespace KelmoMono.Plugin;

/// <summary>
/// The process-wide WeChat wrapper. A build without the application's Android plugin (every
/// desktop build) has this one, which has no WeChat: nothing is installed, nothing starts.
/// </summary>
public sealed class WechatSDK : IWechatSDK
{
    public const int WECHAT_ERR_BAN = 2003;
    public const int WECHAT_ERR_COMM = 2004;
    public const int WECHAT_ERR_UNSUPPORT = 2005;
    public const int WECHAT_ERR_AUTH_DENIED = 2006;
    public const int WECHAT_ERR_SENT_FAILED = 2007;
    public const int WECHAT_ERR_USER_CANCEL = 2008;
    public const int WECHAT_ERR_OK = 2009;
    public const int WECHAT_AUTH_SUCCESS = 2010;
    public const int WECHAT_REQUEST = 2011;

    /// <summary>The plugin's wrapper; this do-nothing one stands in where a test wants no WeChat at all.</summary>
    public static IWechatSDK sharedInstance { get; set; } = new WechatAndroid();

    public void Register(string appId) { }
    public bool IsWeChatAppInstalled() => false;
    public void Login() { }
    public bool AutoLogin() => false;
    public void Share(WechatScene scene, string link, string title, string content) { }
    public void ReportRegisteredEvent() { }
}
