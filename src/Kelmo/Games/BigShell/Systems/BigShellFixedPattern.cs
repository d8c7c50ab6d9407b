/*
 * Turns the text columns of one fixed-pattern row into arrays that a wave can walk without parsing
 * again. Read is the only way in: it splits the batteries into groups, counts them, then demands
 * at least that many angles and skill types. BigShellNewWaveSystem reads each row in its
 * constructor and looks at Error when a wave picks the row, so one bad row does no harm until it
 * is drawn.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KelmoEngine.Maths;
using KelmoLogic.Games.BigShell.Configs;

namespace KelmoLogic.Games.BigShell.Systems;

/// <summary>
/// A fixed pattern's strings read once: battery groups ("1,2/3", an empty group a pause), and per shell,
/// counted across the groups, its angle in radians and its skill type. A row that does not read keeps
/// its error, reported when a wave lays it out.
/// </summary>
internal sealed class BigShellFixedPattern
{
    private BigShellFixedPattern(int[][] groups, Fix64[] angles, int[] skillTypes, string? error)
    {
        Groups = groups;
        Angles = angles;
        SkillTypes = skillTypes;
        Error = error;
    }

    public int[][] Groups { get; }
    public Fix64[] Angles { get; }
    public int[] SkillTypes { get; }
    public string? Error { get; }

    public static BigShellFixedPattern Read(BigShellFixedInfo row, int position)
    {
        var groupTexts = (row.batteryid ?? "").Split('/');
        var groups = new int[groupTexts.Length][];
        // Counts shells over all groups, since angles and skill types are flat lists: "1,2/3"
        // gives groups {1,2} and {3} and a count of 3.
        var count = 0;
        for (var g = 0; g < groupTexts.Length; g++)
        {
            var text = groupTexts[g];
            // A blank group stays in the array as an empty one, because each group takes up a time
            // step when the pattern is laid out. An entirely empty column gives one empty group
            // and no shells.
            if (text.Trim().Length == 0)
            {
                groups[g] = Array.Empty<int>();
                continue;
            }
            var numbers = text.Split(',');
            groups[g] = new int[numbers.Length];
            for (var i = 0; i < numbers.Length; i++)
            {
                if (!int.TryParse(numbers[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out groups[g][i]))
                    return Failed(position, "battery \"" + numbers[i] + "\" is not a number");
            }
            count += numbers.Length;
        }
        var angleTexts = List(row.shellAngle);
        var skillTexts = List(row.skillType);
        // Too few entries fail the row, while surplus ones are ignored: only the first count
        // entries are parsed.
        if (angleTexts.Count < count)
            return Failed(position, "names " + count + " batteries but " + angleTexts.Count + " angles");
        if (skillTexts.Count < count)
            return Failed(position, "names " + count + " batteries but " + skillTexts.Count + " skill types");
        var angles = new Fix64[count];
        var skills = new int[count];
        for (var s = 0; s < count; s++)
        {
            if (!Fix64.TryParse(angleTexts[s].Trim().AsSpan(), out var degrees))
                return Failed(position, "angle \"" + angleTexts[s] + "\" is not a number");
            if (!int.TryParse(skillTexts[s], NumberStyles.Integer, CultureInfo.InvariantCulture, out skills[s]))
                return Failed(position, "skill type \"" + skillTexts[s] + "\" is not a number");
            angles[s] = Fix64.ToRadians(degrees);
        }
        return new BigShellFixedPattern(groups, angles, skills, null);
    }

    /// <summary>
    /// Blank text gives no entries. Split alone would return one empty entry, and the error would
    /// then count 1 instead of 0.
    /// </summary>
    private static List<string> List(string? text) =>
        string.IsNullOrWhiteSpace(text) ? new List<string>() : new List<string>(text.Split(','));

    /// <summary>
    /// The arrays of a failed row are empty, so Error must be checked before they are used. The
    /// position counts rows from 1, as the wave table does.
    /// </summary>
    private static BigShellFixedPattern Failed(int position, string what) =>
        new(Array.Empty<int[]>(), Array.Empty<Fix64>(), Array.Empty<int>(),
            "BigShell fixed pattern " + position + " of " + BigShellGameSimulator.FixedTableFile + ": " + what);
}
