namespace KelmoEngine.Events;

/// <summary>
/// Shared boxes for small event arguments: an event raised every frame with a byte makes no garbage.
/// A box is never written to, so every raiser may hand out the same one.
/// </summary>
public static class EventArguments
{
    private static readonly object[] Bytes = CreateBytes();

    public static object Box(byte value) => Bytes[value];

    private static object[] CreateBytes()
    {
        var boxes = new object[byte.MaxValue + 1];
        for (var i = 0; i < boxes.Length; i++)
            boxes[i] = (byte)i;
        return boxes;
    }
}
