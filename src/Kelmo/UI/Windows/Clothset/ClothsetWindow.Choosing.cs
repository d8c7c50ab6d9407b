/*
 * Fills the three lists of the wardrobe and puts each choice on the avatar. Opening a body part
 * fills the styles, a current style with several colours fills the colours, and filling the
 * colours itself commits one to the avatar. Clicks enter the same chain: each row carries its info
 * object in data, and the handlers read it back from there. The last choice is remembered in the
 * info objects, so a part or style opened again can find its selection. Clicking a selected style
 * or colour takes it off and puts the gender's default item on the part.
 */
using System;
using System.Globalization;
using KelmoEngine.Logging;
using KelmoEngine.Ui;
using KelmoLogic.AvatarSystem;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Core;
using KelmoLogic.DataType;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Utils;

namespace KelmoLogic.UI.Window;

public sealed partial class ClothsetWindow
{
    private Action<UiEventContext>? _onBodyPart, _onStyle, _onColor;

    /// <summary>The tabs afresh, the first one open.</summary>
    public void UpdateBodyPartView(float offsetDelay)
    {
        _lstBodyParts.visible = true;
        _lstBodyParts.RemoveChildrenToPool();
        Hide(_lstStyles);
        Hide(_lstColors);
        _onBodyPart ??= OnBtnBodyPartClicked;
        // The wardrobe is sorted by body part, so the first one met is also the first tab. It
        // stays null when the wardrobe is empty, and then no styles are filled.
        BodyPartInfo? first = null;
        foreach (var info in _bodyPartInfos.Values)
        {
            var tab = AddLstBodyPartsItem(UIServices.Translate("bodypart_" + info.bodyPart.ToString().ToLowerInvariant()));
            tab.data = info;
            tab.onClick.Add(_onBodyPart);
            first ??= info;
        }
        _lstBodyParts.selectedIndex = 0;
        if (first != null)
            UpdateStyles(first, offsetDelay);
    }

    public void OnBtnBodyPartClicked(UiEventContext context)
    {
        if (context.sender is not UiObject { data: BodyPartInfo info })
            return;
        _lstStyles.visible = true;
        _lstColors.visible = false;
        UpdateStyles(info, 0);
    }

    public void UpdateStyles(BodyPartInfo info, float offsetDelay)
    {
        // Entrance timers still waiting belong to rows about to go back to the pool; left running,
        // they would play on rows reused for another part.
        CancelEntrances();
        _lstStyles.visible = true;
        _lstStyles.RemoveChildrenToPool();
        Hide(_lstColors);
        // The remembered choice comes before what is worn. With neither, this is 0, which no
        // offered style has, as BuildWardrobe takes only style ids above 10000.
        var current = info.lastSelectedStyleInfo?.styleCfg.id ?? WornStyle(info.bodyPart);
        _onStyle ??= OnBtnStyleClicked;
        StyleInfo? withColors = null;
        var a = 0;
        foreach (var style in info.styles.Values)
        {
            var cfg = style.styleCfg;
            var icon = avatar?.gender == Gender.Female ? cfg.iconFemale : cfg.iconMale;
            var row = AddLstStylesItem(string.Format(CultureInfo.InvariantCulture, IconFormat, icon), "");
            row.data = style;
            row.onClick.Add(_onStyle);
            var isCurrent = cfg.id == current;
            Select(row, isCurrent);
            if (isCurrent)
            {
                info.lastSelectedStyleInfo = style;
                // A single colour offers no choice, so the colour list stays hidden and nothing is
                // committed here.
                if (style.colors.Count >= 2)
                    withColors = style;
            }
            // Rows come in one after another: with a styleDelay of 0.05 and an offset of 0.2 they
            // start at 0.2, 0.25 and 0.3.
            PlayEntrance(row, _uiConfig.styleDelay * a + offsetDelay);
            a++;
        }
        if (withColors != null)
            UpdateColors(withColors);
    }

    public void UpdateColors(StyleInfo style)
    {
        _lstColors.visible = true;
        _lstColors.RemoveChildrenToPool();
        var current = style.lastSelectedColorInfo?.itemSkinCfg.id ?? WornItem((BodyPart)style.styleCfg.bodyPart);
        _onColor ??= OnBtnColorClicked;
        var matched = false;
        foreach (var color in style.colors.Values)
        {
            var row = AddLstColorsItem(string.Format(CultureInfo.InvariantCulture, IconFormat, color.itemSkinCfg.color));
            row.data = color;
            row.onClick.Add(_onColor);
            var isCurrent = color.itemSkinCfg.id == current;
            Select(row, isCurrent);
            if (isCurrent)
            {
                style.lastSelectedColorInfo = color;
                matched = true;
            }
        }
        // The worn item may belong to another style, for instance just after a new style was
        // picked. The first colour is then taken, so that there is a choice to commit below.
        if (!matched && _lstColors.numChildren > 0)
        {
            var first = _lstColors.GetChildAt(0);
            Select(first, true);
            style.lastSelectedColorInfo = (ColorInfo)first.data!;
        }
        CommitAvatar(style.lastSelectedColorInfo);
    }

    public void OnBtnStyleClicked(UiEventContext context)
    {
        if (context.sender is not UiButton { data: StyleInfo style } row)
            return;
        // The click has already toggled the row, so its state must be read before ClearSelection
        // wipes it.
        var nowSelected = row.selected;
        ClearSelection(_lstStyles);
        var part = style.parentBodyPartInfo;
        if (nowSelected)
        {
            row.selected = true;
            part.lastSelectedStyleInfo = style;
            if (style.colors.Count > 1)
            {
                _lstColors.visible = true;
                // UpdateColors commits the avatar itself, so this branch returns without doing so.
                UpdateColors(style);
                return;
            }
            _lstColors.visible = false;
            if (style.colors.Count == 1)
                foreach (var only in style.colors.Values)
                    CommitAvatar(only);
            return;
        }
        Hide(_lstColors);
        // Forgotten, so that the next UpdateStyles goes by what is worn.
        part.lastSelectedStyleInfo = null;
        if (avatar != null)
            CommitAvatar(part.bodyPart, AvatarUtil.GetDefaultBodyPart(avatar.gender, part.bodyPart));
    }

    public void OnBtnColorClicked(UiEventContext context)
    {
        if (context.sender is not UiButton { data: ColorInfo color } row)
            return;
        var nowSelected = row.selected;
        ClearSelection(_lstColors);
        var style = color.parentStyleInfo;
        if (nowSelected)
        {
            row.selected = true;
            style.lastSelectedColorInfo = color;
            CommitAvatar(color);
            return;
        }
        // Only the colour is dropped: the style stays the part's last choice and the colour list
        // stays open.
        style.lastSelectedColorInfo = null;
        var part = (BodyPart)style.styleCfg.bodyPart;
        if (avatar != null)
            CommitAvatar(part, AvatarUtil.GetDefaultBodyPart(avatar.gender, part));
    }

    public void CommitAvatar(ColorInfo? color)
    {
        if (color == null || avatar is not { } a)
            return;
        a.AddPart(color.itemSkinCfg.id);
        a.CommitAll();
        PlayChangingAnim((BodyPart)color.itemStyleCfg.bodyPart);
    }

    /// <summary>Puts <paramref name="itemId"/> on the part; 0 leaves it empty.</summary>
    public void CommitAvatar(BodyPart bodyPart, int itemId)
    {
        if (avatar is not { } a)
            return;
        // Removed first, so that the old item is gone even when itemId is 0 and nothing takes its
        // place.
        a.RemovePart(bodyPart);
        a.AddPart(itemId);
        a.CommitAll();
        PlayChangingAnim(bodyPart);
    }

    /// <summary>The outfit goes to the server before the switch; the window goes with the scene.</summary>
    public void OnBtnBackClicked()
    {
        // Without an avatar there is no outfit to send, and the scene still switches.
        if (avatar is { } a)
            MsgProcMgr.shareInstance.GetMsgProc<PlayerPropertiesMsgProc>()?.RequestDressUp(a.gender, a.GetParts());
        GameUtility.SwitchGameTween(KelmoEngine.GameDefine.Lobby, KelmoEngine.GameDefine.Lobby, null);
    }

    // A body part without its row plays nothing, with a warning: the tables should have one per part.
    private void PlayChangingAnim(BodyPart bodyPart)
    {
        var row = tables.GetConfigWithId<BodyPartCfg>((int)bodyPart);
        if (row == null)
        {
            Log.Warn(this, "Body part {0} has no row", bodyPart);
            return;
        }
        if (row.changingAnim.Length > 0)
            avatar?.gameObject?.GetComponent<AvatarAnimator>()?.SetTrigger(row.changingAnim);
    }

    private int WornItem(BodyPart part) => avatar?.GetPart(part) ?? 0;

    private int WornStyle(BodyPart part)
    {
        var item = WornItem(part);
        // 0 stands for no style, both when nothing is worn and when the item has no row.
        return item <= 0 ? 0 : tables.GetConfigWithId<ItemSkinCfg>(item)?.style ?? 0;
    }

    private void PlayEntrance(UiObject row, float delay)
    {
        // Invisible until its turn comes; a row without the transition is shown at once, as
        // nothing would bring it back.
        row.alpha = 0;
        if (row is not UiComponent c || c.GetTransition(EntranceTransition) is not { } t)
        {
            row.alpha = 1;
            return;
        }
        _entrances.Add(UIServices.timers.Register(delay, () => t.Play()));
    }

    private static void Select(UiObject row, bool on)
    {
        if (row is UiButton b)
            b.selected = on;
    }

    private static void ClearSelection(UiList list)
    {
        for (var i = 0; i < list.numChildren; i++)
            Select(list.GetChildAt(i), false);
    }

    private static void Hide(UiList list)
    {
        list.visible = false;
        list.RemoveChildrenToPool();
    }
}
