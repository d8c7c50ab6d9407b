using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using PSProto;

namespace Kelmo.Testing.Servers.Login;

/// <summary>One player the fake servers know: id, name, sex and outfit (item template per body-part position).</summary>
public sealed class FakePlayer
{
    public long Esid { get; init; }
    public string Account { get; init; } = "";
    public string Nickname { get; set; } = "";
    public int Gender { get; set; }
    public bool AvatarDone { get; set; }

    /// <summary>Twelve positions; 0 for none.</summary>
    public int[] BodyParts { get; } = new int[12];
}

/// <summary>
/// What the platform and game servers share: the accounts, the check texts issued, the WeChat codes
/// already exchanged, and the answers a test scripts. Locks itself: sessions run on their own threads.
/// </summary>
public sealed class LoginWorld
{
    public const long FirstEsid = 10001;
    public const uint GameServerVersion = 20250101;

    /// <summary>UTC+8: the server sends the offset with its sign reversed.</summary>
    public const int DefaultTimeZone = -28800;

    private readonly object _gate = new();
    private readonly Dictionary<string, FakePlayer> _byAccount = new(StringComparer.Ordinal);
    private readonly Dictionary<long, string> _checkTexts = new();
    private readonly HashSet<string> _usedCodes = new(StringComparer.Ordinal);
    private long _nextEsid = FirstEsid;
    private LOGIN_RESULT _platformResult = LOGIN_RESULT.Success;
    private LOGIN_RESULT _gameResult = LOGIN_RESULT.Success;
    private int _timeZone = DefaultTimeZone;
    private long? _loginTime;
    private MsgPlayerLoginAddtion? _addition;
    private int[]? _newcomerOutfit;

    /// <summary>The platform's answer to every login request; Success goes on to the hand-over.</summary>
    public LOGIN_RESULT PlatformResult
    {
        get { lock (_gate) return _platformResult; }
        set { lock (_gate) _platformResult = value; }
    }

    /// <summary>The game server's answer to a login whose id and check text it issued; Success sends the player's data.</summary>
    public LOGIN_RESULT GameResult
    {
        get { lock (_gate) return _gameResult; }
        set { lock (_gate) _gameResult = value; }
    }

    /// <summary>The zone the game server reports, in seconds with the sign reversed.</summary>
    public int TimeZone
    {
        get { lock (_gate) return _timeZone; }
        set { lock (_gate) _timeZone = value; }
    }

    /// <summary>The login time the game server reports (Unix seconds); null: now.</summary>
    public long? LoginTime
    {
        get { lock (_gate) return _loginTime; }
        set { lock (_gate) _loginTime = value; }
    }

    /// <summary>Where the player stands after a login; null: the lobby.</summary>
    public MsgPlayerLoginAddtion? Addition
    {
        get { lock (_gate) return _addition?.Clone(); }
        set { lock (_gate) _addition = value?.Clone(); }
    }

    /// <summary>
    /// An outfit (item template per position) every new account starts with, already chosen: its
    /// players go straight to the lobby. Null: new accounts are newcomers without an avatar.
    /// </summary>
    public int[]? NewcomerOutfit
    {
        get { lock (_gate) return (int[]?)_newcomerOutfit?.Clone(); }
        set { lock (_gate) _newcomerOutfit = (int[]?)value?.Clone(); }
    }

    /// <summary>
    /// Raised on the session's thread once the game server has sent a logged-in player's profile;
    /// other features' scripts send what a login brings them (bag, ranking) here.
    /// </summary>
    public event Action<FakeSession, FakePlayer>? LoggedIn;

    internal void RaiseLoggedIn(FakeSession session, FakePlayer player) => LoggedIn?.Invoke(session, player);

    /// <summary>The player of an account, made (a newcomer without an avatar) on first login.</summary>
    public FakePlayer PlayerOf(string account)
    {
        lock (_gate)
        {
            if (!_byAccount.TryGetValue(account, out var player))
            {
                long esid = _nextEsid++;
                player = new FakePlayer { Esid = esid, Account = account, Nickname = "Player" + esid };
                if (_newcomerOutfit != null)
                {
                    player.AvatarDone = true;
                    Array.Copy(_newcomerOutfit, player.BodyParts, Math.Min(12, _newcomerOutfit.Length));
                }
                _byAccount.Add(account, player);
            }
            return player;
        }
    }

    /// <summary>The player of an id, or null.</summary>
    public FakePlayer? PlayerWith(long esid)
    {
        lock (_gate)
        {
            foreach (var p in _byAccount.Values)
                if (p.Esid == esid)
                    return p;
            return null;
        }
    }

    /// <summary>The player with this name (ignoring case), or null.</summary>
    public FakePlayer? PlayerNamed(string name)
    {
        lock (_gate)
        {
            foreach (var p in _byAccount.Values)
                if (string.Equals(p.Nickname, name, StringComparison.OrdinalIgnoreCase))
                    return p;
            return null;
        }
    }

    /// <summary>A fresh check text for the player, replacing the one issued before.</summary>
    public string IssueCheckText(long esid)
    {
        var text = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        lock (_gate)
            _checkTexts[esid] = text;
        return text;
    }

    public bool IsIssued(long esid, string checkText)
    {
        lock (_gate)
            return _checkTexts.TryGetValue(esid, out var issued) && CryptographicOperations.FixedTimeEquals(
                System.Text.Encoding.UTF8.GetBytes(issued), System.Text.Encoding.UTF8.GetBytes(checkText ?? ""));
    }

    /// <summary>True the first time a WeChat code is exchanged, false for every reuse.</summary>
    public bool TakeCode(string code)
    {
        lock (_gate)
            return _usedCodes.Add(code);
    }

    /// <summary>Runs <paramref name="change"/> on the player under the world's lock.</summary>
    public void Change(FakePlayer player, Action<FakePlayer> change)
    {
        lock (_gate)
            change(player);
    }

    /// <summary>A copy of the player's outfit and sex, taken under the lock.</summary>
    public (int Gender, bool AvatarDone, string Nickname, int[] Parts) Snapshot(FakePlayer player)
    {
        lock (_gate)
            return (player.Gender, player.AvatarDone, player.Nickname, (int[])player.BodyParts.Clone());
    }
}
