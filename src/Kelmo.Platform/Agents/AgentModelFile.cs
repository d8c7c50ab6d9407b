/*
 * Turns a model into a flat byte array and back. Write puts the fields down one after another with
 * no names or offsets, so Read must take them in the same order and with the same widths. Read
 * pulls everything through a small cursor that refuses a size out of range or a read past the end,
 * then leaves the check that the layers fit together to the model's constructor. Bad content met
 * along the way surfaces as InvalidDataException, and no partly read model is returned.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace KelmoEngine.Agents;

/// <summary>
/// The model file: "KAGM", a version, the trained sizes (observations, continuous actions, discrete
/// branches), the layers with their activations, weights and biases as little-endian floats, and a
/// note. Files are outside input: every size is bounded and checked, and a bad file is refused whole.
/// </summary>
public static class AgentModelFile
{
    /// <summary>
    /// Compared for equality in Read, so raising it makes Read refuse the files written before.
    /// </summary>
    public const ushort Version = 1;
    public const int MaxWidth = 4096;
    public const int MaxLayers = 16;
    public const int MaxBranches = 16;
    public const int MaxNoteBytes = 4096;
    private static ReadOnlySpan<byte> Magic => "KAGM"u8;

    public static byte[] Write(AgentModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        // A model with 2 observations, 1 continuous action, no branches, one layer and an empty
        // note takes 47 bytes: 22 up to the layer, 21 for its sizes, activation, 2 weights and 1
        // bias, and 4 for the note's length.
        w.Write(Magic);
        w.Write(Version);
        w.Write(model.ObservationSize);
        w.Write(model.ContinuousActions);
        w.Write(model.DiscreteBranches.Length);
        foreach (var b in model.DiscreteBranches)
            w.Write(b);
        w.Write(model.Layers.Count);
        foreach (var layer in model.Layers)
        {
            w.Write(layer.Inputs);
            w.Write(layer.Outputs);
            w.Write((byte)layer.Activation);
            foreach (var x in layer.Weights)
                w.Write(x);
            foreach (var x in layer.Biases)
                w.Write(x);
        }
        var note = Encoding.UTF8.GetBytes(model.Note);
        // The limit counts UTF-8 bytes, not characters, and is the one Read applies, so a long
        // note fails here and not when the file is loaded.
        if (note.Length > MaxNoteBytes)
            throw new ArgumentException("the note is longer than " + MaxNoteBytes + " bytes");
        w.Write(note.Length);
        w.Write(note);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>The model in <paramref name="bytes"/>; <see cref="InvalidDataException"/> naming what is wrong otherwise.</summary>
    public static AgentModel Read(ReadOnlySpan<byte> bytes)
    {
        var r = new Reader(bytes);
        if (!r.Take(4).SequenceEqual(Magic))
            throw new InvalidDataException("not a model file");
        var version = r.UInt16();
        if (version != Version)
            throw new InvalidDataException("model file version " + version + " is not " + Version);
        var observations = r.Count("observation size", 1, MaxWidth);
        var continuous = r.Count("continuous actions", 0, MaxWidth);
        var branches = new int[r.Count("discrete branches", 0, MaxBranches)];
        for (var i = 0; i < branches.Length; i++)
            branches[i] = r.Count("a branch's choices", 1, MaxWidth);
        var layers = new List<AgentLayer>();
        var count = r.Count("layers", 1, MaxLayers);
        for (var l = 0; l < count; l++)
        {
            var inputs = r.Count("a layer's inputs", 1, MaxWidth);
            var outputs = r.Count("a layer's outputs", 1, MaxWidth);
            var activation = r.Byte();
            // The cast below would accept any byte, so the range is tested first. UnitLength
            // serves as the highest value: an activation numbered above it is refused until this
            // bound moves.
            if (activation > (byte)AgentActivation.UnitLength)
                throw new InvalidDataException("unknown activation " + activation);
            // Both factors are at most 4096, so the product is at most 16,777,216 and can't
            // overflow an int.
            var weights = r.Floats(inputs * outputs);
            var biases = r.Floats(outputs);
            layers.Add(new AgentLayer(inputs, outputs, (AgentActivation)activation, weights, biases));
        }
        var note = Encoding.UTF8.GetString(r.Take(r.Count("note bytes", 0, MaxNoteBytes)));
        // Bytes left over mean the sizes read don't describe this file, so it is refused even
        // though each field passed.
        if (r.Remaining != 0)
            throw new InvalidDataException(r.Remaining + " bytes after the model");
        // The constructor tests what no single field shows, such as a layer whose inputs differ
        // from the previous layer's outputs. Its ArgumentException is turned into the exception
        // callers of Read expect for a bad file.
        try
        {
            return new AgentModel(observations, continuous, branches, layers, note);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException(e.Message);
        }
    }

    /// <summary>
    /// A cursor over the caller's bytes, which it doesn't copy. It is a mutable struct, so pass it
    /// by reference if a helper needs it: a copy would move on by itself.
    /// </summary>
    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> _bytes;
        private int _at;

        public Reader(ReadOnlySpan<byte> bytes)
        {
            _bytes = bytes;
            _at = 0;
        }

        public int Remaining => _bytes.Length - _at;

        public ReadOnlySpan<byte> Take(int n)
        {
            // Comparing n with what remains, and not adding it to the position, keeps a huge n
            // from overflowing past the test.
            if (n < 0 || n > Remaining)
                throw new InvalidDataException("the file ends early");
            var s = _bytes.Slice(_at, n);
            _at += n;
            return s;
        }

        public byte Byte() => Take(1)[0];

        public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

        public int Count(string what, int min, int max)
        {
            var n = BinaryPrimitives.ReadInt32LittleEndian(Take(4));
            if (n < min || n > max)
                throw new InvalidDataException($"{what}: {n} is outside {min} to {max}");
            return n;
        }

        public float[] Floats(int n)
        {
            // Taking the bytes before making the array means a size larger than the file is
            // refused without allocating for it.
            var span = Take(checked(n * 4));
            var values = new float[n];
            for (var i = 0; i < n; i++)
            {
                values[i] = BinaryPrimitives.ReadSingleLittleEndian(span.Slice(i * 4, 4));
                if (!float.IsFinite(values[i]))
                    throw new InvalidDataException("a weight is not a finite number");
            }
            return values;
        }
    }
}
