namespace KelmoLogic.DataType;

/// <summary>Another player as the friend feature shows them; <c>state</c> 0 offline, 1 online, 2 in a game.</summary>
public class FriendBaseData
{
    public long friend_esid;
    public string name = "";
    public int level;
    public int avatar;
    public int gender;
    public int state;
    public long time;
    public long game_time;
}

/// <summary>A friend, with the friendship's values.</summary>
public class FriendInfoData : FriendBaseData
{
    public int intimacy;
    public int privity;
    public long add_time;
}

/// <summary>A friend request received.</summary>
public class ApplyInfoData : FriendBaseData
{
    public long apply_time;
}

/// <summary>A blocked player.</summary>
public class BlackInfoData : FriendBaseData
{
    public long add_time;
}
