/*
 * Ties a panel's alpha to its visibility and holds two input flags beside them; Show and Hide set
 * all four together, and Toggle chooses between them.
 */
using KelmoEngine.Ui;

namespace DebugTools;

/// <summary>A whole panel's alpha, interactivity and whether it takes clicks; a hidden panel is not drawn.</summary>
public sealed class CanvasGroup
{
    public CanvasGroup(UiComponent panel) => this.panel = panel;

    public UiComponent panel { get; }
    public bool interactable { get; private set; } = true;
    public bool blocksRaycasts { get; private set; } = true;

    public float alpha
    {
        get => panel.alpha;
        private set
        {
            panel.alpha = value;
            // Derived on each write, so alpha 0 also stops the panel from being drawn.
            panel.visible = value > 0;
        }
    }

    public void Show()
    {
        alpha = 1;
        interactable = true;
        blocksRaycasts = true;
    }

    public void Hide()
    {
        alpha = 0;
        interactable = false;
        blocksRaycasts = false;
    }

    public void Toggle()
    {
        // A half-faded panel counts as shown: at alpha 0.3 it is hidden.
        if (alpha > 0)
            Hide();
        else
            Show();
    }
}
