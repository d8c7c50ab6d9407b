using System;

namespace KelmoLogic.Utils;

/// <summary>
/// The logic's object factory: the logic pool and the message pool create objects by class
/// through it.
/// </summary>
public static class ObjectUtil
{
    private static bool _hotfixMode;

    /// <summary>Remembers whether created objects must be the replacement logic's types.</summary>
    public static bool Initialize(bool hotfixMode)
    {
        _hotfixMode = hotfixMode;
        return true;
    }

    /// <summary>Ends hot-update mode with the logic module, so a later start creates by its own setting.</summary>
    public static void Terminate() => _hotfixMode = false;

    /// <summary>
    /// A new object made with the class's parameterless constructor; a non-public one is accepted
    /// unless hot-update mode is on. A class without one fails with the runtime's error.
    /// </summary>
    public static object CreateObjectFromType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Activator.CreateInstance(type, nonPublic: !_hotfixMode)!;
    }
}
