/*
 * Supplies windows and a matching UI package for tests of the window manager. Package builds the
 * JSON in which the windows find their "Panel", and Recording logs the life cycle hooks in call
 * order. The subclasses each vary the package or one behaviour, such as the close style, the layer
 * or what happens during an update. A test must provide packages under the names the constructors
 * use, "uitest" and "uitest2".
 */
using System.Collections.Generic;
using KelmoEngine.Ui;
using KelmoLogic.UI;

namespace Kelmo.Tests.UI;

/// <summary>Small windows that record what the manager and the UI package do to them.</summary>
public static class TestWindows
{
    /// <summary>
    /// The name is inserted as it is, so it must need no JSON escaping. The raw string holds only
    /// the items, which lets the same Panel serve several packages.
    /// </summary>
    public static string Package(string name) => "{\"name\":\"" + name + "\",\"items\":[" + """
        { "name": "Panel", "type": "component", "width": 400, "height": 300,
          "children": [
            { "type": "graph", "name": "bg", "shape": "rect", "width": 400, "height": 300 },
            { "type": "component", "src": "Btn", "name": "closeButton", "x": 300, "y": 0 } ] },
        { "name": "Btn", "type": "component", "extension": "button", "width": 100, "height": 60,
          "children": [ { "type": "text", "name": "title", "text": "X", "width": 100, "height": 60 } ] }
        """ + "]}";

    public abstract class Recording : BaseWindow
    {
        protected Recording(string package) : base(package, "Panel") { }

        public readonly List<string> calls = new();
        /// <summary>
        /// Updates are counted apart from the calls, so that the number of frames run does not
        /// disturb the recorded order.
        /// </summary>
        public int updates;

        protected override void OnInitComponents() => calls.Add("components");
        protected override void OnInit() => calls.Add("init");
        protected override void OnShown() => calls.Add("shown");
        protected override void OnHide() => calls.Add("hide");
        public override void Update() => updates++;
    }

    public sealed class PlainWindow : Recording { public PlainWindow() : base("uitest") { } }

    public sealed class SiblingWindow : Recording { public SiblingWindow() : base("uitest") { } }

    public sealed class KeptWindow : Recording
    {
        public KeptWindow() : base("uitest2") { }
        public override bool isRemove => false;
    }

    public sealed class ManualWindow : Recording
    {
        public ManualWindow() : base("uitest2") { }
        public override UICloseStyle closeStyle => UICloseStyle.Manual;
    }

    public sealed class PopupWindow : Recording
    {
        public PopupWindow() : base("uitest") { }
        protected override void OnInit()
        {
            // The base call keeps "init" in the record before this window changes its layer and
            // modal settings.
            base.OnInit();
            uiLayer = UILayer.Popup;
            modal = true;
            closeWhileClickModal = true;
        }
    }

    /// <summary>Names a component the package does not have: its view never comes.</summary>
    public sealed class BrokenWindow : BaseWindow
    {
        public BrokenWindow() : base("uitest", "NoSuchComponent") { }
    }

    /// <summary>Opens another window while the manager updates.</summary>
    public sealed class OpenerWindow : Recording
    {
        public OpenerWindow() : base("uitest2") { }
        public override void Update()
        {
            base.Update();
            // The base call has already raised the counter, so this holds in the first update only
            // and the sibling is requested once.
            if (updates == 1)
                UIMgr.shareInstance.Show<SiblingWindow>();
        }
    }
}
