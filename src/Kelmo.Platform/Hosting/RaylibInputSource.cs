/*
 * Copies raylib's current keyboard and mouse state into the snapshot given to Poll, going through
 * a key list built once from the Key enum.
 */
using System;
using KelmoEngine.Engine;
using Raylib_cs;

namespace KelmoEngine.Hosting;

/// <summary>Reads the window's keyboard and mouse. Key values are the same codes raylib uses.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly Key[] Keys = BuildKeyList();

    public void Poll(InputSnapshot state)
    {
        // The loop writes only listed keys, so this puts the remaining entries, Key.None included,
        // back to false.
        Array.Clear(state.Keys);
        // Each key's number is both the index into state.Keys and raylib's key code, so that array
        // must reach past the highest Key value.
        for (var i = 0; i < Keys.Length; i++)
            state.Keys[(int)Keys[i]] = Raylib.IsKeyDown((KeyboardKey)(int)Keys[i]);
        state.MouseButtons[(int)Engine.MouseButton.Left] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        state.MouseButtons[(int)Engine.MouseButton.Right] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        state.MouseButtons[(int)Engine.MouseButton.Middle] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        state.MousePosition = Raylib.GetMousePosition();
        state.MouseWheel = Raylib.GetMouseWheelMove();
    }

    private static Key[] BuildKeyList()
    {
        var values = Enum.GetValues<Key>();
        var list = new System.Collections.Generic.List<Key>(values.Length);
        foreach (var k in values)
        {
            if (k != Key.None)
                list.Add(k);
        }
        return list.ToArray();
    }
}
