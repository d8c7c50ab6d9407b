/*
 * Holds the overlay's adjustable values and converts them to and from XML. Read is the forgiving
 * entry, which falls back to defaults, while FromXML throws. FromXML fills a fresh object by
 * passing each child element to Set, which picks the field by name and parses its value with a
 * strict helper, so a failure midway hands out no half-filled settings. ToXML writes the same
 * names, so a new field needs a line in both Set and ToXML.
 */
using System;
using System.Globalization;
using System.IO;
using System.Text;
using System.Xml;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;

namespace DebugTools;

/// <summary>
/// The overlay's settings, read from "DebugTools/settings.xml" of the assets: root element "DebugSettings", one child
/// per field named as the field; a missing element keeps its default. Colours are "#rrggbbaa", characters the
/// character itself, keys the names of <see cref="Key"/>. The file is outside input: it is bounded, DTDs are refused,
/// and any bad value refuses the whole file.
/// </summary>
public sealed class DebugSettings
{
    public const string FileKey = "Assets/DebugTools/settings.xml";
    /// <summary>
    /// Compared with the text's length in characters, before any parsing starts.
    /// </summary>
    public const int MaxBytes = 64 * 1024;

    public static readonly char[] allReserveSymbols = ['@', '^'];
    public static readonly char[] allCommandSymbols = ['*', '#'];

    public string profileName = "Default";
    public uint generalMargin = 10;
    public bool stripFromRelease;
    public uint consoleMaxLength = 20;
    public Colour consoleColour = new(0, 1, 0, 1);
    public char commandChar = '*';
    public char reservedChar = '@';
    public Colour trackerColour = new(0, 1, 0, 1);
    public Colour graphMinColour = new(1, 0, 0, 1);
    public Colour graphMaxColour = new(0, 1, 0, 1);
    public uint graphMargin = 10;
    public uint graphLineSize = 2;
    public uint graphUpdateFrequency = 25;
    public bool useUniqueLogNames;
    public bool postLogFiles;
    public Key debugMenuKey = Key.Minus;
    public Key trackerKey = Key.Period;
    public Key grapherKey = Key.Slash;

    /// <summary>The settings of the text; throws <see cref="InvalidDataException"/> for text that is no such file.</summary>
    public static DebugSettings FromXML(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxBytes)
            throw new InvalidDataException($"settings larger than {MaxBytes} characters");
        var s = new DebugSettings();
        // A DTD raises XmlException, which is turned into InvalidDataException below. Dropping
        // comments and whitespace lets the loop step from one element straight to the next.
        var options = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true, IgnoreWhitespace = true };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), options);
            // Skips the XML declaration, so the next test sees the root element.
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.Name != nameof(DebugSettings))
                throw new InvalidDataException("the root element is not DebugSettings");
            // A self-closed root has no children to read, so the defaults stand.
            if (reader.IsEmptyElement)
                return s;
            reader.ReadStartElement();
            while (reader.NodeType == XmlNodeType.Element)
            {
                // Taken first, because reading the content moves the reader on to the next
                // sibling; that is also why the loop has no Read call of its own. A nested element
                // inside a setting throws XmlException. An element given twice keeps its later
                // value.
                var name = reader.Name;
                s.Set(name, reader.ReadElementContentAsString().Trim());
            }
        }
        catch (XmlException e)
        {
            // Gives callers one exception type to catch; Read relies on this, since it catches
            // only InvalidDataException.
            throw new InvalidDataException("not well-formed: " + e.Message);
        }
        return s;
    }

    /// <summary>The settings of a file's text: none or empty gives the defaults, and so does a bad file, with a warning.</summary>
    public static DebugSettings Read(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return new DebugSettings();
        try
        {
            return FromXML(text);
        }
        catch (InvalidDataException e)
        {
            EngineConsole.LogWarning("DebugTools/settings.xml refused, the overlay keeps its defaults: " + e.Message);
            return new DebugSettings();
        }
    }

    public string ToXML()
    {
        var b = new StringBuilder();
        b.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<").Append(nameof(DebugSettings)).Append(">\n");
        // Only the value is escaped, as the names are C# identifiers and hold no markup
        // characters.
        void Add(string name, string value) => b.Append("  <").Append(name).Append('>').Append(SecurityElement(value)).Append("</").Append(name).Append(">\n");
        Add(nameof(profileName), profileName);
        Add(nameof(generalMargin), Num(generalMargin));
        Add(nameof(stripFromRelease), Bool(stripFromRelease));
        Add(nameof(consoleMaxLength), Num(consoleMaxLength));
        Add(nameof(consoleColour), Hex(consoleColour));
        Add(nameof(commandChar), commandChar.ToString());
        Add(nameof(reservedChar), reservedChar.ToString());
        Add(nameof(trackerColour), Hex(trackerColour));
        Add(nameof(graphMinColour), Hex(graphMinColour));
        Add(nameof(graphMaxColour), Hex(graphMaxColour));
        Add(nameof(graphMargin), Num(graphMargin));
        Add(nameof(graphLineSize), Num(graphLineSize));
        Add(nameof(graphUpdateFrequency), Num(graphUpdateFrequency));
        Add(nameof(useUniqueLogNames), Bool(useUniqueLogNames));
        Add(nameof(postLogFiles), Bool(postLogFiles));
        Add(nameof(debugMenuKey), debugMenuKey.ToString());
        Add(nameof(trackerKey), trackerKey.ToString());
        Add(nameof(grapherKey), grapherKey.ToString());
        return b.Append("</").Append(nameof(DebugSettings)).Append(">\n").ToString();
    }

    /// <summary>
    /// Names match case-sensitively and in any order. An unknown name throws, so a misspelt setting
    /// refuses the file instead of being ignored.
    /// </summary>
    private void Set(string name, string v)
    {
        switch (name)
        {
            case nameof(profileName): profileName = v; break;
            // UInt takes plain digits up to 100000: "-1", "1,000" and "100001" are all refused.
            case nameof(generalMargin): generalMargin = UInt(v, name); break;
            case nameof(stripFromRelease): stripFromRelease = Bool(v, name); break;
            case nameof(consoleMaxLength): consoleMaxLength = UInt(v, name); break;
            case nameof(consoleColour): consoleColour = Colour(v, name); break;
            case nameof(commandChar): commandChar = Char(v, name); break;
            case nameof(reservedChar): reservedChar = Char(v, name); break;
            case nameof(trackerColour): trackerColour = Colour(v, name); break;
            case nameof(graphMinColour): graphMinColour = Colour(v, name); break;
            case nameof(graphMaxColour): graphMaxColour = Colour(v, name); break;
            case nameof(graphMargin): graphMargin = UInt(v, name); break;
            // Zero is raised to 1 here rather than refused, and likewise for the update frequency
            // below.
            case nameof(graphLineSize): graphLineSize = Math.Max(1, UInt(v, name)); break;
            case nameof(graphUpdateFrequency): graphUpdateFrequency = Math.Max(1, UInt(v, name)); break;
            case nameof(useUniqueLogNames): useUniqueLogNames = Bool(v, name); break;
            case nameof(postLogFiles): postLogFiles = Bool(v, name); break;
            case nameof(debugMenuKey): debugMenuKey = KeyOf(v, name); break;
            case nameof(trackerKey): trackerKey = KeyOf(v, name); break;
            case nameof(grapherKey): grapherKey = KeyOf(v, name); break;
            default: throw new InvalidDataException($"unknown setting \"{name}\"");
        }
    }

    // Margins and sizes beyond a screen's size make no sense and would overflow the layout's sums.
    private static uint UInt(string v, string name) =>
        uint.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= 100_000 ? n : throw Bad(name, v);

    /// <summary>
    /// Just these six spellings pass; "TRUE" or "yes" refuses the file.
    /// </summary>
    private static bool Bool(string v, string name) => v switch
    {
        "true" or "True" or "1" => true,
        "false" or "False" or "0" => false,
        _ => throw Bad(name, v),
    };

    /// <summary>
    /// Length counts UTF-16 units, so an empty value and a character outside the basic plane, which
    /// takes two units, are both refused.
    /// </summary>
    private static char Char(string v, string name) => v.Length == 1 ? v[0] : throw Bad(name, v);

    /// <summary>
    /// The type's full name is needed in the body because this method's own name hides it there.
    /// </summary>
    private static Colour Colour(string v, string name) =>
        Rgba32.TryParseHex(v, out var c) ? KelmoEngine.Rendering.Colour.From(c) : throw Bad(name, v);

    /// <summary>
    /// Enum.TryParse also accepts numbers, so the int test refuses "5" even where a key has that
    /// value, and IsDefined refuses combinations that name no key. Case counts: "minus" is not
    /// Minus.
    /// </summary>
    private static Key KeyOf(string v, string name) =>
        Enum.TryParse<Key>(v, false, out var k) && Enum.IsDefined(k) && !int.TryParse(v, out _) ? k : throw Bad(name, v);

    private static InvalidDataException Bad(string name, string v) => new($"\"{name}\" has a bad value \"{v}\"");

    /// <summary>
    /// Writes bare digits, the one form UInt reads back.
    /// </summary>
    private static string Num(uint n) => n.ToString(CultureInfo.InvariantCulture);
    private static string Bool(bool b) => b ? "true" : "false";
    private static string Hex(Colour c) => c.ToRgba32().ToString();
    /// <summary>
    /// Escape returns null only for null input, so a null profileName is written as an empty
    /// element.
    /// </summary>
    private static string SecurityElement(string s) => System.Security.SecurityElement.Escape(s) ?? "";
}
