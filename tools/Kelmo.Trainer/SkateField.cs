using System;
using KelmoEngine.Agents;
using KelmoLogic.Games.Skate;

namespace KelmoTrainer;

/// <summary>
/// Skate's steering as a world field seen in the skater's own frame. The hidden layer squares ten fixed linear forms of
/// the skater's body rotation (x, y, z, w), each coordinate and each sum of two: their weighted sums are every quadratic
/// form of it, among them the world coordinates of the body's axes X and Z (the stick's x and y are a heading along
/// them). The eight searched numbers are a world axis <c>a</c> to circle, a world direction <c>c</c> to head for and a
/// heading <c>s</c> held in the skater's frame; the stick points along (c + a × up) seen in the body frame, plus s:
/// x = c·X − a·Z + s.x, y = c·Z + a·X + s.y, scaled to unit length. The search finds how much of each, and which way.
/// </summary>
public static class SkateField
{
    public const int Hidden = 10;

    private static readonly (int I, int J)[] Forms =
        [(0, 0), (1, 1), (2, 2), (3, 3), (0, 1), (0, 2), (0, 3), (1, 2), (1, 3), (2, 3)];

    /// <summary>The searched numbers: a (3), c (3), s (2). The start, skating straight, holds the stick ahead (s = (0, 1)).</summary>
    public static readonly TiedParameters Tied = new([1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f], Expand, [0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f]);

    public static PolicyShape Shape => new(SkateAgentLogic.ObservationSize, Hidden, SkateAgentLogic.ContinuousActions)
    {
        Reads = [SkateAgentLogic.OwnRotation, SkateAgentLogic.OwnRotation + 1, SkateAgentLogic.OwnRotation + 2, SkateAgentLogic.OwnRotation + 3],
        HiddenActivation = AgentActivation.Square,
        HiddenBiases = false,
        OutputActivation = AgentActivation.UnitLength,
        Tied = Tied,
    };

    /// <summary>The network's parameters in <see cref="PolicyShape"/>'s order: fixed hidden forms, then the output layer.</summary>
    public static float[] Expand(float[] p)
    {
        if (p.Length != Tied.Count)
            throw new ArgumentException($"{p.Length} numbers where the field has {Tied.Count}");
        var parameters = new float[Hidden * 4 + Hidden * 2 + 2];
        for (var k = 0; k < Hidden; k++)
        {
            parameters[k * 4 + Forms[k].I] = 1f;
            if (Forms[k].J != Forms[k].I)
                parameters[k * 4 + Forms[k].J] = 1f;
        }
        var a = p.AsSpan(0, 3);
        var c = p.AsSpan(3, 3);
        var x = new double[4, 4];
        var y = new double[4, 4];
        for (var i = 0; i < 3; i++)
        {
            Add(x, AxisX(i), c[i]);
            Add(x, AxisZ(i), -a[i]);
            Add(y, AxisZ(i), c[i]);
            Add(y, AxisX(i), a[i]);
        }
        Weights(x, parameters.AsSpan(Hidden * 4, Hidden));
        Weights(y, parameters.AsSpan(Hidden * 5, Hidden));
        parameters[Hidden * 6] = p[6];
        parameters[Hidden * 6 + 1] = p[7];
        return parameters;
    }

    private static void Add(double[,] form, double[,] term, double weight)
    {
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
                form[i, j] += weight * term[i, j];
        }
    }

    // A symmetric form q·Q·q as weights of the squared forms: (qi + qj)² carries qi² and qj² too, which the squares take back.
    private static void Weights(double[,] form, Span<float> weights)
    {
        for (var k = 0; k < Hidden; k++)
        {
            var (i, j) = Forms[k];
            if (i != j)
                weights[k] = (float)form[i, j];
        }
        for (var i = 0; i < 4; i++)
        {
            var w = form[i, i];
            for (var k = 4; k < Hidden; k++)
            {
                if (Forms[k].I == i || Forms[k].J == i)
                    w -= form[Forms[k].I, Forms[k].J];
            }
            weights[i] = (float)w;
        }
    }

    // Component i of the body's X and Z axes as symmetric forms of (x, y, z, w) of a unit quaternion.
    private static double[,] AxisX(int i) => i switch
    {
        0 => Form((0, 0, 1), (1, 1, -1), (2, 2, -1), (3, 3, 1)),
        1 => Form((0, 1, 2), (2, 3, 2)),
        _ => Form((0, 2, 2), (1, 3, -2)),
    };

    private static double[,] AxisZ(int i) => i switch
    {
        0 => Form((0, 2, 2), (1, 3, 2)),
        1 => Form((1, 2, 2), (0, 3, -2)),
        _ => Form((0, 0, -1), (1, 1, -1), (2, 2, 1), (3, 3, 1)),
    };

    // Each term a coefficient of qi·qj, split evenly over the symmetric pair.
    private static double[,] Form(params (int I, int J, double C)[] terms)
    {
        var form = new double[4, 4];
        foreach (var (i, j, c) in terms)
        {
            if (i == j)
            {
                form[i, i] += c;
            }
            else
            {
                form[i, j] += c / 2;
                form[j, i] += c / 2;
            }
        }
        return form;
    }
}
