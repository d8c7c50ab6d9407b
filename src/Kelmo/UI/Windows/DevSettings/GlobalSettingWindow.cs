/*
 * Collects the start options of a development run and passes them on. Initialize must come first:
 * it builds the single instance and binds its controls. Show stores the callback, and OnShown
 * loads the settings file and fills the controls from it. A start button then calls SaveAndClose,
 * which reads the controls back into the same GlobalSetting object, saves it, hides the window and
 * invokes the callback, in that order. Input that does not parse, or a failed save, leaves the
 * window open and the callback uncalled.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using KelmoEngine;
using KelmoEngine.DataType;
using KelmoEngine.Logging;
using KelmoEngine.Ui;

namespace KelmoMono.Ui;

/// <summary>
/// A developer tool: pick a server, a port, the offline player count, a replay and a few switches,
/// then start in one of the four play modes. The setting is kept in the settings file between runs
/// and handed to the callback on every close. The toggles show the inverse of their setting.
/// </summary>
public sealed class GlobalSettingWindow : UiWindow
{
    /// <summary>
    /// Port used for the Verify mode in place of the one typed in.
    /// </summary>
    public const ushort VerifyPort = 25402;
    public const int ServerButtonCount = 10;

    private static GlobalSettingWindow? _instance;
    private const string _packageName = "loading";
    private const string _windowName = "global_setting";

    private Action<IGlobalSetting>? _closeCb;
    private UiTextInput _edtServerIp = null!;
    private UiTextInput _edtServerPort = null!;
    private UiButton _radAITraining = null!;
    private UiButton _radAccount = null!;
    private UiButton _radHotfix = null!;
    private UiTextInput _textInputPlayerNum = null!;
    private ReplayChoice _cmbReplayFiles = null!;
    private UiButton _debugMode = null!;
    private GlobalSetting _globalSetting = new();
    /// <summary>
    /// True until the first OnUpdate of this instance; showing the window again does not set it
    /// back.
    /// </summary>
    private bool _firstUpdate = true;
    private readonly string _dataFolder;

    private GlobalSettingWindow(string dataFolder)
    {
        _dataFolder = dataFolder;
    }

    public static GlobalSettingWindow? shareInstance => _instance;

    /// <summary>Creates the one window over the settings file of <paramref name="dataFolder"/>; a second call fails.</summary>
    public static bool Initialize(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        if (_instance != null)
            throw new InvalidOperationException("Can not create more than one instance of GlobalSettingWindow");
        // A missing component, or one of another type, stops here with the package and component
        // named.
        var view = UiPackage.CreateObject(_packageName, _windowName) as UiComponent
                   ?? throw new UiPackageException($"package {_packageName} has no component {_windowName}");
        var w = new GlobalSettingWindow(dataFolder) { name = _windowName, contentPane = view };
        if (UiRoot.inst is { } root)
        {
            // Takes the root's size now, and the relation ties the window's size to the root's
            // afterwards.
            w.SetSize(root.width, root.height);
            w.AddRelation(root, UiRelationType.Size);
        }
        w.Bind(view);
        // Assigned last, so a failure while binding leaves no instance behind and Initialize can
        // be called again.
        _instance = w;
        return true;
    }

    /// <summary>Shows the window; <paramref name="closeCb"/> receives the setting when it closes.</summary>
    public void Show(Action<IGlobalSetting> closeCb)
    {
        _closeCb = closeCb ?? throw new ArgumentNullException(nameof(closeCb));
        Show();
    }

    public GlobalSetting globalSetting => _globalSetting;
    public IReadOnlyList<(string name, string value)> replayEntries => _cmbReplayFiles.entries;

    private void Bind(UiComponent view)
    {
        // Looks a control up by name and type and throws with both when it is absent, so a
        // mismatch with the layout shows up in Initialize and not at the first click.
        T Child<T>(string n) where T : class => view.GetChild(n) as T ?? throw new UiPackageException($"{_windowName} has no {typeof(T).Name} \"{n}\"");
        _edtServerIp = Child<UiTextInput>("edtServerIp");
        _edtServerPort = Child<UiTextInput>("edtServerPort");
        _radAITraining = Child<UiButton>("radAITraining");
        _radAccount = Child<UiButton>("radAccount");
        _radHotfix = Child<UiButton>("radHotfix");
        _textInputPlayerNum = Child<UiTextInput>("edtPlayerNum");
        _cmbReplayFiles = new ReplayChoice(Child<UiButton>("cmbReplayFiles"));
        _debugMode = Child<UiButton>("btnChangeMode");
        for (var i = 1; i <= ServerButtonCount; i++)
        {
            // Names carry two digits, from btnServer01 to btnServer10. The variable is declared
            // inside the loop, so each handler keeps its own button.
            var server = Child<UiButton>(string.Format(CultureInfo.InvariantCulture, "btnServer{0:d2}", i));
            server.onClick.Add(_ =>
            {
                // The button's title serves as the address. It goes into the input box because
                // SaveAndClose reads the address from there; the port stays as typed.
                _edtServerIp.text = server.title;
                SaveAndClose(PlayMode.Online);
            });
        }
        Child<UiButton>("btnEnterServer").onClick.Add(_ => SaveAndClose(PlayMode.Online));
        Child<UiButton>("btnOffline").onClick.Add(_ => SaveAndClose(PlayMode.Offline));
        Child<UiButton>("btnReplay").onClick.Add(_ => SaveAndClose(PlayMode.Replay));
        Child<UiButton>("btnVerify").onClick.Add(_ => SaveAndClose(PlayMode.Verify));
        _debugMode.onClick.Add(_ => _globalSetting.SetDebugMode(!_debugMode.selected));
    }

    protected override void OnShown()
    {
        // Reloading on each showing drops values left in memory by an earlier showing that were
        // not saved.
        _globalSetting = GlobalSettingFile.Load(_dataFolder);
        _cmbReplayFiles.Fill(ListReplays(_dataFolder + "/" + _globalSetting.replayDir, _globalSetting.replayDir));
        _edtServerIp.text = _globalSetting.ip;
        _edtServerPort.text = _globalSetting.port.ToString(CultureInfo.InvariantCulture);
        _textInputPlayerNum.text = _globalSetting.playerNum.ToString(CultureInfo.InvariantCulture);
        // Toggles are filled inverted, and SaveAndClose inverts them back: useHotfix true shows
        // _radHotfix unselected, which reads back as true. Change both places together.
        _radAITraining.selected = !_globalSetting.IsAITraining();
        _radAccount.selected = !_globalSetting.useRandomDevice;
        _radHotfix.selected = !_globalSetting.useHotfix;
        _debugMode.selected = !_globalSetting.IsDebugMode();
    }

    protected override void OnUpdate()
    {
        if (!_firstUpdate)
            return;
        _firstUpdate = false;
        // Applies the debug mode taken from the file once, without waiting for a click on the
        // toggle or a start button.
        _globalSetting.SetDebugMode(!_debugMode.selected);
    }

    private void SaveAndClose(PlayMode playMode)
    {
        var setting = _globalSetting;
        setting.playMode = playMode;
        setting.ip = _edtServerIp.text;
        // NumberStyles.None takes digits alone, so an empty box, "-1", " 80" and "70000" are all
        // refused.
        if (!ushort.TryParse(_edtServerPort.text, NumberStyles.None, CultureInfo.InvariantCulture, out var port))
        {
            Log.Error(this, "Port {0} is not a number from 0 to 65535", _edtServerPort.text);
            return;
        }
        // Verify swaps in its own port, yet the typed port must still parse to get this far.
        setting.port = playMode == PlayMode.Verify ? VerifyPort : port;
        setting.isAITraining = !_radAITraining.selected;
        setting.useRandomDevice = !_radAccount.selected;
        setting.useHotfix = !_radHotfix.selected;
        // An empty string when the replay folder has no files.
        setting.replayFile = _cmbReplayFiles.selectedValue;
        // Zero is accepted; a sign, a space or a value above 4294967295 is not.
        if (!uint.TryParse(_textInputPlayerNum.text, NumberStyles.None, CultureInfo.InvariantCulture, out var players))
        {
            Log.Error(this, "Player count {0} is not a whole number", _textInputPlayerNum.text);
            return;
        }
        setting.playerNum = players;
        setting.SetDebugMode(!_debugMode.selected);
        try
        {
            // Saved before hiding, so a failed write leaves the window open with the entries still
            // in place.
            GlobalSettingFile.Save(_dataFolder, setting);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(this, "{0} not saved: {1}", GlobalSettingFile.GLOBAL_SETTING, e.Message);
            return;
        }
        HideImmediately();
        // Runs after the window is hidden and the file written, so the receiver can start the game
        // straight away.
        _closeCb?.Invoke(setting);
    }

    /// <summary>The replay folder's files, newest first, as (file name, folder/file name).</summary>
    internal static List<(string name, string value)> ListReplays(string folder, string replayDir)
    {
        var list = new List<(string, string)>();
        // A missing folder counts as one without replays, and the picker then shows "(none)".
        if (!Directory.Exists(folder))
            return list;
        // Files with the same creation time are ordered by name, which keeps the list stable
        // between showings.
        foreach (var file in new DirectoryInfo(folder).GetFiles().OrderByDescending(f => f.CreationTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal))
            list.Add((file.Name, replayDir + "/" + file.Name));
        return list;
    }

    /// <summary>Forgets the window; for tests.</summary>
    internal static void Release()
    {
        _instance?.Dispose();
        // Clearing the reference lets Initialize build a new window.
        _instance = null;
    }

    /// <summary>The replay picker: a button that steps through the entries, newest first selected.</summary>
    private sealed class ReplayChoice
    {
        private readonly UiButton _button;
        private List<(string name, string value)> _entries = new();
        /// <summary>
        /// Index into _entries, or -1 when there are none.
        /// </summary>
        private int _selected = -1;

        public ReplayChoice(UiButton button)
        {
            _button = button;
            // Wraps round at the end: with three entries, index 2 goes to (2 + 1) % 3 = 0. The
            // empty case is split off because a remainder by zero would throw.
            _button.onClick.Add(_ => Select(_entries.Count == 0 ? -1 : (_selected + 1) % _entries.Count));
        }

        public IReadOnlyList<(string name, string value)> entries => _entries;
        public string selectedValue => _selected >= 0 ? _entries[_selected].value : "";

        public void Fill(List<(string name, string value)> entries)
        {
            // Must be replaced before Select, which reads the title from _entries.
            _entries = entries;
            Select(entries.Count > 0 ? 0 : -1);
        }

        private void Select(int index)
        {
            _selected = index;
            _button.title = index >= 0 ? _entries[index].name : "(none)";
        }
    }
}
