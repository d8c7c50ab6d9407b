using System;
using KelmoLogic.CachePool;
using KelmoLogic.UI.Battle;

namespace KelmoLogic.Core.Controller;

/// <summary>Called with the created view and the request that asked for it; the request is the callee's to give back to the pool.</summary>
public delegate void AddHudViewCallback(IHudView view, AddHudViewParams param);

/// <summary>
/// A request for a HUD view, carried by ADD_HUD_VIEW. Taken from the logic's pool; whoever ends
/// up holding it last gives it back: the callback when there is one, else the HUD's controller.
/// </summary>
public class AddHudViewParams : IReset
{
    /// <summary>The HUD view class to create.</summary>
    public Type? hudViewType;
    public AddHudViewCallback? callback;

    public virtual void Reset()
    {
        hudViewType = null;
        callback = null;
    }
}
