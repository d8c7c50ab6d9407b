using System;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Sdk;

namespace KelmoMono.Plugin;

/// <summary>
/// WeChat through the application's plugin: calls the activity's methods by name and turns the
/// plugin's callbacks into normal events. Without an activity there is no WeChat. Main thread,
/// except the proxy's callbacks.
/// </summary>
public sealed class WechatAndroid : IWechatSDK
{
    /// <summary>The product's WeChat application id: a setting of the deployment.</summary>
    public static string AppId = "wx-kelmo-desktop";

    // The activity the proxy was registered with: a new activity (a new start in one process) registers again.
    private AndroidObject? registered;

    private static AndroidObject? activity => AndroidSupport.sharedInstance.Activity;

    public void Register(string appId)
    {
        var current = activity;
        if (current == null || ReferenceEquals(registered, current))
            return;
        current.Call("initCallback", new WechatProxy(EventCenter.shareInstance));
        registered = current;
    }

    public bool IsWeChatAppInstalled() => activity?.Call<bool>("isWXAppInstalled") ?? false;

    public void Login()
    {
        if (activity == null)
            return;
        Register(AppId);
        activity.Call("wxLogin");
    }

    public bool AutoLogin()
    {
        if (!IsWeChatAppInstalled())
            return false;
        Login();
        return true;
    }

    public void Share(WechatScene scene, string link, string title, string content)
    {
        if (activity == null)
            return;
        Register(AppId);
        activity.Call("wxShare", (int)scene, link, title, content);
    }

    public void ReportRegisteredEvent() => activity?.Call("ReportRegister");

    /// <summary>The plugin's callbacks, on its own thread: requests and authorizations raise at once, responses on the main thread.</summary>
    public sealed class WechatProxy : IWechatCallback
    {
        private readonly EventCenter _events;

        public WechatProxy(EventCenter events) => _events = events;

        public void onReq(string transaction, string openId) =>
            _events.DispatchNormalEvent(WechatSDK.WECHAT_REQUEST, new WechatReq { transaction = transaction ?? "", openId = openId ?? "" });

        public void onAuthResp(string code, string state, bool authResult, string url, string lang, string country) =>
            _events.DispatchNormalEvent(WechatSDK.WECHAT_AUTH_SUCCESS, new WechatAuthResp
            {
                code = code ?? "",
                state = state ?? "",
                authResult = authResult,
                url = url ?? "",
                lang = lang ?? "",
                country = country ?? "",
            });

        public void onResp(int errCode, string errStr, string transaction, string openId)
        {
            var resp = new WechatResp { errCode = errCode, errStr = errStr ?? "", transaction = transaction ?? "", openId = openId ?? "" };
            var post = AndroidSupport.sharedInstance.postToMain;
            if (post == null)
            {
                Log.Warn(this, "No main thread for the WeChat answer {0}", errCode);
                return;
            }
            post(() => Dispatch(resp));
        }

        /// <summary>Raises the event of the result code; a code outside the known ones raises none.</summary>
        public void Dispatch(WechatResp resp)
        {
            int id = resp.errCode switch
            {
                0 => WechatSDK.WECHAT_ERR_OK,
                -1 => WechatSDK.WECHAT_ERR_COMM,
                -2 => WechatSDK.WECHAT_ERR_USER_CANCEL,
                -3 => WechatSDK.WECHAT_ERR_SENT_FAILED,
                -4 => WechatSDK.WECHAT_ERR_AUTH_DENIED,
                -5 => WechatSDK.WECHAT_ERR_UNSUPPORT,
                -6 => WechatSDK.WECHAT_ERR_BAN,
                _ => 0,
            };
            if (id != 0)
                _events.DispatchNormalEvent(id, resp);
        }
    }
}
