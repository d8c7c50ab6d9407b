using System.Numerics;

namespace KelmoEngine.Engine;

/// <summary>The raw device state the input layer reads once at the start of every frame.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="state"/> with what is held down now.</summary>
    void Poll(InputSnapshot state);
}

/// <summary>What the devices report in one frame. Reused between frames.</summary>
public sealed class InputSnapshot
{
    public const int KeyCount = 512;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] MouseButtons = new bool[3];
    public Vector2 MousePosition;
    public float MouseWheel;

    public void CopyTo(InputSnapshot other)
    {
        System.Array.Copy(Keys, other.Keys, KeyCount);
        System.Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        other.MousePosition = MousePosition;
        other.MouseWheel = MouseWheel;
    }

    public void Clear()
    {
        System.Array.Clear(Keys);
        System.Array.Clear(MouseButtons);
        MousePosition = default;
        MouseWheel = 0;
    }
}
