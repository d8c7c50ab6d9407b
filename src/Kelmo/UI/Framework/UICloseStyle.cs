using System;

namespace KelmoLogic.UI;

/// <summary>When a window is hidden without being asked: tested with AND against the mask of <see cref="UIMgr.HideAllWindows"/>.</summary>
[Flags]
public enum UICloseStyle
{
    /// <summary>Only hidden on request.</summary>
    Manual = 1,
    /// <summary>Hidden when the scene logic ends.</summary>
    WhileSwitchScene = 2,
}
