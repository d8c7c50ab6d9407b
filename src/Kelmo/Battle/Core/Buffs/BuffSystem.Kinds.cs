/*
 * Applies a buff's effect to its target, one method per kind: attribute changes, a granted skill
 * button, control blocks and limits. Limits already on the target are read first and can turn an
 * attribute or control effect away, in which case its timeline does not start either. The blocks
 * and limits written here stay on the target until the cleanup pass recomputes them.
 */
using KelmoLogic.DataType;
using KelmoState.Core.Game;

namespace KelmoLogic.Core.Skills;

public sealed partial class BuffSystem
{
    private static readonly byte[] ButtonBits = { 1, 2, 4, 8, 16, 32, 64, 128 };

    public void ExecuteAttributeBuff(GameEntity buff, BuffAttributeData row, GameEntity? target)
    {
        if (target == null)
            return;
        switch (row.attribute)
        {
            case Attribute.AddHp:
                if (target.hasHp)
                    target.ReplaceHp(target.hp.value + row.value);
                break;
            case Attribute.ReduceHp:
                if ((Limits(target) & DebuffType.ReduceHp) != 0)
                    return;
                if (target.hasHp)
                {
                    // The row's value is added, so a loss is a negative value: 30 with -50 stores
                    // -20, unclamped, and marks the target dead. The event follows the change, so
                    // listeners see the new hp.
                    var hp = target.hp.value + row.value;
                    target.ReplaceHp(hp);
                    if (hp <= 0)
                        target.isDeaded = true;
                    RaiseBuffEvent(row.id, Originator(buff)?.creationIndex ?? 0, target.creationIndex, ReplaceHpTag);
                }
                break;
            case Attribute.AddSpeed:
                // Replaces rather than adds up, so the latest buff's value stands.
                target.ReplaceAddSpeed(row.value);
                break;
            case Attribute.ReduceSpeed:
                if ((Limits(target) & DebuffType.ReduceSpeed) != 0)
                    return;
                target.ReplaceReduceSpeed(row.value);
                break;
        }
        StartTimeline(buff, row.timeline);
    }

    public void ExecuteGenSkillBuff(GameEntity buff, BuffGenSkillData row, GameEntity? target)
    {
        if (target == null || !target.hasActorId)
            return;
        var actorId = target.actorId.value;
        // Starts with all eight buttons free and clears those the actor has mapped: with 1 and 2
        // taken, 0xFF becomes 0xFC and the loop below picks 4. With none free, no input entity is
        // created.
        var free = 0xFF;
        foreach (var mapping in _inputMappingGroup)
        {
            if (mapping.hasActorId && mapping.actorId.value == actorId)
                free &= ~SingleBit(mapping.buttonMapping.button);
        }
        foreach (var bit in ButtonBits)
        {
            if ((free & bit) == 0)
                continue;
            var input = _inputContext.CreateEntity();
            input.AddActorId(actorId);
            input.AddButtonMapping(bit);
            input.isMapping = true;
            input.AddSkillCastId(row.skillId);
            if (row.times > 0)
                input.AddButtonAvailableTime(row.times);
            return;
        }
    }

    // A value that is not a single button bit takes no bit.
    private static int SingleBit(byte button) => button != 0 && (button & (button - 1)) == 0 ? button : 0;

    public void ExecuteControlBuff(GameEntity buff, BuffControlData row, GameEntity? target)
    {
        if (target == null || Limits(target) == DebuffType.Control)
            return;
        // The target holds one block however many buffs ask for it; cleanup works out whether
        // another buff still needs it.
        if (row.disableCastSkill && !target.hasDisableCast)
            target.AddDisableCast(1);
        if (row.disableMove && !target.hasDisableMove)
            target.AddDisableMove(1);
        if (Alive(target))
            StartTimeline(buff, row.timeline);
    }

    public void ExecuteLimitBuff(GameEntity buff, BuffLimitData row, GameEntity? target)
    {
        if (target == null)
            return;
        // Joined with the limits already there, so a second limit buff never lifts the first
        // one's.
        target.ReplaceLimitDebuff(row.buffType | Limits(target));
        if (Alive(target))
            StartTimeline(buff, row.timeline);
    }
}
