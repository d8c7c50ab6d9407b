using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;

namespace Kelmo.Tests.Battle.Sample;

/// <summary>Scene markers by name: each marker sits at x = its digits, so a position names its marker.</summary>
internal sealed class MarkerTable : ITransformationService
{
    public readonly List<string> Requested = new();

    public Transformation GetTransformation(string name)
    {
        Requested.Add(name);
        var digits = 0;
        foreach (var c in name)
        {
            if (c >= '0' && c <= '9')
                digits = digits * 10 + (c - '0');
        }
        return new Transformation { position = new FixVector3(digits, 0, name.StartsWith("reborn") ? 1 : 0), rotation = FixQuaternion.Identity };
    }

    public void Cleanup()
    {
    }
}
