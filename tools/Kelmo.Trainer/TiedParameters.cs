using System;

namespace KelmoTrainer;

/// <summary>
/// A few searched numbers that a game's own linear map turns into all of a network's parameters (tied weights): the
/// search runs over a family of policies of the game's choosing. <see cref="Start"/> is where a selection search starts.
/// </summary>
public sealed record TiedParameters(float[] Spreads, Func<float[], float[]> Expand, float[]? Start = null)
{
    public int Count => Spreads.Length;
}
