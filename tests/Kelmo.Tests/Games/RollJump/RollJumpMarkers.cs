/*
 * Answers marker lookups from a fixed table, so that births and tracks in a RollJumpRig need no
 * scene. The rig registers it as its transformation service.
 */
using KelmoEngine.Maths;
using KelmoEngine.Services;

namespace Kelmo.Tests.Games.RollJump;

/// <summary>A track along +X from the origin: studs born 20 ahead, lanes one apart in Z.</summary>
internal sealed class RollJumpMarkers : ITransformationService
{
    public static readonly FixVector3 Zero = new(0, 0, 0);
    public static readonly FixVector3 StudBorn = new(20, 0, 0);

    public Transformation GetTransformation(string name)
    {
        // An unknown name gives the origin and no error, so a misspelt marker shows up only as a
        // wrong position.
        var position = name switch
        {
            "zero" => Zero,
            "studBorn" => StudBorn,
            "born1" => new FixVector3(0, 0, 1),
            "born2" => new FixVector3(0, 0, 2),
            "born3" => new FixVector3(0, 0, 3),
            "born4" => new FixVector3(0, 0, 4),
            _ => FixVector3.Zero,
        };
        return new Transformation { position = position, rotation = FixQuaternion.Identity, scale = FixVector3.One };
    }

    /// <summary>
    /// Nothing to release: the markers are constants.
    /// </summary>
    public void Cleanup()
    {
    }
}
