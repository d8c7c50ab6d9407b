using System;
using KelmoLogic.Business.Login;
using KelmoLogic.UI.Window;

namespace Kelmo.Tests.Lobby.Online;

/// <summary>
/// A person's WeChat login on an online start, by the mouse: from the login window into the lobby, a
/// newcomer picking a sex and the outfit offered on the way. A data folder that logged in before goes
/// to the lobby by itself.
/// </summary>
internal static class OnlineLogin
{
    /// <param name="frames">Steps the road's host until its condition holds, or throws.</param>
    public static void ToLobby(OfflineRoad road, Action<Func<bool>> frames)
    {
        frames(() => road.InLobby || road.Games.GetCurrentGame() is LoginScene && road.Showing<LoginWindow>() && !road.Showing<MaskWindow>()
            && OfflineRoad.Reaches(road.Window<LoginWindow>()!.wechatButton));
        if (road.InLobby)
            return;
        road.Click(road.Window<LoginWindow>()!.wechatButton);
        frames(() => road.InLobby || road.Window<SelectSexWindow>() is { isShowing: true, visible: true } sex && OfflineRoad.Reaches(sex.girlBody));
        if (!road.InLobby)
        {
            road.Click(road.Window<SelectSexWindow>()!.girlBody);
            // The outfit slides in after a delay: a click lands once the button has arrived.
            frames(() => road.Window<SelectSkinWindow>() is { visible: true } skin && OfflineRoad.Reaches(skin.confirmButton));
            road.Click(road.Window<SelectSkinWindow>()!.confirmButton);
        }
        frames(() => road.InLobby);
    }
}
