/*
 * Writes the three BigShell tables as JSON text, so a test can state just the values it cares
 * about. Waves, Fixed and Random each turn tuples into one table, and Files keys the results by
 * the simulator's file names, ready for the rig's files argument.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using KelmoLogic.Games.BigShell;

namespace Kelmo.Tests.Games.BigShell;

/// <summary>Small BigShell tables written for one test, by their files' keys.</summary>
internal static class BigShellTables
{
    /// <summary>
    /// A row's position is its wave number: the first tuple is wave 1. No tuples give "[]".
    /// </summary>
    public static string Waves(params (int Type, int[] Patterns, double ShowTime)[] rows) =>
        "[" + string.Join(",", rows.Select(r =>
            $"{{\"shellNum\": 0, \"shellType\": {r.Type}, \"shelltypeid\": [{string.Join(",", r.Patterns)}], \"shellInterval\": 0, \"shellShowTime\": {N(r.ShowTime)}}}")) + "]";

    /// <summary>
    /// Ids count from 1 in the order given, and a wave's Patterns refer to them. Batteries uses "/"
    /// between groups and "," within one.
    /// </summary>
    public static string Fixed(params (string Batteries, string Angles, string Types, double Launch)[] rows) =>
        "[" + string.Join(",", rows.Select((r, i) =>
            $"{{\"shellFixedId\": {i + 1}, \"batteryid\": \"{r.Batteries}\", \"shellAngle\": \"{r.Angles}\", \"skillType\": \"{r.Types}\", \"shellLaunch\": {N(r.Launch)}}}")) + "]";

    /// <summary>
    /// Launch is written as given, whatever its length; the layout expects two times, the earliest
    /// and latest delay.
    /// </summary>
    public static string Random(params (int Count, double[] Launch, int Skill, double Angle)[] rows) =>
        "[" + string.Join(",", rows.Select((r, i) =>
            $"{{\"shellRandomId\": {i + 1}, \"shellnum\": {r.Count}, \"shellLaunch\": [{string.Join(",", r.Launch.Select(N))}], \"skill\": {r.Skill}, \"shellAngle\": {N(r.Angle)}}}")) + "]";

    /// <summary>The three tables by key; a table left out is an empty one.</summary>
    public static Dictionary<string, string> Files(string waves, string? fixedRows = null, string? randomRows = null) => new()
    {
        [BigShellGameSimulator.NumTableFile] = waves,
        [BigShellGameSimulator.FixedTableFile] = fixedRows ?? "[]",
        [BigShellGameSimulator.RandomTableFile] = randomRows ?? "[]",
    };

    /// <summary>
    /// The invariant culture keeps 0.5 from becoming "0,5", which inside an array would read as two
    /// numbers.
    /// </summary>
    private static string N(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
