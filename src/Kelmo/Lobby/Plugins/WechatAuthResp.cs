namespace KelmoMono.Plugin;

/// <summary>A WeChat authorization. The code is a credential the login server exchanges: never log it.</summary>
public sealed class WechatAuthResp
{
    public string code = "";
    public string state = "";
    public bool authResult;
    public string url = "";
    public string lang = "";
    public string country = "";

    public override string ToString() => $"WechatAuthResp(authResult={authResult})";
}

/// <summary>A request WeChat passed to the application.</summary>
public sealed class WechatReq
{
    public string transaction = "";
    public string openId = "";
}

/// <summary>A WeChat result code with its texts.</summary>
public sealed class WechatResp
{
    public int errCode;
    public string errStr = "";
    public string transaction = "";
    public string openId = "";
}
