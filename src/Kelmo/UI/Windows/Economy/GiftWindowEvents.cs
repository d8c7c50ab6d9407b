/*
 * Carries four handlers between a gift popup and the shared event center. The window builds one
 * instance with its own methods, calls Subscribe when it is shown and Unsubscribe when it hides,
 * so the two calls form a pair around each showing. Payloads pass through untouched, and the
 * handlers do their own filtering.
 */
using System;
using KelmoEngine.Events;
using KelmoLogic.Business;

namespace KelmoLogic.UI.Window;

/// <summary>The four events a gift popup follows while it shows: the gift's answers and the advert's outcome.</summary>
internal sealed class GiftWindowEvents
{
    /// <summary>
    /// Kept as fields so that Unsubscribe hands the event center the same delegates under the same
    /// ids that Subscribe gave it. An event added to one method needs its counterpart in the other.
    /// </summary>
    private readonly Action<object?> _onStatus;
    private readonly Action<object?> _onList;
    private readonly Action<object?> _onAdComplete;
    private readonly Action<object?> _onAdFailed;

    public GiftWindowEvents(Action<object?> onStatus, Action<object?> onList, Action<object?> onAdComplete, Action<object?> onAdFailed)
    {
        _onStatus = onStatus;
        _onList = onList;
        _onAdComplete = onAdComplete;
        _onAdFailed = onAdFailed;
    }

    public void Subscribe()
    {
        var events = EventCenter.shareInstance;
        events.SubscribeNormalEvent(NormalEventId.GIFT_STATUS_UPDATED, _onStatus);
        events.SubscribeNormalEvent(NormalEventId.GIFT_LIST_UPDATED, _onList);
        events.SubscribeNormalEvent(NormalEventId.AD_WATCH_COMPLETE, _onAdComplete);
        events.SubscribeNormalEvent(NormalEventId.AD_WATCH_FAILED, _onAdFailed);
    }

    public void Unsubscribe()
    {
        var events = EventCenter.shareInstance;
        events.UnsubscribeNormalEvent(NormalEventId.GIFT_STATUS_UPDATED, _onStatus);
        events.UnsubscribeNormalEvent(NormalEventId.GIFT_LIST_UPDATED, _onList);
        events.UnsubscribeNormalEvent(NormalEventId.AD_WATCH_COMPLETE, _onAdComplete);
        events.UnsubscribeNormalEvent(NormalEventId.AD_WATCH_FAILED, _onAdFailed);
    }
}
