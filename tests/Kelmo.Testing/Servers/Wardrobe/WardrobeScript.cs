/*
 * Serves the bag and outfit requests from the shared BagWorld and LoginWorld. The login event ties
 * the player to the session and sends the bag; the dress-up and drop handlers later read the
 * player from that session state, so before a login both refuse.
 */
using System.Collections.Generic;
using Kelmo.Testing.Servers.Login;
using PSProto;

namespace Kelmo.Testing.Servers.Wardrobe;

/// <summary>
/// The game server's bag and wardrobe: the bag after each login (1201), drops of owned instances
/// (1204, results over two messages when there are several), and dress-up (1230), answered true only
/// when every uuid is one the player owns; the outfit is then kept and sent with the next login.
/// </summary>
public sealed class WardrobeScript : IServerScript
{
    public void Install(LocalServerSet servers)
    {
        var login = servers.Shared<LoginWorld>();
        var bags = servers.Shared<BagWorld>();
        login.LoggedIn += (session, player) =>
        {
            // Stored before the bag is sent, so a client that reacts to the bag at once already
            // has its player here.
            session.State<SessionPlayer>().Player = player;
            var msg = new MsgItemDataGS2C { Tail = true };
            foreach (var item in bags.BagOf(player.Esid))
                msg.Items.Add(new MsgItemCommonData { Uuid = item.Uuid, Itemtypeid = item.TemplateId, Pos = item.Pos, Count = item.Count });
            session.Send(msg);
        };
        var game = servers.Game;
        game.On<MsgDressUpC2GS>((session, request) =>
        {
            var player = session.State<SessionPlayer>().Player;
            var answer = new MsgDressUpResGS2C { Res = false, Esid = request.Esid };
            if (player == null || bags.RefuseDressUp || request.Esid != player.Esid)
            {
                session.Send(answer);
                return;
            }
            // Gathers the whole outfit first and applies it only after the loop, so one bad entry
            // leaves everything as it was. Positions run from 0 to 11.
            var wear = new List<(int Pos, int Template)>();
            foreach (var pos in request.PosItem)
            {
                var template = bags.TemplateOf(player.Esid, pos.Itemid);
                if (template == null || pos.Pos is < 0 or >= 12)
                {
                    session.Send(answer);
                    return;
                }
                // Keeps the template id, not the uuid, as that is what BodyParts holds. If a
                // position comes twice, the later entry wins.
                wear.Add((pos.Pos, template.Value));
            }
            login.Change(player, p =>
            {
                foreach (var (pos, template) in wear)
                    p.BodyParts[pos] = template;
            });
            answer.Res = true;
            session.Send(answer);
        });
        game.On<MsgDropItemC2S>((session, request) =>
        {
            var player = session.State<SessionPlayer>().Player;
            var results = new List<DropItemResult>();
            // Each uuid is dropped on its own, so some may succeed while others fail; a uuid
            // listed twice gives 0 and then 3.
            foreach (var uuid in request.ItemId)
                results.Add(new DropItemResult { Uuid = uuid, Res = player != null && bags.Drop(player.Esid, uuid) ? 0 : 3 });
            var first = new MsgDropItemResS2C { Esid = request.Esid, Tail = results.Count <= 1 };
            // Five results split into two without the tail flag and three with it; none or one go
            // in a single message with the flag set.
            var cut = results.Count <= 1 ? results.Count : results.Count / 2;
            first.Results.AddRange(results.GetRange(0, cut));
            session.Send(first);
            if (cut == results.Count)
                return;
            var rest = new MsgDropItemResS2C { Esid = request.Esid, Tail = true };
            rest.Results.AddRange(results.GetRange(cut, results.Count - cut));
            session.Send(rest);
        });
    }

    private sealed class SessionPlayer
    {
        /// <summary>
        /// Volatile so that a handler on another thread sees the player the login stored.
        /// </summary>
        public volatile FakePlayer? Player;
    }
}
