using PBProto;
using PSProto;

namespace Kelmo.Testing.Servers.Ranking;

/// <summary>
/// The game server's bonus rankings: pages of today's and yesterday's lists (short or empty where the
/// list ends), the player's standing and the pool of each day, and the look of each ranked player.
/// A daily award goes out when a test sends one (<see cref="DailyAward"/>).
/// </summary>
public sealed class RankingScript : IServerScript
{
    public void Install(LocalServerSet servers)
    {
        var ranks = servers.Shared<RankWorld>();
        var game = servers.Game;
        game.On<MsgBounsRankReqC2S>((session, request) =>
        {
            var answer = new MsgBounsRankRetS2C { RankType = request.RankType, Start = request.Start, End = request.End };
            foreach (var p in ranks.Page(request.RankType, request.Start, request.End))
                answer.RankBases.Add(new ClientBounsRankBase
                {
                    Esid = p.Esid, BounsVal = p.BounsVal, YesterdayRwdVal = p.YesterdayRwdVal, Name = p.Name, Headurl = p.HeadUrl,
                });
            session.Send(answer);
        });
        game.On<MsgBounsRankInfoC2S>((session, request) =>
            session.Send(request.RankType == eRankType.YesterdayBounsRank ? ranks.YesterdayInfo : ranks.TodayInfo));
        game.On<MsgBounsRankPlayerBaseC2S>((session, request) =>
        {
            var look = new PlayerLookfaceInfo();
            if (ranks.Find(request.Esid) is { } p)
            {
                look.Gender = p.Gender;
                look.Headurl = p.HeadUrl;
                for (int pos = 0; pos < p.BodyParts.Length; pos++)
                    if (p.BodyParts[pos] != 0)
                        look.BodyParts.Add(new BodyPartInfo { Pos = pos, ItemTypeId = p.BodyParts[pos] });
            }
            session.Send(new MsgBounsRankPlayerBaseS2C { Esid = request.Esid, Lookface = look });
        });
    }

    /// <summary>Yesterday's award for one rank, as the server announces it unasked.</summary>
    public static MsgBounsRankDailyAward DailyAward(int rank, int awardVal) =>
        new() { Rank = rank, AwardVal = awardVal, Timestamp = System.DateTimeOffset.UtcNow.ToUnixTimeSeconds() };
}
