/*
 * Stands in for the physics service through a runtime proxy, so tests can ask which calls the
 * battle code made.
 */
using System.Collections.Generic;
using System.Reflection;
using KelmoEngine.Services;

namespace Kelmo.Tests.Battle.Skills;

/// <summary>A physics service that only records the calls made to it, by name and arguments.</summary>
public class RecordingPhysics : DispatchProxy
{
    public readonly List<(string Name, object?[] Args)> Calls = new();

    public static (IPhysicsService Service, RecordingPhysics Record) Create()
    {
        // The generated object derives from this class and implements the interface, so both
        // returned values are one instance.
        var service = Create<IPhysicsService, RecordingPhysics>();
        return (service, (RecordingPhysics)(object)service);
    }

    public List<object?[]> Of(string name) => Calls.FindAll(c => c.Name == name).ConvertAll(c => c.Args);

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        Calls.Add((targetMethod!.Name, args ?? System.Array.Empty<object?>()));
        var returns = targetMethod.ReturnType;
        // A value type needs a boxed default, since null cannot be unboxed; void counts as a value
        // type but cannot be instantiated.
        return returns.IsValueType && returns != typeof(void) ? System.Activator.CreateInstance(returns) : null;
    }
}
