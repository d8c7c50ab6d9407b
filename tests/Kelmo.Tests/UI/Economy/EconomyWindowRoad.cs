/*
 * Brings up the local servers and a windowed client, logs a dressed player in and leaves the
 * client in the lobby for the economy tests. The constructor does all of this in a fixed order:
 * servers, their starting state, the client, then the login by mouse. Afterwards World changes the
 * server's side, while Click, Shows, Gone, Confirm and Toast act on the client and wait for it.
 * Dispose ends the client before the servers it is connected to.
 */
using System;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Economy;
using Kelmo.Testing.Servers.Login;
using Kelmo.Testing.Window;
using KelmoEngine;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoEngine.Ui;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using KelmoMono;
using PSProto;

namespace Kelmo.Tests.UI.Economy;

/// <summary>A dressed player logged in online, in a window, in the lobby against the local servers.</summary>
internal sealed class EconomyWindowRoad : IDisposable
{
    private static readonly int[] DressedOutfit = { 10001, 10101, 10201, 0, 10401, 0, 10601, 0, 0, 10901, 0, 11101 };

    public EconomyWindowRoad(bool debug = false, bool advertSdk = false, Action<LocalServerSet>? arrange = null)
    {
        Servers = LocalServerSet.Start(ServerScripts.All);
        try
        {
            // The starting state has to be in place before the player logs in. The caller's
            // arrange runs after these defaults and can therefore replace them.
            Servers.Shared<LoginWorld>().NewcomerOutfit = DressedOutfit;
            World.DailyGiftWaits = true;
            arrange?.Invoke(Servers);
            Road = new WindowRoad(new GlobalSetting { playMode = PlayMode.Online, useRandomDevice = false, isDebugging = debug }, configure: env =>
            {
                env.UrlBase = Servers.Web.BaseAddress.ToString();
                env.Wechat = Wechat;
                env.AdvertSdk = advertSdk;
            });
        }
        catch
        {
            // When the constructor throws, the caller gets no object to dispose, so the servers
            // already started are stopped here.
            Servers.Dispose();
            throw;
        }
        // The login button is clicked only once the mask is gone, since a window on top would
        // stand between the mouse and the button.
        Road.Until(() => Road.Showing<LoginWindow>() && !Road.Showing<MaskWindow>(), 60, "at the login window");
        Road.Click(Road.Window<LoginWindow>()!.wechatButton);
        Road.Until(() => Road.InLobby && Road.Showing<LobbyWindow>() && !Road.Showing<MaskWindow>(), 60, "in the lobby");
        // The player's id is known only after the login. It is the key to this player's ledger on
        // the server.
        Esid = MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()!.esid;
    }

    public KelmoEngine.Sdk.WechatStandIn Wechat { get; } = new(null);
    public LocalServerSet Servers { get; }
    public WindowRoad Road { get; }
    public long Esid { get; }
    public EconomyWorld World => Servers.Shared<EconomyWorld>();
    public LobbyWindow Lobby => Road.Window<LobbyWindow>()!;

    /// <summary>The fake tells the client the ledger's balances, as after any grant.</summary>
    public void PushBalances()
    {
        var msg = new MsgItemCurrencyDataGS2C();
        foreach (var (type, count) in World.Balances(Esid))
            msg.Currency.Add(new MsgCurrencyCommonData { Itemtypeid = type, Count = count });
        // Goes to the newest session, which is the live one after a reconnect. A session must
        // exist, or the index fails.
        Servers.Game.Sessions[^1].Send(msg);
    }

    public void Click(UiObject target) => Road.Click(target);

    public T Shows<T>(string what) where T : BaseWindow
    {
        // A window can count as showing while it is not yet visible, so both are awaited before it
        // is handed out for clicking.
        Road.Until(() => Road.Showing<T>() && Road.Window<T>()!.visible, 30, what);
        return Road.Window<T>()!;
    }

    public void Gone<T>(string what) where T : BaseWindow => Road.Until(() => !Road.Showing<T>(), 30, what);

    /// <summary>Confirms the two-button box on screen.</summary>
    public void Confirm() => Click(WindowRoad.Child(Shows<MessageBoxWindow>("the confirmation box"), "determineButton"));

    /// <summary>The toast's text once one shows.</summary>
    public string Toast(string what)
    {
        // Waits for a toast that is really playing, reads it, then waits for its end. Without the
        // second wait the next call could return the same toast again.
        Road.Until(() => Road.Window<ToastWindow>() is { isShowing: true, isPlaying: true }, 30, what);
        var toast = Road.Window<ToastWindow>()!;
        var text = toast.currentText;
        Road.Until(() => !toast.isPlaying, 30, "the toast gone");
        return text;
    }

    /// <summary>Pixels of a colour inside a share of the screen (left, top, right, bottom from 0 to 1), every other pixel of every other row.</summary>
    public static int Count(ScreenCapture shot, Func<Rgba32, bool> colour, (float l, float t, float r, float b) area)
    {
        int n = 0;
        // Bounds are cut to whole pixels, with right and bottom left out. Steps of two in both
        // directions test about a quarter of the area: 100 by 100 pixels give 2500 samples.
        for (int y = (int)(area.t * shot.Height); y < (int)(area.b * shot.Height); y += 2)
            for (int x = (int)(area.l * shot.Width); x < (int)(area.r * shot.Width); x += 2)
                if (colour(shot.GetPixel(x, y)))
                    n++;
        return n;
    }

    public void Dispose()
    {
        try
        {
            Road.Dispose();
        }
        finally
        {
            // Runs even if closing the client throws, so no server outlives the test.
            Servers.Dispose();
        }
    }
}
