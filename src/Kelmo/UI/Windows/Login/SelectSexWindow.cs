/*
 * Lets a newcomer pick one of two avatars and reports the choice to the login business through
 * OnConfirm. The owner hands in the avatars with SetContext and brings the window back with
 * FadeIn. A touch locks both bodies, confirms the gender and starts the fade-out, at whose end the
 * window turns invisible; showing it or fading it in unlocks them again. Two flags limit the
 * analytics events to one each per window object, however often the player returns.
 */
using System;
using System.Globalization;
using KelmoEngine.Ui;
using KelmoLogic.AvatarSystem;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.UI.Window;

/// <summary>
/// A newcomer's choice of sex: touching one of the two avatars in the scene picks it (once until
/// the window comes back); the random button re-dresses both from the newcomer candidates.
/// </summary>
public sealed class SelectSexWindow : BaseWindow
{
    private UiObject _boyBody = null!;
    private UiObject _girlBody = null!;
    private UiTextField _selectText = null!;
    private UiButton _btnRandom = null!;
    private UiTransition _tSelectsexinTransition = null!;
    private UiTransition _tSelectsexoutTransition = null!;
    /// <summary>
    /// Null until SetContext; the random button skips an avatar that is not set.
    /// </summary>
    private Avatar? _maleAvatar;
    private Avatar? _femaleAvatar;
    /// <summary>
    /// Never reset, so coming back to this window does not report the showing again.
    /// </summary>
    private bool _postShowEvent;
    /// <summary>
    /// Also never reset: only the first choice is reported, though later ones are still confirmed.
    /// </summary>
    private bool _postClickEvent;

    public SelectSexWindow() : base("login", "SelectSexWindow") { }

    /// <summary>Set by the login business.</summary>
    public Action<Gender>? OnConfirm { get; set; }

    public UiObject boyBody => _boyBody;
    public UiObject girlBody => _girlBody;
    public UiButton randomButton => _btnRandom;

    protected override void OnInitComponents()
    {
        _boyBody = Bind<UiObject>("boy_body");
        _girlBody = Bind<UiObject>("girl_body");
        _selectText = Bind<UiTextField>("select_text");
        _btnRandom = Bind<UiButton>("btnRandom");
        _tSelectsexinTransition = BindTransition("t_selectsexin");
        _tSelectsexoutTransition = BindTransition("t_selectsexout");
    }

    protected override void OnInit()
    {
        _boyBody.onClick.Add(_ => OnClickMale());
        _girlBody.onClick.Add(_ => OnClickFemale());
        _btnRandom.onClick.Add(_ => OnBtnRandomClicked());
    }

    protected override void OnShown()
    {
        // A choice made earlier left the bodies locked, so they are opened before the early return
        // below.
        SetBodiesTouchable(true);
        if (_postShowEvent)
            return;
        _postShowEvent = true;
        Report(KelmoSupport.OnSelectGenderWindow);
    }

    public void SetContext(Avatar maleAvatar, Avatar femaleAvatar)
    {
        _maleAvatar = maleAvatar;
        _femaleAvatar = femaleAvatar;
    }

    public void FadeIn()
    {
        visible = true;
        // Needed because OnShown need not run again when the window was merely made invisible by a
        // fade-out.
        SetBodiesTouchable(true);
        _tSelectsexinTransition.Play();
    }

    public void FadeOut() => _tSelectsexoutTransition.Play(OnFadeOutComplete);

    /// <summary>
    /// Runs when the fade-out transition ends; until then the window stays visible so that the
    /// animation can be seen.
    /// </summary>
    public void OnFadeOutComplete()
    {
        visible = false;
        SetBodiesTouchable(false);
    }

    public void OnClickMale()
    {
        // Locked before the choice is passed on: a second touch during the fade-out would
        // otherwise confirm twice.
        SetBodiesTouchable(false);
        OnClickGender(Gender.Male);
    }

    public void OnClickFemale()
    {
        SetBodiesTouchable(false);
        OnClickGender(Gender.Female);
    }

    public void OnClickGender(Gender gender)
    {
        if (!_postClickEvent)
        {
            _postClickEvent = true;
            Report(KelmoSupport.SelectedGender);
        }
        // The owner hears of the choice before the fade-out starts; with no handler set the window
        // still fades.
        OnConfirm?.Invoke(gender);
        FadeOut();
    }

    public void OnBtnRandomClicked()
    {
        foreach (var avatar in new[] { _maleAvatar, _femaleAvatar })
        {
            if (avatar == null)
                continue;
            // Changes the chosen parts first; the single CommitAll afterwards applies them
            // together.
            AvatarUtil.RandomChooseNewbieBodyPart(avatar);
            avatar.CommitAll();
        }
    }

    private void SetBodiesTouchable(bool touchable)
    {
        _boyBody.touchable = touchable;
        _girlBody.touchable = touchable;
    }

    /// <summary>
    /// Also used by SelectSkinWindow for its own event. Without a game message processor the openid
    /// is "0".
    /// </summary>
    internal static void Report(string id) =>
        KelmoSupport.sharedInstance.ReportEvent("event", "id", id,
            "openid", (MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()?.esid ?? 0).ToString(CultureInfo.InvariantCulture),
            "deviceid", KelmoBoot.Main.DeviceId);
}
