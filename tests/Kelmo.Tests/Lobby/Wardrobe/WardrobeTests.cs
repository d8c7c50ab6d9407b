/*
 * Drives the wardrobe by mouse on a headless client against local servers, covering how the lists
 * react to clicks, what is sent on leaving, and how a refusal is handled. Each test creates its
 * own Scene, which starts the servers, logs a new player in and opens the dress-up window, and
 * tears both down again. Tab, Style and Color click a row found by its data and run one host step.
 * The back button ends the visit and triggers the dress-up request, whose outcome is read from the
 * server's state and the toast.
 */
using System;
using System.Linq;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Login;
using Kelmo.Testing.Servers.Wardrobe;
using Kelmo.Tests.Lobby.Online;
using KelmoEngine.Ui;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Business.Launch;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Window;
using PSProto;
using Xunit;
using static KelmoLogic.UI.Window.ClothsetWindow;

namespace Kelmo.Tests.Lobby.Wardrobe;

/// <summary>The wardrobe online on the headless host against the local servers, by mouse.</summary>
[Collection("Startup")]
public class WardrobeTests
{
    /// <summary>
    /// TShirt, Boots and ShortHair are style ids, matched against rows of styleList. The others are
    /// item ids, which are what the avatar wears and what colorList rows carry.
    /// </summary>
    private const int GreenTShirt = 206013, TShirt = 20601, Boots = 21102, BrownBoots = 211021, ShortHair = 20401, BlondeShortHair = 204013;
    /// <summary>
    /// The index is the body-part position. The player starts in the green T-shirt at 6, with 10401
    /// as hair at 4 and 11101 as shoes at 11; the tests compare against these values.
    /// </summary>
    private static readonly int[] Outfit = { 10001, 10101, 10201, 0, 10401, 0, GreenTShirt, 0, 0, 10901, 0, 11101 };

    /// <summary>
    /// Owns the servers and the client for one test. Once the constructor returns, the window is
    /// open with an avatar and the bag has arrived.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public Scene(Action<LocalServerSet>? arrange = null)
        {
            // Started outside the try: if this throws there is nothing to clean up yet, and
            // Dispose relies on Servers being set.
            Servers = LocalServerSet.Start(ServerScripts.All);
            try
            {
                // The outfit, and whatever arrange changes, must be in place before the client
                // logs in, as the player is created from it.
                Servers.Shared<LoginWorld>().NewcomerOutfit = Outfit;
                arrange?.Invoke(Servers);
                Road = new OnlineRoad(Servers);
                Road.Until(() => Road.InLogin && Road.Road.Showing<LoginWindow>() && !Road.Road.Showing<MaskWindow>());
                Road.Click(Road.Road.Window<LoginWindow>()!.wechatButton);
                // Also waits for the bag, since what counts as owned is decided from it. The lobby
                // check comes first, so the item processor is looked up only after login.
                Road.Until(() => Road.LobbyReady && Items.itemAllList.Count > 0);
                Road.Click(Road.Road.Window<LobbyWindow>()!.contentPane!.GetChild("btnClothset")!);
                Road.Until(() => Road.Road.Games.GetCurrentGame() is ClothsetScene && Road.Road.Window<ClothsetWindow>() is { isShowing: true, avatar: not null }
                    && !Road.Road.Showing<MaskWindow>());
                Window = Road.Road.Window<ClothsetWindow>()!;
            }
            catch
            {
                // A road left running would keep the program started for every test after this one.
                Dispose();
                throw;
            }
        }

        public LocalServerSet Servers { get; }
        /// <summary>
        /// Stays null if the constructor fails before the client has started, which is why Dispose
        /// uses a null check on it.
        /// </summary>
        public OnlineRoad Road { get; } = null!;
        public ClothsetWindow Window { get; } = null!;
        /// <summary>
        /// Looked up on each use, so it follows the shared manager of the client that is running
        /// now.
        /// </summary>
        public ItemMsgProc Items => MsgProcMgr.shareInstance.GetMsgProc<ItemMsgProc>()!;
        public int Worn(BodyPart part) => Window.avatar!.GetPart(part);

        /// <summary>
        /// The host step after the click lets the window react before the test reads the lists;
        /// Style and Color do the same.
        /// </summary>
        public void Tab(BodyPart part)
        {
            Road.Click(Row(Window.bodyPartList, d => d is BodyPartInfo p && p.bodyPart == part));
            Road.Road.Harness.Host.Step();
        }

        public void Style(int id)
        {
            Road.Click(Row(Window.styleList, d => d is StyleInfo s && s.styleCfg.id == id));
            Road.Road.Harness.Host.Step();
        }

        public void Color(int item)
        {
            Road.Click(Row(Window.colorList, d => d is ColorInfo c && c.itemSkinCfg.id == item));
            Road.Road.Harness.Host.Step();
        }

        /// <summary>
        /// Finds the row again on each call, so the selected state is read from the list as it
        /// stands after the latest click.
        /// </summary>
        public UiButton StyleRow(int id) => (UiButton)Row(Window.styleList, d => d is StyleInfo s && s.styleCfg.id == id);

        /// <summary>
        /// Gives an empty string when no toast is playing, so a toast that has already ended does
        /// not satisfy a later wait.
        /// </summary>
        public string Toast() => Road.Road.Window<ToastWindow>() is { isPlaying: true } t ? t.currentText : "";

        public void Dispose()
        {
            // The client goes first, while the servers it is connected to are still running.
            Road?.Dispose();
            Servers.Dispose();
        }
    }

    /// <summary>
    /// Turns a missing row into an error that names the list, so a failure tells whether the part,
    /// style or colour was not offered.
    /// </summary>
    private static UiObject Row(UiList list, Func<object?, bool> data) =>
        Enumerable.Range(0, list.numChildren).Select(list.GetChildAt).FirstOrDefault(r => data(r.data))
        ?? throw new InvalidOperationException($"no such row in {list.name}");

    /// <summary>
    /// Walks through three parts to cover the three kinds of click: taking off a worn style,
    /// choosing a style with several colours, and choosing a style with just one. At the end it
    /// returns to earlier tabs to see what they remember.
    /// </summary>
    [Fact]
    public void A_tab_opens_on_the_worn_style_and_colour_a_second_click_takes_a_style_off_and_a_single_colour_is_worn_at_once()
    {
        using var s = new Scene();
        Assert.True(s.Window.bodyPartList.numChildren >= 5, "a tab per body part with skins of the sex");

        s.Tab(BodyPart.UpperBody);
        Assert.True(s.StyleRow(TShirt).selected, "the worn T-shirt's style");
        Assert.True(s.Window.colorList.visible);
        var colours = Enumerable.Range(0, s.Window.colorList.numChildren).Select(s.Window.colorList.GetChildAt).ToList();
        // Comparing with a one-element array checks that the worn colour is selected and that no
        // other colour is.
        Assert.Equal(new[] { GreenTShirt }, colours.Where(r => ((UiButton)r).selected).Select(r => ((ColorInfo)r.data!).itemSkinCfg.id));
        // Blue comes first although green is worn: the worn colour is marked in its place and not
        // moved to the front.
        Assert.Equal("ui://common/color_blue", ((UiLoader)((UiComponent)colours[0]).GetChild("icon")!).url);

        // The T-shirt's style is already selected, so this click takes it off. The colour list
        // empties and hides, and the upper body falls back to 10601 instead of to 0.
        s.Style(TShirt);
        Assert.False(s.Window.colorList.visible);
        Assert.Equal(0, s.Window.colorList.numChildren);
        Assert.Equal(10601, s.Worn(BodyPart.UpperBody));
        Assert.False(s.StyleRow(TShirt).selected);

        s.Tab(BodyPart.Hair);
        s.Style(ShortHair);
        // No colour was worn: the first (black) is chosen and worn; clicking it again takes it off.
        var black = ((ColorInfo)s.Window.colorList.GetChildAt(0).data!).itemSkinCfg.id;
        Assert.Equal(black, s.Worn(BodyPart.Hair));
        // The colour is already worn, so this click takes it off and the hair returns to 10401,
        // the value the player started with.
        s.Color(black);
        Assert.Equal(10401, s.Worn(BodyPart.Hair));

        s.Tab(BodyPart.Shoes);
        s.Style(Boots);
        // With a single colour there is nothing to choose, so the list stays hidden and the brown
        // boots are worn at once.
        Assert.False(s.Window.colorList.visible);
        Assert.Equal(BrownBoots, s.Worn(BodyPart.Shoes));

        // Back on a tab, the last choice shows, not what is worn.
        s.Tab(BodyPart.UpperBody);
        // The T-shirt was taken off above, so no style is marked here, although the avatar wears
        // 10601 on this part.
        Assert.DoesNotContain(Enumerable.Range(0, s.Window.styleList.numChildren), i => ((UiButton)s.Window.styleList.GetChildAt(i)).selected);
        s.Tab(BodyPart.Shoes);
        Assert.True(s.StyleRow(Boots).selected);
    }

    /// <summary>
    /// Three parts are changed but only one change may be sent. Hair goes from 10401 to an owned
    /// item, shoes from 11101 to boots that are not owned, and the top from the T-shirt to 10601,
    /// which the bag lacks.
    /// </summary>
    [Fact]
    public void Back_sends_only_the_owned_changes_before_the_lobby_returns_and_the_server_keeps_them()
    {
        using var s = new Scene();
        var esid = MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()!.esid;
        s.Tab(BodyPart.Hair);
        s.Style(ShortHair);
        s.Color(BlondeShortHair);
        s.Tab(BodyPart.Shoes);
        s.Style(Boots);
        s.Tab(BodyPart.UpperBody);
        s.Style(TShirt);

        s.Road.Click(s.Window.backButton);
        var sent = s.Servers.Game.Log.WaitForReceived<MsgDressUpC2GS>();
        // Hair is owned; the boots are not, and the top went back to a newbie default the bag lacks.
        var only = Assert.Single(sent.PosItem);
        // The message carries the uuid of an item and not its template, so the server's bag is
        // asked which template that uuid stands for.
        Assert.Equal((4, BlondeShortHair), (only.Pos, s.Servers.Shared<BagWorld>().TemplateOf(esid, only.Itemid)));
        // Both must hold at the same moment: the lobby is back and the success toast is still
        // playing.
        s.Road.Until(() => s.Road.LobbyReady && s.Toast() == "装扮已保存");
        var props = MsgProcMgr.shareInstance.GetMsgProc<PlayerPropertiesMsgProc>()!;
        // The client's own record follows the same rule as the message: position 4 has the new
        // hair, while 6 and 11 keep the values from before the visit.
        Assert.Equal((BlondeShortHair, GreenTShirt, 11101), (props.avatarBodyParts[4], props.avatarBodyParts[6], props.avatarBodyParts[11]));
        var world = s.Servers.Shared<LoginWorld>();
        Assert.Equal(BlondeShortHair, world.Snapshot(world.PlayerWith(esid)!).Parts[4]);
    }

    /// <summary>
    /// Creates a disagreement between client and server by removing the item from the server's bag
    /// once the client has received its own copy. The change must then end in the failure toast,
    /// and the server must keep the old hair.
    /// </summary>
    [Fact]
    public void A_dress_up_with_an_instance_the_server_no_longer_holds_is_refused_and_kept_nowhere()
    {
        using var s = new Scene();
        var esid = MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()!.esid;
        var bags = s.Servers.Shared<BagWorld>();
        // The uuid is taken from the client's bag and removed from the server's. Asserting the
        // result proves that the server held the item until now, so the refusal has the intended
        // cause.
        Assert.True(bags.Drop(esid, s.Items.GetUuidFromItemTemplateId(BlondeShortHair)));
        s.Tab(BodyPart.Hair);
        s.Style(ShortHair);
        s.Color(BlondeShortHair);
        s.Road.Click(s.Window.backButton);
        s.Road.Until(() => s.Road.LobbyReady && s.Toast() == "装扮保存失败");
        var world = s.Servers.Shared<LoginWorld>();
        // 10401 is the starting hair from Outfit, so the refused change left no trace in the
        // server's record.
        Assert.Equal(10401, world.Snapshot(world.PlayerWith(esid)!).Parts[4]);
    }
}
