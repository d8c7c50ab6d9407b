/*
 * Each update averages the spectrum into the sub-bands of the mask, compares them with a ring of
 * earlier updates, then writes the new averages into that ring. The constructor turns the mask
 * into sub-band indexes once, and the later loops run over those. No beat is reported until the
 * ring has been filled once. Observers are called synchronously from inside Update, before the
 * current update enters the history.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Services;

namespace KelmoMono.OrvanServices;

/// <summary>
/// Detects beats in the bands of one mask: the spectrum's bins are averaged into sub-bands, and a beat is a rise
/// of the mask's sub-bands above the mean of the last updates (about one second of them) that grows on the
/// previous update's. After a beat the volume must drop once before the next one.
/// </summary>
public sealed class OrvanAudioBeatsAnalyzer
{
    /// <summary>
    /// Edges in hertz. The position in this table is the mask bit, so reordering the rows changes
    /// what each mask selects.
    /// </summary>
    private static readonly (float Low, float High)[] Bands =
    [
        (20, 60), (60, 250), (250, 500), (500, 2000), (2000, 4000), (4000, 6000), (6000, 20000),
    ];

    private readonly List<Action<float>> _observers = new();
    private int _historyIndex;
    private readonly float[] _historyEnergy;
    private readonly float[] _instantEnergy;
    private readonly float[] _historySubBandEnergy;
    private readonly SortedSet<int> _focusIndexes = new();
    private readonly int[] _focus;
    private readonly int _sampleSize;
    private readonly int _historySize;
    private readonly int _subBandSize;
    private readonly int _subBandWidth;
    private readonly float _compareFactor;
    private float _preInstantSlope;
    private float _preVolume;
    private bool _historyDataEnough;
    private bool _inBeatRise;
    // The callbacks of one beat, so a callback may unsubscribe while they are called.
    private Action<float>[] _calling = [];

    /// <summary>
    /// A mask with none of the table's bits leaves no sub-bands, so slope and volume stay zero and
    /// no beat is found.
    /// </summary>
    public OrvanAudioBeatsAnalyzer(int range, int sampleSize, int sampleRate, float compareFactor, int subBandSize)
    {
        // At least one bin per sub-band keeps the width below from being zero, which the later
        // divisions rely on.
        if (sampleSize <= 0 || subBandSize <= 0 || sampleSize < subBandSize || sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleSize), "a spectrum of at least one bin per sub-band");
        _sampleSize = sampleSize;
        _subBandSize = subBandSize;
        _compareFactor = compareFactor;
        _subBandWidth = sampleSize / subBandSize;
        // Hertz per bin, as the bins span half the sample rate: 48000 Hz over 1024 bins gives
        // 23.4375, and so 23 rows of history.
        var resolution = sampleRate * 0.5f / sampleSize;
        // An output too slow for one row of history would never compare: one row at least.
        _historySize = Math.Max(1, (int)MathF.Floor(resolution));
        for (var bit = 0; bit < Bands.Length; bit++)
        {
            if ((range & (1 << bit)) == 0)
                continue;
            var (low, high) = Bands[bit];
            var left = (int)MathF.Floor(low / resolution);
            var exact = high / resolution;
            var right = (int)MathF.Floor(exact);
            // Rounds the upper edge up to a whole bin; the tolerance keeps float error on an exact
            // edge from adding one. With 23.4375 Hz bins and 16 to a sub-band, 500 to 2000 Hz
            // covers bins 21 to 86, so sub-bands 1 to 5.
            if (exact - right > 0.000001f)
                right++;
            // Sub-bands past the spectrum's end have no bins to read.
            var last = Math.Min(right / _subBandWidth, _subBandSize - 1);
            // Neighbouring bands can share a sub-band; the set keeps it once, so it isn't counted
            // twice.
            for (var c = left / _subBandWidth; c <= last; c++)
                _focusIndexes.Add(c);
        }
        _focus = new int[_focusIndexes.Count];
        _focusIndexes.CopyTo(_focus);
        _historyEnergy = new float[_historySize * _subBandSize];
        _instantEnergy = new float[_subBandSize];
        _historySubBandEnergy = new float[_subBandSize];
    }

    /// <summary>The sub-bands the mask covers, ascending.</summary>
    public IReadOnlyCollection<int> focusIndexes => _focusIndexes;

    public int historySize => _historySize;

    public bool historyDataEnough => _historyDataEnough;

    public void Subscribe(Action<float> observer) => _observers.Add(observer);

    /// <summary>
    /// Removes one matching entry, so an observer subscribed twice needs two calls.
    /// </summary>
    public void Unsubscribe(Action<float> observer) => _observers.Remove(observer);

    public bool HasObserver() => _observers.Count > 0;

    public void Update(float[] spectrumData)
    {
        ArgumentNullException.ThrowIfNull(spectrumData);
        foreach (var c in _focus)
        {
            var sum = 0f;
            var from = c * _subBandWidth;
            // Bins missing from a short spectrum count as zero, because the sum is still divided
            // by the full width.
            var to = Math.Min(from + _subBandWidth, spectrumData.Length);
            for (var k = from; k < to; k++)
                sum += spectrumData[k];
            _instantEnergy[c] = sum / _subBandWidth;
        }
        if (_historyDataEnough)
        {
            foreach (var c in _focus)
            {
                var sum = 0f;
                for (var row = 0; row < _historySize; row++)
                    sum += _historyEnergy[row * _subBandSize + c];
                _historySubBandEnergy[c] = sum / _historySize;
            }
            if (IsBeat())
            {
                _inBeatRise = true;
                var total = 0f;
                // Sub-bands outside the mask stay zero yet count in the divisor: a single one at
                // 0.64 among 64 gives a strength of 0.01.
                for (var c = 0; c < _subBandSize; c++)
                    total += _instantEnergy[c];
                Notify(total / _subBandSize);
            }
        }
        else
            Log.Info(this, "OrvanAudioBeatsAnalyzer historyEnergyNotEnough");
        // Stored after the comparison, so an update never raises the mean it is measured against.
        // The index counts floats and moves by whole rows, overwriting the oldest row once the
        // ring is full.
        Array.Copy(_instantEnergy, 0, _historyEnergy, _historyIndex, _subBandSize);
        _historyIndex += _subBandSize;
        if (_historyIndex >= _historyEnergy.Length)
        {
            _historyDataEnough = true;
            _historyIndex = 0;
        }
    }

    /// <summary>
    /// Changes the remembered slope and volume, so it must run once per update.
    /// </summary>
    private bool IsBeat()
    {
        float slope = 0, volume = 0, history = 0;
        foreach (var c in _focus)
        {
            slope += Math.Max(0, _instantEnergy[c] - _historySubBandEnergy[c]);
            volume += _instantEnergy[c];
            history += _historySubBandEnergy[c];
        }
        var preSlope = _preInstantSlope;
        var preVolume = _preVolume;
        _preInstantSlope = slope;
        _preVolume = volume;
        // The update in which the volume drops only rearms the detector; a beat can come from the
        // next one at the earliest.
        if (_inBeatRise)
        {
            if (volume < preVolume)
                _inBeatRise = false;
            return false;
        }
        // Only rises add to the slope. With means 0.5 and 0.5, energies 0.9 and 0.2 give a slope
        // of 0.4, which passes a factor of 0.3 against a history of 1.
        return slope > preSlope && volume > preVolume && slope > history * _compareFactor;
    }

    private void Notify(float strength)
    {
        var n = _observers.Count;
        if (_calling.Length < n)
            _calling = new Action<float>[n];
        _observers.CopyTo(_calling);
        for (var i = 0; i < n; i++)
        {
            var observer = _calling[i];
            // Cleared before the call, so the reused array doesn't keep an unsubscribed observer
            // alive.
            _calling[i] = null!;
            observer(strength);
        }
    }
}
