/*
 * Gives each frequency band its own bit, so values combine losslessly: Bass | Midrange is 10.
 */
using System;

namespace KelmoEngine.Services;

/// <summary>Frequency bands for beat detection.</summary>
[Flags]
public enum BeatsSpectrumRange
{
    SubBass = 1,
    Bass = 2,
    LowMidrange = 4,
    Midrange = 8,
    UpperMidrange = 16,
    Presence = 32,
    Brilliance = 64,
}
