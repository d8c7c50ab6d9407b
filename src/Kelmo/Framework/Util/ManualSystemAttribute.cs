using System;

namespace KelmoEngine.Util;

/// <summary>Marks a system that is driven by hand rather than by a feature's list. Documentation only.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ManualSystemAttribute : Attribute
{
}
