/*
 * Bridges the event centre to a configured SceneEvent. Configure fills the public fields from
 * JSON, and OnAwake then subscribes OnEvent under the event id, so the id has to be set before
 * waking. Each raised event passes its payload through Holds, which reads the condition fields
 * afresh, and a match runs the action with this component as owner. OnDetached ends the
 * subscription.
 */
using System;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;

namespace KelmoMono.Actions;

/// <summary>
/// Invokes its scene event on a normal event whose payload meets the condition. A template gives "eventId",
/// "conditionType" (None, Int, Bool, String), "conditionRule" (flags: Equal 1, NotEqual 2, MoreThan 4, LessThan 8),
/// "conditionValueInt", "conditionValueBool", "conditionValueString" and "action".
/// </summary>
public sealed class NormalEventActions : SceneComponent, ITemplateConfigurable
{
    public enum ConditionType
    {
        None = 0,
        Int = 1,
        Bool = 2,
        String = 3,
    }

    [Flags]
    public enum ConditionRule
    {
        Equal = 1,
        NotEqual = 2,
        MoreThan = 4,
        LessThan = 8,
    }

    public int eventId;
    public ConditionType conditionType = ConditionType.None;
    public int conditionRule;
    public int conditionValueInt;
    public bool conditionValueBool = true;
    public string conditionValueString = "";
    public SceneEvent? action;
    private Action<object?>? _handler;
    /// <summary>
    /// The id subscribed in OnAwake, 0 while there is none; kept apart from the public eventId so
    /// that a later change to that field cannot misdirect the unsubscribe.
    /// </summary>
    private int _subscribed;

    /// <summary>
    /// Settings left out keep their field defaults. An unknown name throws, with the settings read
    /// before it already applied.
    /// </summary>
    public void Configure(JsonElement fields)
    {
        foreach (var p in fields.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "eventId": eventId = v.GetInt32(); break;
                case "conditionType": conditionType = Enum.Parse<ConditionType>(v.GetString()!); break;
                case "conditionRule": conditionRule = v.GetInt32(); break;
                case "conditionValueInt": conditionValueInt = v.GetInt32(); break;
                case "conditionValueBool": conditionValueBool = v.GetBoolean(); break;
                case "conditionValueString": conditionValueString = v.GetString() ?? ""; break;
                case "action": action = SceneEvent.Read<SceneEvent>(v, "action"); break;
                default: throw new System.IO.InvalidDataException($"unknown setting \"{p.Name}\"");
            }
        }
    }

    protected override void OnAwake()
    {
        // An id of 0 means no event: nothing is subscribed, and _subscribed stays 0 so OnDetached
        // skips too.
        if (eventId == 0)
            return;
        _handler = OnEvent;
        _subscribed = eventId;
        EventCenter.shareInstance.SubscribeNormalEvent(eventId, _handler);
    }

    protected override void OnDetached()
    {
        if (_subscribed != 0)
            EventCenter.shareInstance.UnsubscribeNormalEvent(_subscribed, _handler!);
    }

    public void OnEvent(object? payload)
    {
        if (Holds(payload))
            action?.Invoke(this);
    }

    public bool Holds(object? p)
    {
        if (conditionType == ConditionType.None)
            return true;
        // Without a payload every typed condition fails, even NotEqual; only None accepts null.
        if (p == null)
            return false;
        // The flags are alternatives, one match is enough: rule 5 (Equal and MoreThan) with value
        // 10 accepts 10 and 11 but not 9. Rule 0 matches nothing for Int, Bool or String.
        var rule = (ConditionRule)conditionRule;
        switch (conditionType)
        {
            case ConditionType.String:
                // Ordering flags are not looked at here or for Bool, so MoreThan alone never
                // holds.
                return p is string s && (rule.HasFlag(ConditionRule.Equal) && string.Equals(s, conditionValueString, StringComparison.Ordinal)
                    || rule.HasFlag(ConditionRule.NotEqual) && !string.Equals(s, conditionValueString, StringComparison.Ordinal));
            case ConditionType.Bool:
                return p is bool b && (rule.HasFlag(ConditionRule.Equal) && b == conditionValueBool || rule.HasFlag(ConditionRule.NotEqual) && b != conditionValueBool);
            case ConditionType.Int:
                int n;
                // Enums backed by int compare by their number; other payloads, such as a long or a
                // byte-backed enum, fail the condition.
                if (p is int i)
                    n = i;
                else if (p is Enum e && Enum.GetUnderlyingType(e.GetType()) == typeof(int))
                    n = Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture);
                else
                    return false;
                return rule.HasFlag(ConditionRule.Equal) && n == conditionValueInt
                    || rule.HasFlag(ConditionRule.NotEqual) && n != conditionValueInt
                    || rule.HasFlag(ConditionRule.MoreThan) && n > conditionValueInt
                    || rule.HasFlag(ConditionRule.LessThan) && n < conditionValueInt;
            default:
                return true;
        }
    }
}
