using System;
using System.Collections.Generic;
using System.Linq;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Servers.Match;
using Kelmo.Tests.Lobby.Online;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.DataType;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;

namespace Kelmo.Tests.Lobby.Match;

/// <summary>
/// The login rig with the repository's classic-match rows and a balance the test sets: the competition
/// processor of a logged-in player against the fake game server's matchmaking. The competition events
/// are read back as short words ("mode CashGame", "status Match", "signup 1", "match 10002/2").
/// </summary>
internal sealed class MatchRig : IDisposable
{
    private readonly long _energy;

    public MatchRig(long energy = 100)
    {
        _energy = energy;
        Rig = new LoginRig();
        var tables = new TableService(new RepositoryTexts());
        tables.Initialize<MatchClassicalCfg>("Assets/Kelmo/Common/match_classical_cfg.json");
        Competition.tables = tables;
        Currency.UpdateBalance((int)CurrencyMsgProc.CurrencyType.Energy, energy);
        World.BotsFillAfter = null;
    }

    public LoginRig Rig { get; }
    public MatchWorld World => Rig.Servers.Shared<MatchWorld>();
    public CompetitionMsgProc Competition => Rig.Procs.GetMsgProc<CompetitionMsgProc>()!;
    public CurrencyMsgProc Currency => Rig.Procs.GetMsgProc<CurrencyMsgProc>()!;

    /// <summary>The competition events raised so far, as words, in order.</summary>
    public List<string> Events => Rig.Raised.Select(Word).Where(w => w != null).ToList()!;

    /// <summary>The competition events raised after the first <paramref name="skip"/>.</summary>
    public List<string> EventsAfter(int skip) => Events.Skip(skip).ToList();

    public (CompetitionMode, CompetitionStatus) State => (Competition.Mode, Competition.Status);

    /// <summary>
    /// Logs in, then gives the player the rig's energy once whatever balances the game server sends
    /// after a login have arrived (a marker behind them on the same stream says so).
    /// </summary>
    public void LogIn()
    {
        Rig.LogIn();
        var game = Rig.Servers.Game;
        Until(() => game.Log.Sent<PSProto.MsgPlayerLoginAddtion>().Count == 1, "the whole login");
        bool economy = Kelmo.Testing.Servers.ServerScripts.All.Any(s => s is Kelmo.Testing.Servers.Economy.EconomyScript);
        if (economy)
            Until(() => game.Log.Sent<PSProto.MsgItemCurrencyDataGS2C>().Count >= 1, "the balances");
        game.Sessions.Last().Send(new PSProto.MsgServerVersion { VersionId = 4242 });
        Until(() => Rig.GameProc.gsVersion == 4242, "the marker behind the login");
        Currency.UpdateBalance((int)CurrencyMsgProc.CurrencyType.Energy, _energy);
    }

    public void SignUp() => Competition.SignUp(CompetitionMode.CashGame, CompetitionSignUpMethod.Normal);

    public void Until(Func<bool> done, string what) => Rig.Until(done, what);

    /// <summary>Until the fake has heard <paramref name="count"/> messages of the type in all.</summary>
    public void UntilHeard<T>(int count) where T : class, KelmoLogic.Messages.IMessage, new() =>
        Until(() => Rig.Servers.Game.Log.Received<T>().Count() >= count, typeof(T).Name + " heard");

    private static string? Word((int Id, object? Payload) e) => e.Id switch
    {
        NormalEventId.COMPETITION_MODE_UPDATED => "mode " + (CompetitionMode)(int)e.Payload!,
        NormalEventId.COMPETITION_STATUS_UPDATED => "status " + (CompetitionStatus)(int)e.Payload!,
        NormalEventId.COMPETITION_SIGNUP_FAILED => "signup " + ((CompetitionSignUpErrorInfo)e.Payload!).code,
        NormalEventId.COMPETITION_MATCH_FAILED => $"match {((CompetitionMatchErrorInfo)e.Payload!).mode}/{((CompetitionMatchErrorInfo)e.Payload!).code}",
        _ => null,
    };

    public void Dispose() => Rig.Dispose();
}
