using System.Collections.Generic;

namespace KelmoLogic.Core;

/// <summary>
/// A round rule's result and its rows, made with the rule and filled again at each report, so a round's
/// end allocates nothing. The rule belongs to one battle and the battle stops at its report: whoever keeps
/// the result (the verification report sends it a while later) never sees it refilled, and the next battle's
/// rule has its own.
/// </summary>
public sealed class EndGameResultBuffer
{
    private readonly EndGameResult _result = new();
    private readonly List<EndGameResult.PersonalScore> _personal;
    private readonly List<EndGameResult.TeamScore> _team;
    // Every row made so far; the result's lists are receivers' to sort and replace.
    private readonly List<EndGameResult.PersonalScore> _personalRows;
    private readonly List<EndGameResult.TeamScore> _teamRows;
    private int _personalUsed;
    private int _teamUsed;

    /// <summary>Room for the given rows of each kind before a report must make more.</summary>
    public EndGameResultBuffer(int personalRows, int teamRows)
    {
        _personal = new List<EndGameResult.PersonalScore>(personalRows);
        _team = new List<EndGameResult.TeamScore>(teamRows);
        _personalRows = new List<EndGameResult.PersonalScore>(personalRows);
        _teamRows = new List<EndGameResult.TeamScore>(teamRows);
        for (var i = 0; i < personalRows; i++)
            _personalRows.Add(new EndGameResult.PersonalScore());
        for (var i = 0; i < teamRows; i++)
            _teamRows.Add(new EndGameResult.TeamScore());
    }

    /// <summary>The result as a new one is: no rows of either kind, every field 0.</summary>
    public EndGameResult Begin()
    {
        _result.hash = 0;
        _result.gameType = 0;
        _result.gameIndex = 0;
        _personal.Clear();
        _team.Clear();
        _result.personal = _personal;
        _result.team = _team;
        _personalUsed = 0;
        _teamUsed = 0;
        return _result;
    }

    public void AddPersonal(uint userId, int score, int time)
    {
        var row = Next(_personalRows, ref _personalUsed);
        row.userId = userId;
        row.score = score;
        row.rank = 0;
        row.time = time;
        _personal.Add(row);
    }

    public void AddTeam(uint camp, int score, int loseTime)
    {
        var row = Next(_teamRows, ref _teamUsed);
        row.camp = camp;
        row.score = score;
        row.loseTime = loseTime;
        row.rank = 0;
        _team.Add(row);
    }

    private static T Next<T>(List<T> rows, ref int used) where T : new()
    {
        if (used == rows.Count)
            rows.Add(new T());
        return rows[used++];
    }
}
