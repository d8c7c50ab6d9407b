using System.Collections.Generic;

namespace KelmoLogic.Core;

/// <summary>What the round rules report at the end of a round: personal rows or team rows.</summary>
public sealed class EndGameResult
{
    public long hash;
    public int gameType;
    public uint gameIndex;
    public List<TeamScore>? team = new();
    public List<PersonalScore>? personal = new();

    public sealed class PersonalScore
    {
        /// <summary>The actor id.</summary>
        public uint userId;
        public int score;
        public int rank;
        /// <summary>Seconds.</summary>
        public int time;
    }

    public sealed class TeamScore
    {
        public uint camp;
        public int score;
        /// <summary>The tick of the team's defeat; 0 without defeat.</summary>
        public int loseTime;
        public int rank;
    }
}
