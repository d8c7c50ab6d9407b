using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Games.LaserJump;

namespace Kelmo.Tests.Games.LaserJump;

/// <summary>Small tables a test writes in place of the game's, and a random source it scripts.</summary>
internal static class LaserJumpTables
{
    public const string Look = "Assets/Kelmo/LaserJump/Prefabs/turret_laser.prefab";

    /// <summary>Turn rows "id:interval:group,group"; group rows "id:rule,rule:time,time".</summary>
    public static Dictionary<string, string> Files(string[] turns, string[] groups, string kinds, string rules) => new()
    {
        [LaserJumpGameSimulator.NumTableFile] = "[" + string.Join(",", turns.Select(Turn)) + "]",
        [LaserJumpGameSimulator.GroupTableFile] = "[" + string.Join(",", groups.Select(Group)) + "]",
        [LaserJumpGameSimulator.TurretTableFile] = kinds,
        [LaserJumpGameSimulator.TurretRuleTableFile] = rules,
    };

    /// <summary>One kind, weight 1: a bullet turret, or below a laser turret.</summary>
    public const string BulletKind = "[{\"id\": 1, \"rate\": 1, \"assetName\": \"" + Look + "\", \"skill\": 1202, \"isBullet\": true}]";

    public const string LaserKind = "[{\"id\": 1, \"rate\": 1, \"assetName\": \"" + Look + "\", \"skill\": 1201, \"isBullet\": false}]";

    /// <summary>A rule row with the given members over a still turret at point 4 facing 90 degrees, gone 1 s after birth when a bullet.</summary>
    public static string Rule(int id, string members = "") =>
        "{\"id\": " + id + ", \"bornPos\": [4], \"direction\": 90, \"destroyTime\": 1" + (members.Length > 0 ? ", " + members : "") + "}";

    public static string Rules(params string[] rows) => "[" + string.Join(",", rows) + "]";

    private static string Turn(string t)
    {
        var p = t.Split(':');
        return "{\"id\": " + p[0] + ", \"interval\": " + p[1] + ", \"groups\": [" + (p.Length > 2 ? p[2] : "") + "]}";
    }

    private static string Group(string g)
    {
        var p = g.Split(':');
        return "{\"id\": " + p[0] + ", \"turrets\": [" + p[1] + "], \"bornTimes\": [" + p[2] + "]}";
    }
}

/// <summary>Draws that answer what the test queued (0 once the queue is empty) and remember what was asked.</summary>
internal sealed class ScriptedRandom : IRandomService
{
    private readonly Queue<double> _answers;

    public ScriptedRandom(params double[] answers) => _answers = new Queue<double>(answers);

    public List<string> Calls { get; } = new();

    public Fix64 Next()
    {
        Calls.Add("Next()");
        return (Fix64)Take();
    }

    public Fix64 Next(Fix64 maxValue)
    {
        Calls.Add("Next(" + ((double)maxValue).ToString(CultureInfo.InvariantCulture) + ")");
        return (Fix64)Take();
    }

    public Fix64 Next(Fix64 minValue, Fix64 maxValue) => minValue;

    public int NextInt(int maxValue)
    {
        Calls.Add("NextInt(" + maxValue.ToString(CultureInfo.InvariantCulture) + ")");
        return (int)Take();
    }

    public int NextInt(int minValue, int maxValue) => minValue + NextInt(maxValue - minValue);

    public void Cleanup()
    {
    }

    private double Take() => _answers.Count > 0 ? _answers.Dequeue() : 0;
}
