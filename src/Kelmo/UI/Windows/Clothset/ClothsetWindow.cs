/*
 * Holds the state of the wardrobe and its life from setup to teardown, with small helpers that
 * fill list rows. OnInit reads the delays, creates the avatar and then groups the skins by the
 * avatar's gender, so those last two steps must keep their order. OnShown fills the lists through
 * UpdateBodyPartView, and OnHide cancels waiting row animations and destroys the avatar. The
 * avatar can be missing, when its creation failed or after hiding, and the code that uses it
 * checks for null.
 */
using System.Collections.Generic;
using System.Text.Json;
using KelmoEngine.Logging;
using KelmoEngine.Timing;
using KelmoEngine.Ui;
using KelmoLogic.AvatarSystem;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Services;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The wardrobe of the dress-up scene: the player's avatar at "AvatarPoint" and every skin of the
/// player's sex, body part, then style, then colour; a choice is worn at once, and Back sends the
/// outfit to the server and returns to the lobby.
/// </summary>
public sealed partial class ClothsetWindow : BaseWindow
{
    public const string IconFormat = "ui://common/{0}";
    public const string EntranceTransition = "t_Propltemin";

    private UiList _lstBodyParts = null!;
    private UiList _lstStyles = null!;
    private UiList _lstColors = null!;
    private UiButton _btnBack = null!;
    private UiTransition _tClothsetinTransition = null!;
    private UiTransition _tClothsetoutTransition = null!;
    private LobbyAvatar? _sceneAvatar;
    private SortedDictionary<BodyPart, BodyPartInfo> _bodyPartInfos = new();
    private UiConfig _uiConfig = new();
    private readonly List<TimerHandle> _entrances = new();

    public ClothsetWindow() : base("clothset", "ClothsetWindow") { }

    /// <summary>Where skins, styles and body parts are looked up; the lobby's tables unless a test gives its own.</summary>
    internal static ITableService tables { get; set; } = GlobalConfigService.sharedInstance;

    public Avatar? avatar => _sceneAvatar?.avatar;
    public UiList bodyPartList => _lstBodyParts;
    public UiList styleList => _lstStyles;
    public UiList colorList => _lstColors;
    public UiButton backButton => _btnBack;
    public IReadOnlyDictionary<BodyPart, BodyPartInfo> wardrobe => _bodyPartInfos;
    public UiConfig uiConfig => _uiConfig;

    protected override void OnInitComponents()
    {
        _lstBodyParts = Bind<UiList>("lstBodyParts");
        _lstStyles = Bind<UiList>("lstStyles");
        _lstColors = Bind<UiList>("lstColors");
        _btnBack = Bind<UiButton>("btnBack");
        _tClothsetinTransition = BindTransition("t_clothsetin");
        _tClothsetoutTransition = BindTransition("t_clothsetout");
    }

    protected override void OnInit()
    {
        // A click toggles a style or colour row; the handlers decide what stays selected.
        _lstStyles.selectable = false;
        _lstColors.selectable = false;
        try
        {
            // Property names must match by case, as in {"styleDelay":0.05,"baseOffsetDelay":0.2}.
            // A JSON null gives fresh defaults, and text that does not parse leaves both delays at
            // 0.
            _uiConfig = JsonSerializer.Deserialize<UiConfig>(_lstStyles.customData) ?? new UiConfig();
        }
        catch (JsonException e)
        {
            Log.Error(this, "The delays of lstStyles do not read: {0}", e.Message);
        }
        InitializeAvatar();
        InitializeBodyPartData();
        _btnBack.onClick.Add(_ => OnBtnBackClicked());
    }

    protected override void OnShown()
    {
        // Only this first filling waits for the base offset; a click on a tab starts its rows
        // without it.
        UpdateBodyPartView(_uiConfig.baseOffsetDelay);
        _tClothsetinTransition.Play();
    }

    protected override void OnHide()
    {
        CancelEntrances();
        _sceneAvatar?.Destroy();
        _sceneAvatar = null;
    }

    public void InitializeAvatar()
    {
        // An earlier avatar goes first, so a second call does not leave two. The new one is kept
        // only if Create succeeds; otherwise avatar reads null.
        _sceneAvatar?.Destroy();
        _sceneAvatar = null;
        var made = new LobbyAvatar();
        if (made.Create(this))
            _sceneAvatar = made;
    }

    /// <summary>
    /// Builds new info objects, so remembered choices are lost, and rows filled before still point
    /// at the old ones until UpdateBodyPartView runs again.
    /// </summary>
    public void InitializeBodyPartData() =>
        _bodyPartInfos = BuildWardrobe(tables, avatar?.gender ?? PlayerGender(), this);

    /// <summary>
    /// Used when there is no avatar to ask; without the message processor the answer is male.
    /// </summary>
    private static Core.Gender PlayerGender() =>
        MessageProcessors.MsgProcMgr.shareInstance.GetMsgProc<MessageProcessors.PlayerPropertiesMsgProc>()?.gender ?? Core.Gender.Male;

    public UiObject AddLstBodyPartsItem(string title)
    {
        var row = _lstBodyParts.AddItemFromPool();
        SetTitle(row, title);
        return row;
    }

    public UiObject SetLstBodyPartsItem(int index, string title)
    {
        var row = _lstBodyParts.GetChildAt(index);
        SetTitle(row, title);
        return row;
    }

    /// <summary>
    /// The row comes from the pool and may still hold another style's icon and title, so both are
    /// set, even to an empty text.
    /// </summary>
    public UiObject AddLstStylesItem(string icon, string title)
    {
        var row = _lstStyles.AddItemFromPool();
        SetIcon(row, icon);
        SetTitle(row, title);
        return row;
    }

    public UiObject SetLstStylesItem(int index, string icon, string title)
    {
        var row = _lstStyles.GetChildAt(index);
        SetIcon(row, icon);
        SetTitle(row, title);
        return row;
    }

    public UiObject AddLstColorsItem(string icon)
    {
        var row = _lstColors.AddItemFromPool();
        SetIcon(row, icon);
        return row;
    }

    public UiObject SetLstColorsItem(int index, string icon)
    {
        var row = _lstColors.GetChildAt(index);
        SetIcon(row, icon);
        return row;
    }

    /// <summary>
    /// A row without a text field named title is left as it is, with no error.
    /// </summary>
    private static void SetTitle(UiObject row, string title)
    {
        if (row is UiComponent c && c.GetChild("title") is UiTextField t)
            t.text = title;
    }

    private static void SetIcon(UiObject row, string icon)
    {
        if (row is UiComponent c && c.GetChild("icon") is UiLoader l)
            l.url = icon;
    }

    private void CancelEntrances()
    {
        // Handles stay in the list after their timer has fired, so those are cancelled here along
        // with the waiting ones.
        foreach (var t in _entrances)
            t.Cancel();
        _entrances.Clear();
    }
}
