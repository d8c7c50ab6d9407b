/*
 * Polls the battle through DebugWindowLink.current on each Update and writes the results into the
 * text fields. State, connection and latency lines are refreshed while a simulator exists; the two
 * duration lists are added only while the showSystem button is selected. The latency lines come
 * from the time stamps that CommandLatencyLog holds for the local actor. Input goes the other way:
 * buttons and the chat line call the link, and the slider raises a normal event.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using KelmoEngine.Events;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.Command;
using KelmoState;

namespace KelmoLogic.UI.Battle;

/// <summary>
/// The developers' overlay of a battle: state hash, ticks, latency, step time and how long the
/// local player's commands took on their way, plus a way back to the lobby, a way to drop the
/// battle link, a GM line and the joystick's dead zone. Texts are built in reused builders and
/// copied into the fields' own buffers.
/// </summary>
public sealed partial class DebugWindow : BaseWindow
{
    private UiButton _btnToLobby = null!;
    private UiButton _btnDisconnect = null!;
    private UiTextField _txtHashCode = null!;
    private UiTextField _txtActors = null!;
    private UiTextField _txtLatency = null!;
    private UiTextField _txtCurrentTick = null!;
    private UiTextField _txtRemoteTick = null!;
    private UiTextField _txtFPS = null!;
    private UiTextField _txtNetworkLatency = null!;
    private UiTextField _txtDisplayUpdateLatency = null!;
    private UiTextField _txtCommandExecuteLatency = null!;
    private UiTextInput _edtChat = null!;
    private UiSlider _sldJoystick = null!;
    private UiTextField _txtSystemExecuteLatency = null!;
    private UiTextField _txtBusinessExecuteLatency = null!;
    private UiButton _showSystem = null!;
    /// <summary>
    /// Shared by all texts but the two duration lists, so each text has to reach its field before
    /// the next Clear.
    /// </summary>
    private readonly StringBuilder _sbTemp = new();
    private readonly StringBuilder _sbSystem = new();
    private readonly StringBuilder _sbBusiness = new();

    public DebugWindow() : base("main", "DebugWindow")
    {
    }

    public override bool isRemove => false;

    public UiButton btnToLobby => _btnToLobby;
    public UiButton btnDisconnect => _btnDisconnect;
    public UiButton showSystem => _showSystem;
    public UiTextInput edtChat => _edtChat;
    public UiSlider sldJoystick => _sldJoystick;
    public UiTextField txtHashCode => _txtHashCode;
    public UiTextField txtActors => _txtActors;
    public UiTextField txtLatency => _txtLatency;
    public UiTextField txtCurrentTick => _txtCurrentTick;
    public UiTextField txtRemoteTick => _txtRemoteTick;
    public UiTextField txtFPS => _txtFPS;
    public UiTextField txtNetworkLatency => _txtNetworkLatency;
    public UiTextField txtDisplayUpdateLatency => _txtDisplayUpdateLatency;
    public UiTextField txtCommandExecuteLatency => _txtCommandExecuteLatency;
    public UiTextField txtSystemExecuteLatency => _txtSystemExecuteLatency;
    public UiTextField txtBusinessExecuteLatency => _txtBusinessExecuteLatency;

    protected override void OnInitComponents()
    {
        _btnToLobby = Bind<UiButton>("btnToLobby");
        _btnDisconnect = Bind<UiButton>("btnDisconnect");
        _txtHashCode = Bind<UiTextField>("txtHashCode");
        _txtActors = Bind<UiTextField>("txtActors");
        _txtLatency = Bind<UiTextField>("txtLatency");
        _txtCurrentTick = Bind<UiTextField>("txtCurrentTick");
        _txtRemoteTick = Bind<UiTextField>("txtRemoteTick");
        _txtFPS = Bind<UiTextField>("txtFPS");
        _txtNetworkLatency = Bind<UiTextField>("txtNetworkLatency");
        _txtDisplayUpdateLatency = Bind<UiTextField>("txtDisplayUpdateLatency");
        _txtCommandExecuteLatency = Bind<UiTextField>("txtCommandExecuteLatency");
        _edtChat = Bind<UiTextInput>("edtChat");
        _sldJoystick = Bind<UiSlider>("sld_joystick");
        _txtSystemExecuteLatency = Bind<UiTextField>("txtSystemExecuteLatency");
        _txtBusinessExecuteLatency = Bind<UiTextField>("txtBusinessExecuteLatency");
        _showSystem = Bind<UiButton>("showSystem");
    }

    protected override void OnInit()
    {
        base.OnInit();
        uiLayer = UILayer.MessageBox;
        _btnToLobby.onClick.Add(OnToLobbyClicked);
        _btnDisconnect.onClick.Add(OnDisconnectClicked);
        _edtChat.onSubmit.Add(OnChatEnter);
        // Debug mode is read once, here. A later change of the mode does not show or hide the
        // group.
        Bind<UiGroup>("editGroup").visible = DebugWindowLink.current.isDebugMode;
        _sldJoystick.onChanged.Add(OnJoystickSliderChanged);
    }

    /// <summary>
    /// Update leaves the duration texts alone while the button is off, so they are emptied here
    /// together with it. The next show then starts without old figures.
    /// </summary>
    protected override void OnHide()
    {
        _showSystem.selected = false;
        _txtSystemExecuteLatency.text = "";
        _txtBusinessExecuteLatency.text = "";
    }

    public override void Update()
    {
        var link = DebugWindowLink.current;
        var simulator = link.simulator;
        // With no battle running the fields keep their last texts.
        if (simulator == null)
            return;
        var gameState = Contexts.sharedInstance.gameState;
        // These four lines wait for the first tick, while the latency and step time below need
        // only the simulator.
        if (gameState.hasTick)
        {
            // A state without a hash shows 0, so a 0 here can also mean that none has been set.
            _sbTemp.Clear().Append("HashCode: ").Append(gameState.hasHashCode ? gameState.hashCode.value : 0L);
            _txtHashCode.SetText(_sbTemp);
            _sbTemp.Clear().Append("Actors: ").Append(link.userCount);
            _txtActors.SetText(_sbTemp);
            _sbTemp.Clear().Append("CurrentTick: ").Append(gameState.tick.currentTick);
            _txtCurrentTick.SetText(_sbTemp);
            _sbTemp.Clear().Append("NetworkTick: ").Append(simulator.GetConfirmTick());
            _txtRemoteTick.SetText(_sbTemp);
        }
        _sbTemp.Clear();
        // An offline battle has no server link and shows the same text as a lost connection.
        if (link.hasBattleServer && link.isBattleServerConnected)
            _sbTemp.Append(CultureInfo.InvariantCulture, $"Latency: {link.battleServerLatency}ms");
        else
            _sbTemp.Append("Connection : false");
        _txtLatency.SetText(_sbTemp);
        // Despite the field's name this is the average step time, scaled by 1000 for the ms label,
        // and not a frame rate.
        _sbTemp.Clear().Append(CultureInfo.InvariantCulture, $"Logic Dt: {simulator.GetAverageDt() * 1000}ms");
        _txtFPS.SetText(_sbTemp);

        // The three lines form a chain in which the end stamps of one are the begin stamps of the
        // next. With stamps 1000000, 1300000, 1450000 and 1500000 for one command type they read
        // 30ms, 15ms and 5ms. A type is missing from a line until both of its stamps exist.
        var info = CommandLatencyLog.GetActorLatencyInfo(link.localActorId);
        SetLatency(_txtNetworkLatency, _network, info.initialTimestamps, info.networkTimestamps);
        SetLatency(_txtDisplayUpdateLatency, _display, info.networkTimestamps, info.displayUpdateTimestamps);
        SetLatency(_txtCommandExecuteLatency, _execute, info.displayUpdateTimestamps, info.commandExecuteTimestamps);

        // Sorting and formatting the duration tables is skipped unless the developer has asked for
        // them.
        if (!_showSystem.selected)
            return;
        // Null means that nothing is timed, and the field is then left untouched.
        if (link.systemDurations is { } systems)
        {
            AppendDurations(_sbSystem.Clear(), systems);
            _txtSystemExecuteLatency.SetText(_sbSystem);
        }
        if (link.businessDurations is { } businesses)
        {
            AppendDurations(_sbBusiness.Clear(), businesses);
            _txtBusinessExecuteLatency.SetText(_sbBusiness);
        }
    }

    /// <summary>
    /// One line "type: Nms\n" for every command type of <paramref name="end"/>, in name order, that
    /// also has a stamp in <paramref name="begin"/>: the 100-ns stamps' difference in whole milliseconds.
    /// </summary>
    public string FormatLatencyToString(string description, SortedDictionary<string, long> begin, SortedDictionary<string, long> end)
    {
        ArgumentNullException.ThrowIfNull(begin);
        ArgumentNullException.ThrowIfNull(end);
        // Uses the same builder as Update, so a text still waiting in it would be lost.
        _sbTemp.Clear();
        // Unlike SetLatency this walks the dictionary at each call and keeps no names, which suits
        // a single request better than a call per frame.
        foreach (var (name, stamp) in end)
            if (begin.TryGetValue(name, out var from))
                AppendLatency(_sbTemp, name, stamp - from);
        return _sbTemp.ToString();
    }

    private void OnToLobbyClicked(UiEventContext context) => DebugWindowLink.current.LeaveToLobby();

    private void OnDisconnectClicked(UiEventContext context)
    {
        var link = DebugWindowLink.current;
        if (link.hasBattleServer)
            link.DisconnectBattleServer();
    }

    private void OnChatEnter(UiEventContext context)
    {
        // The text is taken before the field is cleared. The field is cleared for a blank line
        // too, though nothing is sent then.
        var command = _edtChat.text;
        _edtChat.text = "";
        // an empty line is nothing to run or send
        if (!string.IsNullOrWhiteSpace(command))
            DebugWindowLink.current.SendGmCommand(command);
    }

    /// <summary>The slider's position between 0 and 1 becomes the joystick's dead zone.</summary>
    private void OnJoystickSliderChanged(UiEventContext context)
    {
        // Measured from the slider's minimum, so a range of 20 to 120 with the value 45 gives
        // 0.25. An empty or reversed range gives 0 and avoids a division by zero.
        var range = _sldJoystick.max - _sldJoystick.min;
        var position = range > 0 ? (float)((_sldJoystick.value - _sldJoystick.min) / range) : 0f;
        // Sent at every change of the slider, with the position as a float payload.
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_JOYSTICK_STRENGTH_MIN_CHANGED, position);
    }
}
