/*
 * Dresses the newcomer's avatar from lists of candidate skins and hands the result to the login
 * business. SetContext builds the body-part tabs and fills the skins of the first; a tab click
 * refills the list, and a skin click changes the avatar at once, so confirming only reads the
 * parts back from it. FadeIn and FadeOut wait on timers before their animations, with delays read
 * from the layout. The window is made invisible when the slide-out ends, and hiding it cancels
 * both timers.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using KelmoEngine.Logging;
using KelmoEngine.Timing;
using KelmoEngine.Ui;
using KelmoLogic.AvatarSystem;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Core;
using KelmoLogic.DataType;
using KelmoLogic.Services;

namespace KelmoLogic.UI.Window;

/// <summary>
/// A newcomer's first outfit: one tab per body part with candidates, the candidates of the chosen
/// part as skins to wear, back to the choice of sex, and confirm. It shows and hides itself by its
/// own delayed animations while the login scene lasts.
/// </summary>
public sealed class SelectSkinWindow : BaseWindow
{
    public const string IconFormat = "ui://login/{0}_{1}";

    /// <summary>Seconds before the enter and the leave animation, from the custom data of "lstBodyParts".</summary>
    public sealed class DelayConfig
    {
        /// <summary>
        /// The JSON keys are matched to these property names with exact case, so renaming a
        /// property loses its value. A key left out means 0: {"enterDelay":0.5} gives 0.5 and 0.
        /// </summary>
        public float enterDelay { get; set; }
        public float backDelay { get; set; }
    }

    private UiList _lstItems = null!;
    private UiList _lstBodyParts = null!;
    private UiButton _btnConfirm = null!;
    private UiButton _btnBack = null!;
    private UiTransition _tSkininTransition = null!;
    private UiTransition _tSkinoutTransition = null!;
    /// <summary>
    /// Null until SetContext; before that the skin list stays empty, and confirming passes nothing
    /// on.
    /// </summary>
    private Avatar? _avatar;
    /// <summary>
    /// Starts with both delays at 0, so the animations also work when the layout's data cannot be
    /// read.
    /// </summary>
    private DelayConfig _delayConfig = new();
    private TimerHandle? _enterTimer;
    private TimerHandle? _exitTimer;
    /// <summary>
    /// Limits the outfit report to the first confirm of this window object.
    /// </summary>
    private bool _postEvent;

    public SelectSkinWindow() : base("login", "SelectSkinWindow") { }

    /// <summary>Where the skins' styles and body parts are looked up; the lobby's tables unless a test gives its own.</summary>
    internal static ITableService tables { get; set; } = GlobalConfigService.sharedInstance;

    /// <summary>
    /// Called at the start of FadeOut, before the delay and the slide-out.
    /// </summary>
    public Action? OnBack { get; set; }
    /// <summary>
    /// Receives the avatar's gender and the parts it is wearing.
    /// </summary>
    public Action<Gender, int[]>? OnConfirm { get; set; }

    public UiList itemList => _lstItems;
    public UiList bodyPartList => _lstBodyParts;
    public UiButton confirmButton => _btnConfirm;
    public UiButton backButton => _btnBack;
    public DelayConfig delays => _delayConfig;
    public Avatar? avatar => _avatar;

    protected override void OnInitComponents()
    {
        _lstItems = Bind<UiList>("lstItems");
        _lstBodyParts = Bind<UiList>("lstBodyParts");
        _btnConfirm = Bind<UiButton>("btnConfirm");
        _btnBack = Bind<UiButton>("btnBack");
        _tSkininTransition = BindTransition("t_skinin");
        _tSkinoutTransition = BindTransition("t_skinout");
    }

    protected override void OnInit()
    {
        try
        {
            // The JSON text "null" deserializes to null, hence the fallback; malformed text throws
            // and leaves the default delays in place.
            _delayConfig = JsonSerializer.Deserialize<DelayConfig>(_lstBodyParts.customData) ?? new DelayConfig();
        }
        catch (JsonException e)
        {
            Log.Error(this, "The delays of lstBodyParts do not read: {0}", e.Message);
        }
        _btnBack.onClick.Add(_ => OnBtnBackClicked());
        _btnConfirm.onClick.Add(_ => OnBtnConfirmClicked());
    }

    /// <summary>
    /// Can be called again for another avatar: both lists are emptied first, so no tab or skin of
    /// the previous gender remains.
    /// </summary>
    public void SetContext(Avatar avatar)
    {
        _avatar = avatar ?? throw new ArgumentNullException(nameof(avatar));
        _lstItems.RemoveChildrenToPool();
        _lstBodyParts.RemoveChildrenToPool();
        // The candidates of the first tab added, remembered so that the list shown matches the tab
        // selected below.
        List<ItemSkinCfg>? first = null;
        foreach (var (part, candidates) in AvatarUtil.GetRandomBodyPartDic(avatar.gender))
        {
            var tab = AddLstBodyPartsItem(UIServices.Translate("bodypart_" + part.ToString().ToLowerInvariant()));
            // The tab carries its candidates itself, so one click handler serves the tabs without
            // a lookup.
            tab.data = candidates;
            // Rows come from a pool and may still hold the handler of an earlier use; without
            // clearing, one click would run it several times.
            tab.onClick.Clear();
            tab.onClick.Add(OnBtnBodyPartClicked);
            first ??= candidates;
        }
        // No body part has candidates: both lists stay empty and no tab is selected.
        if (first == null)
            return;
        _lstBodyParts.selectedIndex = 0;
        // Called directly, so the first skins appear without relying on the selection to raise a
        // click.
        FillItems(first);
    }

    public void FillItems(List<ItemSkinCfg> candidates)
    {
        _lstItems.RemoveChildrenToPool();
        if (_avatar == null)
            return;
        // The icon names end in the lower-case gender, and the avatar's own gender decides which
        // set is used.
        var gender = _avatar.gender.ToString().ToLowerInvariant();
        foreach (var skin in candidates)
        {
            var row = AddLstItemsItem(string.Format(System.Globalization.CultureInfo.InvariantCulture, IconFormat, skin.id, gender));
            row.data = skin;
            var style = tables.GetConfigWithId<ItemSkinStyleCfg>(skin.style);
            // Marks the skin being worn. The style row tells which body part the skin belongs to;
            // without that row the button is explicitly unselected, as a pooled one may still be
            // marked.
            if (row is UiButton button)
                button.selected = style != null && _avatar.GetPart((BodyPart)style.bodyPart) == skin.id;
            // As with the tabs, a pooled row may bring an old handler along.
            row.onClick.Clear();
            row.onClick.Add(OnBtnItemClicked);
        }
    }

    public void OnBtnBodyPartClicked(UiEventContext context)
    {
        // A sender without a candidate list in its data is ignored and the present skins stay.
        if (context.sender is UiObject { data: List<ItemSkinCfg> candidates })
            FillItems(candidates);
    }

    public void OnBtnItemClicked(UiEventContext context)
    {
        if (_avatar == null || context.sender is not UiObject { data: ItemSkinCfg skin })
            return;
        // The part is set and then committed, so the avatar wears the skin before the animation
        // below is triggered.
        _avatar.AddPart(skin.id);
        _avatar.CommitAll();
        var style = tables.GetConfigWithId<ItemSkinStyleCfg>(skin.style);
        // Two lookups lead from the skin to its animation: the style gives the body part, whose
        // row names the trigger. If a row is missing or the name is empty, the skin is worn
        // without an animation.
        var part = style == null ? null : tables.GetConfigWithId<BodyPartCfg>(style.bodyPart);
        if (part != null && part.changingAnim.Length > 0)
            _avatar.gameObject?.GetComponent<AvatarAnimator>()?.SetTrigger(part.changingAnim);
    }

    /// <summary>
    /// Reads the outfit from the avatar, not from the list's selection, and leaves the window open;
    /// closing it is up to the receiver.
    /// </summary>
    public void OnBtnConfirmClicked()
    {
        if (!_postEvent)
        {
            _postEvent = true;
            SelectSexWindow.Report(KelmoSupport.SelectedOutfit);
        }
        if (_avatar != null)
            OnConfirm?.Invoke(_avatar.gender, _avatar.GetParts());
    }

    public void OnBtnBackClicked() => FadeOut();

    public void FadeOut()
    {
        // The owner is told at once, so its own reaction can overlap with this window's delay and
        // slide-out.
        OnBack?.Invoke();
        // A second click restarts the delay instead of queueing a second slide-out.
        _exitTimer?.Cancel();
        _exitTimer = UIServices.timers.Register(_delayConfig.backDelay, () => PlaySlideOutAnim(0f, null));
    }

    /// <summary>
    /// Runs when the leave delay is over; neither argument is used.
    /// </summary>
    public void PlaySlideOutAnim(float dt, object? param)
    {
        _tSkinoutTransition.Play(SlideOutAnimFinish);
        PlayRows("t_itemout");
    }

    /// <summary>
    /// Ends the slide-out; turning invisible any earlier would cut the animation short.
    /// </summary>
    public void SlideOutAnimFinish() => visible = false;

    public void FadeIn()
    {
        // Hidden during the delay, as the window would otherwise stand in place before it slides
        // in.
        visible = false;
        _enterTimer?.Cancel();
        _enterTimer = UIServices.timers.Register(_delayConfig.enterDelay, () => OnTimerEnterAnim(0f, null));
    }

    public void OnTimerEnterAnim(float dt, object? param)
    {
        // Made visible only now, right before the window and its rows start to move together.
        visible = true;
        _tSkininTransition.Play();
        PlayRows("t_itemin");
    }

    protected override void OnHide()
    {
        // A timer that fired after hiding would play transitions on a closed window, or make it
        // visible again.
        _enterTimer?.Cancel();
        _exitTimer?.Cancel();
    }

    /// <summary>
    /// Returns the row so that the caller can attach data and click handler. Missing children are
    /// skipped, so a simpler row layout still works.
    /// </summary>
    public UiObject AddLstItemsItem(string icon)
    {
        var row = _lstItems.AddItemFromPool();
        if (row is UiComponent c && c.GetChild("image") is UiLoader loader)
            loader.url = icon;
        // The particle background is loaded only where the layout's custom data is not empty.
        if (row is UiComponent r && r.GetChild("bg_particle") is UiGraph graph && graph.customData.Length > 0)
            Load3dModel(graph, null);
        return row;
    }

    /// <summary>
    /// Changes only the icon of an existing row; its data, its handler and its particle background
    /// stay.
    /// </summary>
    public UiObject SetLstItemsItem(int index, string icon)
    {
        var row = _lstItems.GetChildAt(index);
        if (row is UiComponent c && c.GetChild("image") is UiLoader loader)
            loader.url = icon;
        return row;
    }

    /// <summary>
    /// A row that is not a button is still added and returned, but without a title.
    /// </summary>
    public UiObject AddLstBodyPartsItem(string title)
    {
        var row = _lstBodyParts.AddItemFromPool();
        if (row is UiButton button)
            button.title = title;
        return row;
    }

    /// <summary>
    /// Replaces only the title, so the tab keeps its candidates and its click handler.
    /// </summary>
    public UiObject SetLstBodyPartsItem(int index, string title)
    {
        var row = _lstBodyParts.GetChildAt(index);
        if (row is UiButton button)
            button.title = title;
        return row;
    }

    private void PlayRows(string transition)
    {
        // Covers the skins listed at this moment, so the list has to be filled before the
        // animation starts. Rows without the named transition are passed over.
        for (int i = 0; i < _lstItems.numChildren; i++)
            (_lstItems.GetChildAt(i) as UiComponent)?.GetTransition(transition)?.Play();
    }
}
