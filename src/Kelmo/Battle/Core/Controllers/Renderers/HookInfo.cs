using System.Numerics;

namespace KelmoLogic.Core.Controller;

/// <summary>What a drawn rope remembers between frames, in scene floats.</summary>
public sealed class HookInfo
{
    /// <summary>The curve's control point; starts at the launch position.</summary>
    public Vector3 _castPos;
    /// <summary>The drawn hook end, eased toward the hook.</summary>
    public Vector3 _targetPos;
    /// <summary>The drawn rope start at the caster, at the launch height.</summary>
    public Vector3 _rolePos;
}
