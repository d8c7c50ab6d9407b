using System.Numerics;

namespace KelmoEngine.Physics;

/// <summary>Settings of a character body; speeds in units per second, angles in radians.</summary>
public sealed class CharacterSettings
{
    public Vector3 Gravity = new(0, -9.81f, 0);
    public float MovementSpeed = 5f;
    public float MaxMovementSpeed = 10f;
    public float RotationSpeed = 2.5f;
    public float JumpUpwardsSpeed = 5f;
    public float JumpAscendingSpeed;

    /// <summary>Steepest ground that still supports the character.</summary>
    public float MaxSlope = 0.7853982f;

    public int MaxIterations = 4;
    public float CharacterMass = 1f;
    public float SkinWidth = 0.02f;
    public float ContactTolerance = 0.1f;
    /// <summary>How fast the ground takes away what a push gave, units per second squared.</summary>
    public float PushDeceleration = 10f;

    public bool AffectsPhysicsBodies = true;
    public bool RaiseCollisionEvents = true;
    public bool RaiseTriggerEvents = true;

    public CharacterSettings Clone() => (CharacterSettings)MemberwiseClone();

    /// <summary>Takes every setting of <paramref name="other"/>, as <see cref="Clone"/> would give them.</summary>
    public void CopyFrom(CharacterSettings other)
    {
        System.ArgumentNullException.ThrowIfNull(other);
        Gravity = other.Gravity;
        MovementSpeed = other.MovementSpeed;
        MaxMovementSpeed = other.MaxMovementSpeed;
        RotationSpeed = other.RotationSpeed;
        JumpUpwardsSpeed = other.JumpUpwardsSpeed;
        JumpAscendingSpeed = other.JumpAscendingSpeed;
        MaxSlope = other.MaxSlope;
        MaxIterations = other.MaxIterations;
        CharacterMass = other.CharacterMass;
        SkinWidth = other.SkinWidth;
        ContactTolerance = other.ContactTolerance;
        PushDeceleration = other.PushDeceleration;
        AffectsPhysicsBodies = other.AffectsPhysicsBodies;
        RaiseCollisionEvents = other.RaiseCollisionEvents;
        RaiseTriggerEvents = other.RaiseTriggerEvents;
    }
}
