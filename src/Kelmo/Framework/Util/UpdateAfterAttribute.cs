using System;

namespace KelmoEngine.Util;

/// <summary>Declares that a system runs after another. Documentation only: features add systems in order.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class UpdateAfterAttribute : Attribute
{
    public UpdateAfterAttribute(Type systemType)
    {
        SystemType = systemType ?? throw new ArgumentNullException(nameof(systemType));
    }

    public Type SystemType { get; }
}
