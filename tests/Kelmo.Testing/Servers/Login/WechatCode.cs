using System;

namespace Kelmo.Testing.Servers.Login;

/// <summary>
/// The desktop's stand-in WeChat authorization code: "wx." + the install's account + "." + a fresh
/// nonce. The platform fake reads the account from it; each code is good for one exchange.
/// </summary>
public static class WechatCode
{
    public const string Prefix = "wx.";

    public static bool TryAccount(string code, out string account)
    {
        account = "";
        if (string.IsNullOrEmpty(code) || !code.StartsWith(Prefix, StringComparison.Ordinal))
            return false;
        var rest = code.AsSpan(Prefix.Length);
        int dot = rest.LastIndexOf('.');
        if (dot <= 0 || dot == rest.Length - 1)
            return false;
        account = rest[..dot].ToString();
        return true;
    }
}
