using System.Globalization;
using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Friend;

/// <summary>A friend's row: online state, times and the two friendship values.</summary>
public sealed class FriendInfoComponent : FriendRowComponent
{
    public const string InGameText = "[color=#FF9900]游戏中[/color]";
    public const string OnlineText = "在线";
    public const string OfflineText = "[color=#ff0000]离线[/color]";

    public readonly UiGraph Bg;
    public readonly UiButton MakeTeam;
    public readonly UiTextField OnlineTime;
    public readonly UiTextField OfflineTime;
    public readonly UiImage Intimacy;
    public readonly UiTextField IntimacyValue;
    public readonly UiImage Understanding;
    public readonly UiTextField UnderstandingValue;
    public readonly UiController C1Controller;

    public FriendInfoComponent(UiObject root) : base(root)
    {
        Bg = ComponentBinding.Child<UiGraph>(ContentRoot, "bg");
        MakeTeam = ComponentBinding.Child<UiButton>(ContentRoot, "makeTeam");
        OnlineTime = ComponentBinding.Child<UiTextField>(ContentRoot, "OnlineTime");
        OfflineTime = ComponentBinding.Child<UiTextField>(ContentRoot, "OfflineTime");
        Intimacy = ComponentBinding.Child<UiImage>(ContentRoot, "Intimacy");
        IntimacyValue = ComponentBinding.Child<UiTextField>(ContentRoot, "intimacyValue");
        Understanding = ComponentBinding.Child<UiImage>(ContentRoot, "Understanding");
        UnderstandingValue = ComponentBinding.Child<UiTextField>(ContentRoot, "understandingValue");
        C1Controller = ComponentBinding.Controller(ContentRoot, "c1");
    }

    /// <summary>The state text inside the head: 2 in a game, 1 online, 0 offline, anything else nothing.</summary>
    public void setHead(int state)
    {
        if (Head.GetChild("OnlineStatus") is not UiTextField status)
            return;
        status.text = state switch
        {
            2 => InGameText,
            1 => OnlineText,
            0 => OfflineText,
            _ => "",
        };
    }

    public void setIntimacy(int value) => IntimacyValue.text = value.ToString(CultureInfo.InvariantCulture);

    public void setUnderstanding(int value) => UnderstandingValue.text = value.ToString(CultureInfo.InvariantCulture);

    public void setOnlineTime(long value) => OnlineTime.text = value.ToString(CultureInfo.InvariantCulture);

    public void setOfflineTime(long value) => OfflineTime.text = "上次在线： " + value.ToString(CultureInfo.InvariantCulture) + "时间前";

    public void setStatus(int state) => C1Controller.selectedIndex = state;
}
