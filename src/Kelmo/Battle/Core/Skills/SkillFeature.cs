using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Core.Skills;

/// <summary>
/// The skill pipeline with its triggers and buffs, in the order every mini-game's feature runs it once.
/// When the battle's world shuts down it forgets the callbacks mini-games left with <see cref="SkillUtil"/>.
/// </summary>
public sealed class SkillFeature : Feature
{
    public SkillFeature(Contexts contexts, ServiceContainer services) : base(nameof(SkillFeature))
    {
        Add(new SkillSearchSystem(contexts, services));
        Add(new SkillCastSystem(contexts, services));
        Add(new SkillEnergySystem(contexts, services));
        Add(new SkillTriggerProcessSystem(contexts, services));
        Add(new SkillTriggerLeftSystem(contexts, services));
        Add(new SkillTriggerActiveSystem(contexts, services));
        Add(new BuffSystem(contexts, services));
        Add(new HookSkillSystem(contexts, services));
        Add(new ForceMoveSystem(contexts, services));
        Add(new TriggerLifeTimeSystem(contexts, services));
        Add(new ObjectLifeTimeSystem(contexts, services));
        Add(new BuffBaseSystem(contexts, services));
        // Every feature holds this list once, so it also clears the emoji inputs no input system takes.
        Add(new EmojiInputCleanupSystem(contexts, services));
    }

    public override void TearDown()
    {
        base.TearDown();
        SkillUtil.Clear();
    }
}
