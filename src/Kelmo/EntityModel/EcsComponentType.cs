using System;

namespace KelmoState;

/// <summary>
/// Describes the component class of one slot: its full name (for texts) and a factory, so a slot can be
/// instantiated without reflection.
/// </summary>
public sealed class EcsComponentType
{
    private readonly Func<EcsComponent> _create;

    public EcsComponentType(Type type, Func<EcsComponent> create)
    {
        this.type = type ?? throw new ArgumentNullException(nameof(type));
        _create = create ?? throw new ArgumentNullException(nameof(create));
        fullName = type.FullName ?? type.Name;
    }

    public Type type { get; }

    public string fullName { get; }

    public EcsComponent Create() => _create();

    public override string ToString() => fullName;
}
