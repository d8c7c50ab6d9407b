using System;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;
using System.Threading;
using KelmoEngine.Engine;

namespace KelmoEngine.Sdk;

/// <summary>
/// The desktop's stand-in for WeChat behind the application's plugin. An authorization answers from
/// a worker thread, as the phone's plugin does: first onAuthResp with a code that carries this
/// install's account and a fresh nonce, then onResp 0. Installed by default; tests script an error
/// result or its absence. The account is made once per data folder and kept there.
/// </summary>
public sealed class WechatStandIn
{
    public const string AccountFileName = "wechat_account";
    public const string CodePrefix = "wx.";

    private readonly string? _accountFile;
    private volatile bool _installed = true;
    private int _nextError;
    private string? _account;

    /// <param name="dataFolder">Where the account is kept; none makes a new account each run.</param>
    public WechatStandIn(string? dataFolder)
    {
        _accountFile = dataFolder == null ? null : Path.Combine(dataFolder, AccountFileName);
    }

    /// <summary>Whether the WeChat application "is installed".</summary>
    public bool Installed { get => _installed; set => _installed = value; }

    /// <summary>The result code the next authorization or share answers with (0: success); it applies once.</summary>
    public int NextError { get => Volatile.Read(ref _nextError); set => Volatile.Write(ref _nextError, value); }

    /// <summary>Logins and shares started, for tests.</summary>
    public int Requests => Volatile.Read(ref _requests);

    private int _requests;

    /// <summary>Answers an authorization on a worker thread.</summary>
    public void Login(IWechatCallback callback)
    {
        Interlocked.Increment(ref _requests);
        int error = Interlocked.Exchange(ref _nextError, 0);
        var code = error == 0 ? CodePrefix + Account() + "." + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant() : "";
        Answer(() =>
        {
            if (error == 0)
                callback.onAuthResp(code, "kelmo_login", true, "", "zh_CN", "CN");
            callback.onResp(error, error == 0 ? "" : "stand-in error", "login", "");
        });
    }

    /// <summary>The shares asked for, in order: scene, link, title and text.</summary>
    public IReadOnlyList<(int Scene, string Link, string Title, string Text)> Shares
    {
        get
        {
            lock (_shares)
                return _shares.ToArray();
        }
    }

    private readonly List<(int Scene, string Link, string Title, string Text)> _shares = new();

    public void Share(IWechatCallback callback, int scene, string link, string title, string text)
    {
        Interlocked.Increment(ref _requests);
        lock (_shares)
            _shares.Add((scene, link, title, text));
        EngineConsole.Log($"WeChat share to scene {scene}: {title} | {text} | {link}");
        int error = Interlocked.Exchange(ref _nextError, 0);
        Answer(() => callback.onResp(error, "", "share", ""));
    }

    private static void Answer(Action answer)
    {
        var thread = new Thread(() =>
        {
            try
            {
                answer();
            }
            catch (Exception e)
            {
                // A callback that throws is the listener's fault; the plugin's thread ends quietly.
                EngineConsole.LogError("WeChat callback failed: " + e.Message);
            }
        })
        {
            IsBackground = true,
            Name = "WeChat stand-in",
        };
        thread.Start();
    }

    private string Account()
    {
        lock (this)
        {
            if (_account != null)
                return _account;
            if (_accountFile != null)
            {
                try
                {
                    if (File.Exists(_accountFile))
                    {
                        var kept = File.ReadAllText(_accountFile).Trim();
                        if (kept.Length == 32 && IsHex(kept))
                            return _account = kept;
                    }
                }
                catch (IOException e)
                {
                    EngineConsole.LogWarning("WeChat account unreadable: " + e.Message);
                }
            }
            _account = Guid.NewGuid().ToString("N");
            if (_accountFile != null)
            {
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(_accountFile)!);
                    var temp = _accountFile + ".tmp";
                    File.WriteAllText(temp, _account);
                    File.Move(temp, _accountFile, overwrite: true);
                }
                catch (IOException e)
                {
                    EngineConsole.LogWarning("WeChat account not stored: " + e.Message);
                }
            }
            return _account;
        }
    }

    private static bool IsHex(string text)
    {
        foreach (var c in text)
            if (!Uri.IsHexDigit(c))
                return false;
        return true;
    }
}
