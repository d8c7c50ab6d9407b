/*
 * Carries a candidate to whoever scores it and the score back, each as one line of text. Evaluator
 * turns an Evaluation into a Fitness with the same Id, which matches the answer to its question.
 * ToLine and Parse of each record must change together, as fields are known only by their
 * position.
 */
using System;
using System.Globalization;

namespace KelmoTrainer;

/// <summary>
/// One candidate to score: its parameters, the rounds' seeds and length, and for a game played against
/// others the parameters the other seats play by. Travels as one line.
/// </summary>
public sealed record Evaluation(int Id, uint Ticks, int[] Seeds, float[] Parameters, float[]? Opponents = null)
{
    /// <summary>
    /// Spaces part the fields and commas the seeds; base64 holds neither. Id 3, 1400 ticks and
    /// seeds 1 and 2 give "EVAL 3 1400 1,2 " and the parameters. Seeds needs at least one entry,
    /// since Parse refuses an empty field.
    /// </summary>
    public string ToLine()
    {
        var line = string.Join(' ', "EVAL", Id.ToString(CultureInfo.InvariantCulture), Ticks.ToString(CultureInfo.InvariantCulture),
            string.Join(',', Array.ConvertAll(Seeds, s => s.ToString(CultureInfo.InvariantCulture))), Convert.ToBase64String(Floats(Parameters)));
        return Opponents == null ? line : line + " " + Convert.ToBase64String(Floats(Opponents));
    }

    public static Evaluation Parse(string line)
    {
        var parts = line.Split(' ');
        // Five parts mean no opponents, six mean the last holds theirs.
        if (parts.Length is not (5 or 6) || parts[0] != "EVAL")
            throw new FormatException("not an evaluation: " + line[..Math.Min(line.Length, 40)]);
        return new Evaluation(int.Parse(parts[1], CultureInfo.InvariantCulture), uint.Parse(parts[2], CultureInfo.InvariantCulture),
            Array.ConvertAll(parts[3].Split(','), s => int.Parse(s, CultureInfo.InvariantCulture)), FloatsOf(parts[4]),
            parts.Length == 6 ? FloatsOf(parts[5]) : null);
    }

    private static float[] FloatsOf(string base64)
    {
        var bytes = Convert.FromBase64String(base64);
        // Four bytes a float, rounded down: 10 bytes give 2 floats.
        var values = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, values, 0, values.Length * 4);
        return values;
    }

    /// <summary>
    /// Copies the raw bits, so values return exactly, given the same byte order at both ends.
    /// </summary>
    private static byte[] Floats(float[] values)
    {
        var bytes = new byte[values.Length * 4];
        Buffer.BlockCopy(values, 0, bytes, 0, bytes.Length);
        return bytes;
    }
}

/// <summary>A candidate's score: the rewards of all its rounds, and its bots' mean score.</summary>
public sealed record Fitness(int Id, double Rewards, double MeanScore)
{
    /// <summary>
    /// "R" writes doubles so that they parse back to the same value.
    /// </summary>
    public string ToLine() => string.Join(' ', "FIT", Id.ToString(CultureInfo.InvariantCulture),
        Rewards.ToString("R", CultureInfo.InvariantCulture), MeanScore.ToString("R", CultureInfo.InvariantCulture));

    public static Fitness Parse(string line)
    {
        var parts = line.Split(' ');
        if (parts.Length != 4 || parts[0] != "FIT")
            throw new FormatException("not a score: " + line[..Math.Min(line.Length, 40)]);
        return new Fitness(int.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture),
            double.Parse(parts[3], CultureInfo.InvariantCulture));
    }
}
