/*
 * Supplies test layouts and a currency processor for tests of the shared UI components. Create
 * loads the JSON package from memory and builds one named item from it, and NewCurrency builds a
 * CurrencyMsgProc on a fake network, so neither needs asset files or a server.
 */
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Timing;
using KelmoEngine.Ui;
using Kelmo.Testing.Net;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;

namespace Kelmo.Tests.UI.Components;

/// <summary>Layouts of the shared sub-components, as a lobby or friend window would carry them.</summary>
internal static class ComponentPackage
{
    /// <summary>
    /// Begins with BaseWindow's package root and ends with the name given in the JSON, which is
    /// also the name CreateObject is called with.
    /// </summary>
    public const string Path = KelmoLogic.UI.BaseWindow.PackageRoot + "componenttest";

    /// <summary>
    /// Children are looked up by name, so the names must match exactly what the components ask for,
    /// including spellings such as "Leve". A src refers to another item of this package, as
    /// FriendRow does with Btn and Head. The order of pages sets their index: for "exchange", hide
    /// is 0 and show is 1.
    /// </summary>
    public const string Json = """
        { "name": "componenttest", "items": [
          { "name": "Btn", "type": "component", "extension": "button", "width": 80, "height": 40,
            "children": [ { "type": "text", "name": "title", "width": 80, "height": 40 } ] },
          { "name": "Currency", "type": "component", "extension": "button", "width": 300, "height": 60,
            "controllers": [ { "name": "exchange", "pages": ["hide", "show"] }, { "name": "add", "pages": ["a", "b"] } ],
            "transitions": [ { "name": "shake", "items": [] } ],
            "children": [
              { "type": "component", "src": "Btn", "name": "exchangeButton" },
              { "type": "text", "name": "numText" },
              { "type": "loader", "name": "icon" },
              { "type": "graph", "name": "EffectGraph" },
              { "type": "graph", "name": "addTouch" } ] },
          { "name": "Head", "type": "component", "extension": "button", "width": 80, "height": 80,
            "children": [ { "type": "text", "name": "OnlineStatus" }, { "type": "group", "name": "OnlineInfo" } ] },
          { "name": "FriendRow", "type": "component", "width": 600, "height": 80,
            "controllers": [ { "name": "c1", "pages": ["0", "1", "2"] } ],
            "children": [
              { "type": "graph", "name": "bg" }, { "type": "component", "src": "Btn", "name": "makeTeam" },
              { "type": "text", "name": "OnlineTime" }, { "type": "text", "name": "OfflineTime" },
              { "type": "text", "name": "Name" }, { "type": "loader", "name": "Gender" },
              { "type": "image", "name": "Intimacy" }, { "type": "text", "name": "intimacyValue" },
              { "type": "image", "name": "Understanding" }, { "type": "text", "name": "understandingValue" },
              { "type": "component", "src": "Head", "name": "head" } ] },
          { "name": "OnlineRow", "type": "component", "width": 600, "height": 80,
            "controllers": [ { "name": "c1", "pages": ["0", "1"] } ],
            "children": [
              { "type": "text", "name": "Name" }, { "type": "text", "name": "onlineStatus" },
              { "type": "component", "src": "Btn", "name": "Team" }, { "type": "component", "src": "Btn", "name": "Cancel" },
              { "type": "component", "src": "Btn", "name": "invitation" }, { "type": "text", "name": "Leve" },
              { "type": "loader", "name": "head" } ] }
        ] }
        """;

    /// <summary>
    /// The item must be one of the names in Json, such as "Currency" or "FriendRow". The caller
    /// gets the general UiObject and casts it to the type it needs.
    /// </summary>
    public static UiObject Create(string item)
    {
        var source = new UiMemoryPackageSource();
        source.Add(Path, Json);
        // The package source is static, so it is replaced only while the package loads and is put
        // back even if loading throws. Creating the object afterwards relies on the package
        // already being registered.
        var saved = UiPackage.source;
        UiPackage.source = source;
        try
        {
            UiPackage.AddPackage(Path);
        }
        finally
        {
            UiPackage.source = saved;
        }
        return UiPackage.CreateObject("componenttest", item)!;
    }

    /// <summary>
    /// Each call builds a separate processor with its own server, so balances set in one test do
    /// not reach another through it.
    /// </summary>
    public static CurrencyMsgProc NewCurrency()
    {
        // The link gets its own EventCenter instead of the shared one, and a ManualClock, so its
        // timers move only when a test advances the clock.
        var services = new ServerLinkServices(new EventCenter(), new TimerScheduler(new ManualClock()), null);
        return new CurrencyMsgProc(new GameServer(new FakeNetwork(), false, services));
    }
}
