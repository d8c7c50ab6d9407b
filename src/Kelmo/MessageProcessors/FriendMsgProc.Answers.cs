/*
 * Applies the server's friend answers to the lists and last-result fields of the processor. The
 * three list answers build their lists page by page through StartPage, which judges by the tail of
 * the previous page whether to clear first. The other answers record their result and, where
 * needed, remove a single entry found by friend_esid, doing nothing when it is absent. The result
 * field is shared by search, friend deletion, block and unblock, so it holds only the latest of
 * these answers.
 */
using KelmoEngine.Logging;
using KelmoLogic.DataType;
using PSProto;

namespace KelmoLogic.MessageProcessors;

public sealed partial class FriendMsgProc
{
    private void OnFriendList(MsgFriendList msg)
    {
        // Must run before the tail is overwritten. With the new tail, a last page (tail 1) would
        // wipe the pages that came before it.
        StartPage(_friends, friendListTail, ref _friendsCut);
        friendListTail = msg.Tail;
        foreach (var entry in msg.FriendInfo)
        {
            if (entry.PlayerBaseData is not { } p)
            {
                Log.Warn(this, "friend list entry without player data skipped");
                continue;
            }
            var friend = new FriendInfoData { intimacy = entry.Intimacy, privity = entry.Privity, add_time = entry.AddTime };
            CopyAll(p, friend);
            _friends.Add(friend);
        }
        // Stable, so equal states keep the order they came in.
        if (_friends.Count > 1)
        {
            // Sorts the whole list after each page, so a partly received list is already in order.
            // The query is lazy and reads _friends, so ToList has to finish before the Clear;
            // refilling keeps the instance that friendInfoList hands out.
            var sorted = System.Linq.Enumerable.ToList(System.Linq.Enumerable.OrderByDescending(_friends, f => f.state));
            _friends.Clear();
            _friends.AddRange(sorted);
        }
    }

    private void OnFriendApplyList(MsgFriendApplyList msg)
    {
        StartPage(_applyers, friendApplyTail, ref _applyersCut);
        friendApplyTail = msg.Tail;
        foreach (var entry in msg.ApplyerInfo)
        {
            if (entry.PlayerBaseData is not { } p)
            {
                Log.Warn(this, "friend request entry without player data skipped");
                continue;
            }
            // Only these four values are copied; the rest keep their defaults, so state reads 0
            // here whatever the applicant's real state is.
            _applyers.Add(new ApplyInfoData { friend_esid = p.FriendEsid, name = p.Name, gender = p.Gender, apply_time = entry.ApplyTime });
        }
    }

    private void OnBlackList(MsgBlacklist msg)
    {
        StartPage(_blacks, blackTail, ref _blacksCut);
        blackTail = msg.Tail;
        foreach (var entry in msg.BlackInfo)
        {
            if (entry.PlayerBaseData is not { } p)
            {
                Log.Warn(this, "blacklist entry without player data skipped");
                continue;
            }
            _blacks.Add(new BlackInfoData { friend_esid = p.FriendEsid, gender = p.Gender, name = p.Name, add_time = entry.AddTime });
        }
    }

    private void OnFriendSearchResult(MsgFriendSearchResult msg)
    {
        if (msg.Result == 0 && msg.PlayerBaseData == null)
        {
            Log.Warn(this, "search answer without the player found skipped");
            return;
        }
        result = msg.Result;
        // Result 0 means found. With another result searchInfo keeps the player of the earlier
        // search, so check result before reading it.
        if (result != 0)
            return;
        searchInfo.friend_esid = msg.PlayerBaseData!.FriendEsid;
        searchInfo.name = msg.PlayerBaseData.Name;
        searchInfo.gender = msg.PlayerBaseData.Gender;
    }

    private void OnFriendApplyInfo(MsgFriendApplyInfo msg)
    {
    }

    private void OnFriendConfirmResult(MsgFriendConfirmResult msg)
    {
        // Matches only friend data that is present but lacks its player. An answer with no friend
        // data at all passes on and still updates confirmRes.
        if (msg.FriendData is { PlayerBaseData: null })
        {
            Log.Warn(this, "friend request answer without the applicant's data skipped");
            return;
        }
        confirmRes = msg.Result;
        if (msg.FriendData?.PlayerBaseData is not { } p)
            return;
        friendInfo.friend_esid = p.FriendEsid;
        friendInfo.name = p.Name;
        // The request leaves the list whatever the Result value, once the answer names the
        // applicant.
        int i = _applyers.FindIndex(a => a.friend_esid == p.FriendEsid);
        if (i >= 0)
            _applyers.RemoveAt(i);
    }

    private void OnFriendDeleteResult(MsgFriendDeleteResult msg)
    {
        result = msg.Result;
        friendEsid = msg.FriendEsid;
        // Deletion succeeds with 1, whereas a search succeeds with 0, though both store into
        // result.
        if (result != 1)
            return;
        int i = _friends.FindIndex(f => f.friend_esid == msg.FriendEsid);
        if (i >= 0)
            _friends.RemoveAt(i);
    }

    private void OnAddBlackPlayerRes(MsgAddBlackPlayerRes msg)
    {
        if (msg.BlackInfo == null)
        {
            Log.Warn(this, "block answer without its blacklist entry skipped");
            return;
        }
        result = msg.Result;
        // Only a block made from the friend list takes the player out of _friends; for other block
        // types the result alone is kept.
        if (msg.BlackInfo.PlayerBaseData is not { } p || msg.BlackType != (int)BLACK_ADD_TYPE.FromFriendlist)
            return;
        int i = _friends.FindIndex(f => f.friend_esid == p.FriendEsid);
        if (i >= 0)
            _friends.RemoveAt(i);
    }

    private void OnBlackPlayerDeleteRes(MsgBlackPlayerDeleteRes msg)
    {
        result = msg.Result;
        friendEsid = msg.TargetEsid;
        if (result != 1)
            return;
        // The blacklist is edited in place, so no new list query is needed after an unblock.
        int i = _blacks.FindIndex(b => b.friend_esid == msg.TargetEsid);
        if (i >= 0)
            _blacks.RemoveAt(i);
    }

    private void OnFriendApplyRes(MsgFriendApplyRes msg)
    {
        applyRes = msg.Result;
        // Also written by the friend and blacklist deletions, while applyRes belongs to this
        // answer alone.
        friendEsid = msg.TargetEsid;
    }

    // A page after a complete list, or the first after a lost link, starts the list afresh.
    private static void StartPage<T>(System.Collections.Generic.List<T> list, int lastTail, ref bool cut)
    {
        // A tail of 1 marks a complete list. For pages with tails 0, 1, 0 the second is appended
        // to the first, and the third clears both.
        if (lastTail == 1 || cut)
            list.Clear();
        // Used up by one page; left set, it would make each following page erase the one before.
        cut = false;
    }

    /// <summary>
    /// Writes only the base fields, so the friendship values set when the FriendInfoData was
    /// created survive.
    /// </summary>
    private static void CopyAll(PlayerBaseData4Friend p, FriendBaseData to)
    {
        to.friend_esid = p.FriendEsid;
        to.name = p.Name;
        to.level = p.Level;
        to.avatar = p.Avatar;
        to.gender = p.Gender;
        to.state = p.State;
        to.time = p.Time;
        to.game_time = p.GameTime;
    }
}
