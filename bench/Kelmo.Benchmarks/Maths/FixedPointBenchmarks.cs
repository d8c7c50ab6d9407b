/*
 * Times fixed-point product, division, square root, sine, normalisation and rotation against the
 * same work in double. Setup fills parallel arrays once from a single generator, so index i holds
 * the same operand in both number forms. The benchmarks only read those arrays, so they can run in
 * any order. Each adds its 1024 results into a sum and returns it, which keeps the JIT from
 * dropping the work as dead code. The category places a fixed-point method beside its double
 * baseline, and the reported time per operation includes the array read and the addition.
 */
using System;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using KelmoEngine.Maths;

namespace Kelmo.Benchmarks.Maths;

/// <summary>The fixed-point operations of a battle tick next to the same work in double.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class FixedPointBenchmarks
{
    /// <summary>
    /// Serves as array length, loop bound and OperationsPerInvoke alike, so the divisor matches the
    /// work done; a loop over fewer elements would make an operation look cheaper than it is.
    /// </summary>
    private const int Count = 1024;

    private readonly Fix64[] _fixA = new Fix64[Count];
    private readonly Fix64[] _fixB = new Fix64[Count];
    private readonly double[] _doubleA = new double[Count];
    private readonly double[] _doubleB = new double[Count];
    private readonly FixVector3[] _fixVectors = new FixVector3[Count];
    private readonly DoubleVector[] _doubleVectors = new DoubleVector[Count];
    private readonly FixQuaternion[] _fixRotations = new FixQuaternion[Count];
    private readonly DoubleQuaternion[] _doubleRotations = new DoubleQuaternion[Count];

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed repeats the same operands on each run. The order of the draws matters
        // too: one added or moved changes the values drawn after it and makes earlier figures
        // harder to compare.
        var random = new Random(42);
        for (int i = 0; i < Count; i++)
        {
            // a lies in [-100, 100) and serves as factor, dividend and angle; b lies in [0.5,
            // 20.5), so it is neither zero as a divisor nor negative under the square root. A
            // quotient stays within 100 / 0.5 = 200 in size.
            double a = random.NextDouble() * 200 - 100, b = random.NextDouble() * 20 + 0.5;
            _fixA[i] = (Fix64)a;
            _fixB[i] = (Fix64)b;
            _doubleA[i] = a;
            _doubleB[i] = b;

            double x = random.NextDouble() * 20 - 10, y = random.NextDouble() * 20 - 10, z = random.NextDouble() * 20 - 10;
            _fixVectors[i] = new FixVector3((Fix64)x, (Fix64)y, (Fix64)z);
            _doubleVectors[i] = new DoubleVector(x, y, z);

            // Dividing four draws from [-0.5, 0.5) by their common length gives the unit
            // quaternion that Rotate relies on: (0.1, 0.1, 0.1, 0.1) has length 0.2 and becomes
            // (0.5, 0.5, 0.5, 0.5). The division happens in double, before the conversion, so both
            // forms hold the same rotation up to rounding.
            double qx = random.NextDouble() - 0.5, qy = random.NextDouble() - 0.5, qz = random.NextDouble() - 0.5, qw = random.NextDouble() - 0.5;
            double n = Math.Sqrt(qx * qx + qy * qy + qz * qz + qw * qw);
            _fixRotations[i] = new FixQuaternion((Fix64)(qx / n), (Fix64)(qy / n), (Fix64)(qz / n), (Fix64)(qw / n));
            _doubleRotations[i] = new DoubleQuaternion(qx / n, qy / n, qz / n, qw / n);
        }
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Product")]
    public Fix64 FixProduct()
    {
        Fix64 sum = Fix64.Zero;
        for (int i = 0; i < Count; i++)
            sum += _fixA[i] * _fixB[i];
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Count, Baseline = true), BenchmarkCategory("Product")]
    public double DoubleProduct()
    {
        double sum = 0;
        for (int i = 0; i < Count; i++)
            sum += _doubleA[i] * _doubleB[i];
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Division")]
    public Fix64 FixDivision()
    {
        Fix64 sum = Fix64.Zero;
        for (int i = 0; i < Count; i++)
            sum += _fixA[i] / _fixB[i];
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Count, Baseline = true), BenchmarkCategory("Division")]
    public double DoubleDivision()
    {
        double sum = 0;
        for (int i = 0; i < Count; i++)
            sum += _doubleA[i] / _doubleB[i];
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Sqrt")]
    public Fix64 FixSqrt()
    {
        Fix64 sum = Fix64.Zero;
        for (int i = 0; i < Count; i++)
            sum += Fix64.Sqrt(_fixB[i]);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Count, Baseline = true), BenchmarkCategory("Sqrt")]
    public double DoubleSqrt()
    {
        double sum = 0;
        for (int i = 0; i < Count; i++)
            sum += Math.Sqrt(_doubleB[i]);
        return sum;
    }

    /// <summary>
    /// Shares its category with FixSin, so both are rated against the one double baseline. The
    /// angles reach about sixteen turns either way (100 / 2π ≈ 15.9), so bringing large angles into
    /// range counts in the time.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Sin")]
    public Fix64 FixFastSin()
    {
        Fix64 sum = Fix64.Zero;
        for (int i = 0; i < Count; i++)
            sum += Fix64.FastSin(_fixA[i]);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Sin")]
    public Fix64 FixSin()
    {
        Fix64 sum = Fix64.Zero;
        for (int i = 0; i < Count; i++)
            sum += Fix64.Sin(_fixA[i]);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Count, Baseline = true), BenchmarkCategory("Sin")]
    public double DoubleSin()
    {
        double sum = 0;
        for (int i = 0; i < Count; i++)
            sum += Math.Sin(_doubleA[i]);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Normalize")]
    public FixVector3 FixNormalize()
    {
        FixVector3 sum = FixVector3.Zero;
        for (int i = 0; i < Count; i++)
            sum += FixVector3.Normalize(_fixVectors[i]);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Count, Baseline = true), BenchmarkCategory("Normalize")]
    public DoubleVector DoubleNormalize()
    {
        DoubleVector sum = default;
        for (int i = 0; i < Count; i++)
            sum += _doubleVectors[i].Normalized();
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Count), BenchmarkCategory("Rotate")]
    public FixVector3 FixRotate()
    {
        FixVector3 sum = FixVector3.Zero;
        for (int i = 0; i < Count; i++)
            sum += FixVector3.Transform(_fixVectors[i], _fixRotations[i]);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Count, Baseline = true), BenchmarkCategory("Rotate")]
    public DoubleVector DoubleRotate()
    {
        DoubleVector sum = default;
        for (int i = 0; i < Count; i++)
            sum += _doubleRotations[i].Rotate(_doubleVectors[i]);
        return sum;
    }

    /// <summary>
    /// Public because public benchmark methods return it, and a struct so that the sums allocate
    /// nothing on the heap.
    /// </summary>
    public readonly record struct DoubleVector(double X, double Y, double Z)
    {
        public static DoubleVector operator +(DoubleVector a, DoubleVector b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

        public DoubleVector Normalized()
        {
            double length = Math.Sqrt(X * X + Y * Y + Z * Z);
            // A zero vector yields inverse 0 and stays zero instead of turning into NaN. Otherwise
            // one division serves three products: (3, 4, 0) has length 5, inverse 0.2 and result
            // (0.6, 0.8, 0).
            double inverse = length == 0 ? 0 : 1 / length;
            return new(X * inverse, Y * inverse, Z * inverse);
        }
    }

    public readonly record struct DoubleQuaternion(double X, double Y, double Z, double W)
    {
        // The same rotation-matrix form as the fixed-point one.
        public DoubleVector Rotate(DoubleVector v)
        {
            // Doubling the components first gives the factor 2 of each matrix term once, so the
            // nine products below need no further scaling.
            double x2 = X + X, y2 = Y + Y, z2 = Z + Z;
            double xx = X * x2, yy = Y * y2, zz = Z * z2, xy = X * y2, xz = X * z2, yz = Y * z2;
            double wx = W * x2, wy = W * y2, wz = W * z2;
            // Each line is a matrix row times v, valid only for a unit quaternion. For a quarter
            // turn about Z, Z = W = √0.5, so zz = wz = 1 and (1, 0, 0) becomes (1 - 1, 0 + 1, 0) =
            // (0, 1, 0).
            return new(
                (1 - (yy + zz)) * v.X + (xy - wz) * v.Y + (xz + wy) * v.Z,
                (xy + wz) * v.X + (1 - (xx + zz)) * v.Y + (yz - wx) * v.Z,
                (xz - wy) * v.X + (yz + wx) * v.Y + (1 - (xx + yy)) * v.Z);
        }
    }
}
