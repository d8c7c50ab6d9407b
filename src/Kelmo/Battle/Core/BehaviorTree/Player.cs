using System;
using KelmoEngine.BehaviourTree;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Command;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.BehaviorTree.Core;

/// <summary>
/// The base of the tree bots: a role's wanted move direction, its jump button, and the commands they
/// become. A bot acts only through commands of its role's actor, so every client sees one battle.
/// </summary>
public class Player : BehaviorAgent
{
    public const string TypeName = "Player";

    /// <summary>The wanted move direction, written by trees.</summary>
    public FixVector3 MoveDir;

    public readonly GameEntity gameEntity;
    public readonly InputContext inputContext;

    /// <summary>
    /// A source of this bot's own, seeded from the battle seed and the actor: the battle's own source is
    /// the simulation's, and a draw on the one client that runs the bot would move that client out of step.
    /// </summary>
    public readonly IRandomService randomService;

    protected readonly BTBattle battle;
    private bool _isJump;
    private readonly byte _jumpButtonMask;

    public Player(GameEntity gameEntity, BTBattle battle)
    {
        this.gameEntity = gameEntity ?? throw new ArgumentNullException(nameof(gameEntity));
        this.battle = battle ?? throw new ArgumentNullException(nameof(battle), "a tree bot plays only in a battle");
        inputContext = battle.Contexts.input;
        randomService = new RandomService(BotSeed(battle.Seed, actorId));
        _jumpButtonMask = JumpButtonOf(inputContext, actorId);
    }

    public uint actorId => gameEntity.hasActorId ? gameEntity.actorId.value : 0;

    /// <summary>The role's services, for the game's subclasses.</summary>
    public ServiceContainer services => battle.Services;

    /// <summary>Success while the role is there to act: enabled, not destroyed, not dead.</summary>
    public BehaviorStatus CheckSelf() =>
        gameEntity.isEnabled && !gameEntity.isDestroyed && !gameEntity.isDeaded ? BehaviorStatus.Success : BehaviorStatus.Failure;

    /// <summary>Presses or releases the jump button; the same state again sends nothing.</summary>
    public void Jump(bool isJump)
    {
        if (isJump == _isJump)
            return;
        _isJump = isJump;
        battle.Input?.CommitButtonCommandData(isJump ? _jumpButtonMask : (byte)0, actorId);
    }

    /// <summary>Pushes the stick along <see cref="MoveDir"/>'s X and Z, unnormalised; a zero direction releases it. Sent every call.</summary>
    public void Move()
    {
        var data = MoveDir.X == Fix64.Zero && MoveDir.Y == Fix64.Zero && MoveDir.Z == Fix64.Zero
            ? JoyStickCommand.EncodeJoyStickCommand(Fix64.Zero, FixVector2.Zero)
            : JoyStickCommand.EncodeJoyStickCommand(Fix64.One, new FixVector2(MoveDir.X, MoveDir.Z));
        battle.Input?.CommitJoystickCommandData(data, actorId);
    }

    /// <summary>"Player" and the members its trees may use.</summary>
    public static BehaviorAgentType Register(BehaviorWorkspace workspace) =>
        workspace.RegisterAgentType(TypeName, static (entity, host) => new Player((GameEntity)entity!, (BTBattle)host!))
            .Property<Player, FixVector3>(nameof(MoveDir), static (p, v) => p.MoveDir = v)
            .Method<Player>(nameof(CheckSelf), static p => p.CheckSelf())
            .Method<Player, bool>(nameof(Jump), static (p, jump) => p.Jump(jump))
            .Method<Player>(nameof(Move), static p => p.Move());

    public static int BotSeed(int battleSeed, uint actorId) => unchecked((int)(((uint)battleSeed * 2654435761u) ^ (actorId * 40503u + 0x9E3779B9u)));

    // The last mapping of the actor's jump button wins.
    private static byte JumpButtonOf(InputContext input, uint actorId)
    {
        byte mask = 0;
        foreach (var e in input.GetGroup(EcsMatcher<InputEntity>.AllOf(InputMatcher.ButtonMapping, InputMatcher.JumpButton, InputMatcher.ActorId)))
        {
            if (e.actorId.value == actorId)
                mask = e.buttonMapping.button;
        }
        return mask;
    }
}
