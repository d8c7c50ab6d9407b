using System;
using System.Collections.Generic;

namespace KelmoLogic.Server;

/// <summary>What the links' processors tell the player: a short notice, a box, or the items just received. Main thread.</summary>
public interface IPlayerNotices
{
    /// <summary>Shows the translation of <paramref name="textId"/> (the text itself when there is none).</summary>
    void Toast(string textId);

    /// <summary>A box with one button; <paramref name="onButton"/> runs when the player presses it.</summary>
    void MessageBox(string text, string buttonText, Action onButton);

    /// <summary>A box with a confirm and a cancel button; <paramref name="onConfirm"/> runs on confirm.</summary>
    void Choice(string text, string confirmText, string cancelText, Action onConfirm);

    /// <summary>The item-reward popup: item type id and count, in this order.</summary>
    void ItemTips(IEnumerable<KeyValuePair<int, int>> content);
}
