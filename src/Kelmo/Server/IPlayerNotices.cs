using System;

namespace KelmoLogic.Server;

/// <summary>What the links' processors tell the player: a short notice, or a one-button box. Main thread.</summary>
public interface IPlayerNotices
{
    /// <summary>Shows the translation of <paramref name="textId"/> (the text itself when there is none).</summary>
    void Toast(string textId);

    /// <summary>A box with one button; <paramref name="onButton"/> runs when the player presses it.</summary>
    void MessageBox(string text, string buttonText, Action onButton);
}
