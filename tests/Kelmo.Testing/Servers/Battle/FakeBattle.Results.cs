/*
 * Gathers the clients' hash reports and results and closes each game. Hash compares reports as
 * they arrive and tells all clients of the first mismatch in a game. Result stores one result per
 * seat and asks TryFinishGame whether anyone is still awaited; a closed session asks the same, and
 * the frame cap calls FinishGame directly. FinishGame writes the record, updates the totals and
 * sends the standings, then either ends the instance or resets the per-game state and sends
 * everyone to the next game. Hashes and results of earlier games stay, told apart by game index,
 * while totals add up over the instance.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using BSProto;

namespace Kelmo.Testing.Servers.Battle;

/// <summary>One state-hash report a client made.</summary>
public readonly record struct HashReport(int Game, uint Actor, int SceneIndex, uint FrameNum, long Hash);

public sealed partial class FakeBattle
{
    private readonly List<HashReport> _hashes = new();
    private readonly Dictionary<int, List<(uint Actor, MsgBattleResult Result)>> _results = new();
    /// <summary>
    /// Summed score by actor id; an actor without an entry counts as 0 in the standings.
    /// </summary>
    private readonly Dictionary<uint, int> _totals = new();
    private readonly List<byte[]> _records = new();
    private bool _diffSent;

    /// <summary>Every hash report in arrival order.</summary>
    public IReadOnlyList<HashReport> Hashes
    {
        // Copied under the lock, so a test can walk the list while handlers add to it.
        get
        {
            lock (_gate)
                return _hashes.ToArray();
        }
    }

    /// <summary>The notices of differing hashes sent, one per game at most.</summary>
    public int HashDiffs { get; private set; }

    /// <summary>The results each game got, by game index.</summary>
    public IReadOnlyList<(uint Actor, MsgBattleResult Result)> Results(int game)
    {
        lock (_gate)
            return _results.TryGetValue(game, out var list) ? list.ToArray() : Array.Empty<(uint, MsgBattleResult)>();
    }

    /// <summary>
    /// Raised once the instance has ended, with each seat's place by total score (1 first, equal
    /// totals sharing a place). On the thread that ended it, under the battle's lock: handlers only send.
    /// </summary>
    public event Action<FakeBattle, IReadOnlyList<(FakeBattleSeat Seat, int Place)>>? InstanceEnded;

    /// <summary>Each finished game's server record, in game order.</summary>
    public IReadOnlyList<byte[]> Records
    {
        get
        {
            lock (_gate)
                return _records.ToArray();
        }
    }

    internal void Hash(FakeBattleSeat seat, MsgFrameCmdHash report)
    {
        lock (_gate)
        {
            // Stored before the check for a sent notice, so Hashes stays complete after a
            // mismatch. The loop below also meets this report itself, which does no harm as its
            // hash is equal.
            _hashes.Add(new HashReport(_gameIndex, seat.ActorId, report.SceneIndex, report.FrameNum, report.FrameHash));
            if (_diffSent)
                return;
            foreach (var other in _hashes)
            {
                // Only reports for the same game, scene index and frame are compared. If one
                // client reports hash 5 for frame 100 and another 7, the second report triggers
                // the notice; a frame reported once just waits.
                if (other.Game == _gameIndex && other.FrameNum == report.FrameNum && other.SceneIndex == report.SceneIndex && other.Hash != report.FrameHash)
                {
                    _diffSent = true;
                    HashDiffs++;
                    SendAll(new MsgNotifyCmdHashDiff { SceneIndex = report.SceneIndex, FrameNum = report.FrameNum, IdPSBattle = Plan.BattleId });
                    return;
                }
            }
        }
    }

    internal void Result(FakeBattleSeat seat, MsgBattleResult result)
    {
        lock (_gate)
        {
            // Add is false for a repeat, so a seat's first result counts. It is reached only while
            // the game runs, so a result that comes too early leaves no mark.
            if (!_running || !seat.ResultGames.Add((uint)_gameIndex))
                return;
            if (!_results.TryGetValue(_gameIndex, out var list))
                _results[_gameIndex] = list = new List<(uint, MsgBattleResult)>();
            list.Add((seat.ActorId, result));
            TryFinishGame();
        }
    }

    // Under the lock: the game ends once every player still here that plays it has sent its result.
    private void TryFinishGame()
    {
        // Without any result the game goes on even when the last player leaves, until the frame
        // cap ends it.
        if (!_running || !_results.ContainsKey(_gameIndex))
            return;
        foreach (var seat in _seats)
        {
            // Bots, seats without a session and seats not yet live are not waited for. That is why
            // Closed calls this method too: the one who left may have been the last one missing.
            if (!seat.IsBot && seat.Session != null && seat.LiveFrom != 0 && !seat.ResultGames.Contains((uint)_gameIndex))
                return;
        }
        FinishGame();
    }

    // Under the lock.
    private void FinishGame()
    {
        // Stops the loop from emitting and Input from queueing before the game is wound up.
        _running = false;
        // Must come before the reset below, since the record is built from _frames and _gameIndex.
        _records.Add(WriteRecord());
        var res = new MsgBattleResultRes { ResType = MsgBattleResultRes.Types.RES_TYPE.Single };
        // A copy from before this game's scores, so LastRank shows the standing the players had
        // when it began.
        var before = _totals.ToDictionary(p => p.Key, p => p.Value);
        if (_results.TryGetValue(_gameIndex, out var results) && results.Count > 0)
        {
            // Only the first result to arrive is scored, so scores repeated in other players'
            // results are not added again. After a game without results both standings are equal.
            var first = results[0].Result;
            res.BattleResult.Add(first);
            foreach (var score in first.PersonalScore)
                _totals[(uint)score.IdUser] = _totals.GetValueOrDefault((uint)score.IdUser) + score.Score;
        }
        res.CurRank.AddRange(Standing(_totals));
        res.LastRank.AddRange(Standing(before));
        SendAll(res);
        // _gameIndex counts from 1, so it equals the number of games during the last one.
        if (_gameIndex >= Plan.Games.Count)
        {
            _ended = true;
            SendAll(new MsgInsEnd { InsEndCode = 0 });
            var places = res.CurRank.Select(r => (Seat: _seats.First(s => s.ActorId == (uint)r.IdUser), Place: r.Rank)).ToArray();
            InstanceEnded?.Invoke(this, places);
            return;
        }
        // Moved on before TransTo is called, which reads the game to announce from it.
        _gameIndex++;
        _frameNum = 0;
        _frames.Clear();
        _alteredFrames.Clear();
        _pending.Clear();
        _diffSent = false;
        foreach (var seat in _seats)
        {
            // Sessions stay, but players must enter and load again before the next game starts,
            // and no frames reach a seat while LiveFrom is 0.
            seat.Entered = seat.Loaded = false;
            seat.LiveFrom = 0;
        }
        SendAll(TransTo(MsgTransTo.Types.Action.TranstoSwitchscene));
    }

    private IEnumerable<MsgBattleResultRes.Types.PersonalRank> Standing(Dictionary<uint, int> totals)
    {
        var ordered = _seats.Select(s => (s.ActorId, Score: totals.GetValueOrDefault(s.ActorId))).OrderByDescending(p => p.Score).ToArray();
        for (var i = 0; i < ordered.Length; i++)
        {
            // Rank is one more than the number of better scores: 50, 30, 30, 10 gives 1, 2, 2, 4.
            // The sort is stable, so equal scores stay in seat order.
            var rank = 1 + ordered.Count(p => p.Score > ordered[i].Score);
            yield return new MsgBattleResultRes.Types.PersonalRank { IdUser = (int)ordered[i].ActorId, Score = ordered[i].Score, Rank = rank };
        }
    }

    // The battle server's record of the game, for the verification worker: header, users, frame stream.
    private byte[] WriteRecord()
    {
        var (game, scene) = Plan.Games[_gameIndex - 1];
        // The seed is the same sum Enter sends as RandSeed; change both together, or the record no
        // longer matches what the clients played.
        var writer = new ServerBattleRecordWriter
        {
            BattleId = Plan.BattleId,
            SwitchIndex = (uint)_gameIndex,
            GameId = game,
            SceneId = scene,
            Seed = (uint)(Plan.Seed + _gameIndex),
            FrameRate = (uint)Plan.FrameRate,
        };
        // Null when the frame cap ended the game without results. A seat that sent none gets an
        // empty ResultHash.
        var results = _results.GetValueOrDefault(_gameIndex);
        foreach (var seat in _seats)
        {
            writer.Users.Add(new RecordUser
            {
                ActorId = seat.ActorId,
                TeamId = seat.Camp,
                Name = seat.Name,
                ResultHash = results?.FirstOrDefault(r => r.Actor == seat.ActorId).Result?.StrData ?? string.Empty,
                Gender = (uint)(seat.Index % 2),
            });
        }
        // The frames as relayed, even if some seat was sent the altered ones.
        foreach (var frame in _frames)
            writer.Frames.Bytes(frame);
        var record = writer.ToArray();
        if (Plan.RecordFolder is { } folder)
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, "{0}_{1}.record", SafeName(Plan.BattleId), _gameIndex));
            // Written under another name and then moved, so a reader waiting for the .record file
            // does not find it half written. A record with the same name is replaced.
            File.WriteAllBytes(path + ".tmp", record);
            File.Move(path + ".tmp", path, overwrite: true);
        }
        return record;
    }

    // The battle id names a file: only letters, digits, '-' and '_' reach the path.
    private static string SafeName(string id) => new(id.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_').ToArray());
}
