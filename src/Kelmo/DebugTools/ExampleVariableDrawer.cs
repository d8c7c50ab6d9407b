/*
 * Names and registers itself on start, then prints a first line; the format overload builds its
 * text and passes it to the plain one.
 */
using System.Globalization;
using DebugTools;
using KelmoEngine.Ui;

/// <summary>The sample drawer: registers as "exampleDrawer" and prints each message above the earlier ones.</summary>
public sealed class ExampleVariableDrawer : MonoDrawer
{
    public UiTextField outputText = new();

    protected override void OnStart()
    {
        drawerName = "exampleDrawer";
        // Registration uses drawerName as its key, so the name must be set first.
        RegisterDrawer();
        DrawVariable("", "This is a test string");
    }

    public override void DrawVariable(string key, object? message) =>
        outputText.text = (message?.ToString() ?? "") + "\n" + outputText.text;

    /// <summary>
    /// Without arguments the format is printed as it stands, so braces in it cannot throw.
    /// </summary>
    public override void DrawVariable(string key, string format, object?[] args) =>
        DrawVariable(key, args.Length > 0 ? string.Format(CultureInfo.InvariantCulture, format, args) : format);
}
