using KelmoEngine.Ui;
using KelmoLogic.Utils;

namespace KelmoLogic.UI.Window;

/// <summary>The replay play mode's panel: one button plays the replay file the setting names.</summary>
public sealed class LobbyReplayWindow : BaseWindow
{
    private UiButton _loadReplayButton = null!;

    public LobbyReplayWindow() : base("lobby", "LobbyReplayWindow") { }

    protected override void OnInitComponents() => _loadReplayButton = Bind<UiButton>("LoadReplayButton");

    protected override void OnInit() => _loadReplayButton.onClick.Add(_ => OnBtnLoadReplayClicked());

    /// <summary>A file that cannot be read is logged by the loader ("Load Replay Failed") and the lobby stays.</summary>
    public void OnBtnLoadReplayClicked() => ReplayMgr.LoadReplayFromFileAndEnterGame();
}
