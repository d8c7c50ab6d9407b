/*
 * Carries four buttons as a one-byte mask, which EncodeButtonCommand packs and Execute puts on the
 * input entity unchanged.
 */
using KelmoEngine.Util;

namespace KelmoLogic.Command;

/// <summary>The pressed buttons as a mask: A 1, B 2, X 4, Y 8.</summary>
public sealed class ButtonCommand : ICommand
{
    public byte buttonMask;

    public ButtonCommand() : base(CommandType.Button)
    {
    }

    public override string className => nameof(ButtonCommand);

    public override void Execute(InputEntity entity) => entity.AddButton(buttonMask, 0);

    public override bool Serialize(Serializer writer)
    {
        writer.Put(buttonMask);
        return true;
    }

    public override bool Deserialize(Deserializer reader) => reader.TryGetByte(out buttonMask);

    public override void Reset() => buttonMask = 0;

    /// <summary>
    /// Each button has its own bit, so every combination stays distinct: A and X held give 1 | 4 =
    /// 5, none held gives 0.
    /// </summary>
    public static byte EncodeButtonCommand(bool a, bool b, bool x, bool y) =>
        (byte)((a ? 1 : 0) | (b ? 2 : 0) | (x ? 4 : 0) | (y ? 8 : 0));
}
