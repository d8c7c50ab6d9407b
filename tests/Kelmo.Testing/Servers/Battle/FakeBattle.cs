using System;
using System.Collections.Generic;
using System.Linq;
using BSProto;

namespace Kelmo.Testing.Servers.Battle;

/// <summary>
/// One battle on the fake battle server, in the order the client relies on: token login, the roster,
/// a transfer per game, start data, the start once the players have loaded, the frame loop with
/// relayed inputs, history for a client that joins late or comes back, hash comparison, results and
/// standings, then the next game or the end of the instance. Handlers and the frame loop share one
/// lock; sending never blocks.
/// </summary>
public sealed partial class FakeBattle
{
    private readonly object _gate = new();
    private readonly FakeServer _server;
    private readonly FakeBattleSeat[] _seats;
    private int _gameIndex = 1;
    private bool _running;
    private bool _ended;

    internal FakeBattle(BattlePlan plan, FakeServer server)
    {
        Plan = plan;
        _server = server;
        var players = plan.Tokens.Count;
        if (plan.Games.Count == 0 || plan.Seats < Math.Max(players, 1) || plan.FrameRate <= 0 || plan.Pace <= 0)
            throw new ArgumentException("a battle needs a game, a seat per token, a frame rate and a pace", nameof(plan));
        _seats = new FakeBattleSeat[plan.Seats];
        for (var i = 0; i < plan.Seats; i++)
            _seats[i] = new FakeBattleSeat(i, plan.FirstActorId + (uint)i, i < players ? plan.Tokens[i] : null, (uint)i + 1);
    }

    public BattlePlan Plan { get; }

    public IReadOnlyList<FakeBattleSeat> Seats => _seats;

    /// <summary>The game under way, from 1.</summary>
    public int GameIndex
    {
        get
        {
            lock (_gate)
                return _gameIndex;
        }
    }

    /// <summary>The instance has ended: every client was told.</summary>
    public bool Ended
    {
        get
        {
            lock (_gate)
                return _ended;
        }
    }

    public bool Running
    {
        get
        {
            lock (_gate)
                return _running;
        }
    }

    public FakeBattleSeat Seat(string token) => _seats.First(s => s.Token == token);

    internal void Login(FakeSession session, FakeBattleSeat seat)
    {
        lock (_gate)
        {
            if (Plan.RefuseWith is { } refusal)
            {
                session.Send(new MsgUserToken { Action = (MsgUserToken.Types.ACTION_TYPE)refusal });
                return;
            }
            seat.Session = session;
            seat.Logins++;
            seat.Entered = seat.Loaded = false;
            seat.LiveFrom = 0;
            session.State<SeatOf>().Set(this, seat);
            session.Send(new MsgUserToken { Action = MsgUserToken.Types.ACTION_TYPE.ActionOk, Token = "bs-" + seat.ActorId });
            session.Send(new MsgLoginBS { Iduser = seat.ActorId, Action = MsgLoginBS.Types.ACTION_TYPE.ActionDone });
            var roster = new MsgLoginBSRate { Action = MsgLoginBSRate.Types.ACTION_TYPE.ActionAllUser };
            foreach (var s in _seats)
                roster.Userinfo.Add(new MsgLoginBSRate.Types.USER_INFO { Iduser = s.ActorId, UserName = s.Name, Ncamp = s.Camp, PsId = s.ActorId });
            session.Send(roster);
            if (_ended)
                session.Send(new MsgInsEnd());
            else
                session.Send(TransTo(seat.Logins > 1 ? MsgTransTo.Types.Action.TranstoReconnect : MsgTransTo.Types.Action.TranstoLogin));
        }
    }

    internal void Enter(FakeSession session, FakeBattleSeat seat)
    {
        lock (_gate)
        {
            if (seat.Session != session || _ended)
                return;
            seat.Entered = true;
            session.Send(new MsgHero { Iduser = seat.ActorId, UsCamp = seat.Camp, RandSeed = Plan.Seed + _gameIndex, FrameRate = Plan.FrameRate });
            foreach (var s in _seats)
            {
                var look = new PBProto.PlayerLookfaceInfo { Gender = s.Index % 2 };
                session.Send(new MsgPlayer { Iduser = s.ActorId, UsCamp = s.Camp, Name = s.Name, Lookface = look });
            }
            if (_running)
            {
                // A late joiner or a returning player: it fetches what it missed and hears everything after.
                session.Send(new MsgMapInfoSyncDone { EndFrame = _frameNum });
                seat.LiveFrom = _frameNum + 1;
            }
            else
            {
                session.Send(new MsgMapInfoSyncDone());
            }
        }
    }

    internal void Loaded(FakeSession session, FakeBattleSeat seat)
    {
        lock (_gate)
        {
            if (seat.Session != session || !seat.Entered || _ended)
                return;
            seat.Loaded = true;
            if (_running)
            {
                // Entered before the start but loaded after it: what it missed comes as history first.
                if (seat.LiveFrom == 0)
                {
                    SendHistory(seat, 1, _frameNum);
                    seat.LiveFrom = _frameNum + 1;
                }
                session.Send(StartBattle());
                return;
            }
            var players = _seats.Count(s => !s.IsBot);
            if (_seats.Count(s => s.Loaded) < Math.Min(Plan.StartWith ?? players, players))
                return;
            foreach (var s in _seats.Where(s => s.Loaded && s.Session != null))
            {
                s.LiveFrom = 1;
                s.Session!.Send(StartBattle());
            }
            StartFrames();
        }
    }

    internal void Closed(FakeSession session)
    {
        lock (_gate)
        {
            foreach (var seat in _seats.Where(s => s.Session == session))
            {
                seat.Session = null;
                seat.Entered = seat.Loaded = false;
                seat.LiveFrom = 0;
            }
            TryFinishGame();
        }
    }

    private static MsgLoginBSRate StartBattle() => new() { Action = MsgLoginBSRate.Types.ACTION_TYPE.ActionInsStartBat };

    private MsgTransTo TransTo(MsgTransTo.Types.Action action)
    {
        var (game, scene) = Plan.Games[_gameIndex - 1];
        var (nextGame, nextScene) = _gameIndex < Plan.Games.Count ? Plan.Games[_gameIndex] : (game, scene);
        return new MsgTransTo
        {
            Action = action, GameType = game, IdMap = scene, ShowGameType = nextGame, ShowMapId = nextScene, SwitchIndex = (uint)_gameIndex,
        };
    }

    private void SendAll(KelmoLogic.Messages.IMessage message)
    {
        foreach (var seat in _seats)
            seat.Session?.Send(message);
    }

    /// <summary>The battle and seat a session logged in to.</summary>
    internal sealed class SeatOf
    {
        public FakeBattle? Battle { get; private set; }
        public FakeBattleSeat? Seat { get; private set; }

        public void Set(FakeBattle battle, FakeBattleSeat seat)
        {
            Battle = battle;
            Seat = seat;
        }
    }
}
