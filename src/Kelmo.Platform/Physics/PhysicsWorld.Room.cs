using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace KelmoEngine.Physics;

/// <summary>
/// Room made ahead of play in the engine's own collections, which it would otherwise grow inside a step
/// the first time contacts appear. The engine has no capacity settings: its arbiter table is given room by
/// making and removing arbiters through its public calls once, and a body's contact set and partner list,
/// which only a step ever fills, are sized directly.
/// </summary>
public sealed partial class PhysicsWorld
{
    // The engine files arbiters in one dictionary per shard (about one shard per processor, chosen by a hash
    // seeded per process) and makes each dictionary when the first arbiter lands in it. This many per shard
    // leave every shard, with all but certainty, room for the few arbiters a battle holds in any one of them.
    private const int ArbitersPerShard = 8;

    // The engine makes these empty and sizes them at the body's first contact.
    private const int PartnersPerBody = 4;

    private void MakeArbiterRoom()
    {
        var count = ArbitersPerShard * (Environment.ProcessorCount + 2);
        var made = new Arbiter[count];
        var nullBody = _world.NullBody;
        for (var i = 0; i < count; i++)
        {
            // Keys no shape pair can have: the engine numbers its objects upwards from one.
            var id = ulong.MaxValue - 2 * (ulong)i;
            _world.GetOrCreateArbiter(id, id - 1, nullBody, nullBody, out made[i]);
        }
        // Removed before any step, last made first, so the engine's contact store is left as it was; the
        // arbiters wait in its pool for the first real contacts.
        for (var i = count - 1; i >= 0; i--)
            _world.Remove(made[i]);
    }

    private static void MakePartnerRoom(RigidBody rigid)
    {
        EngineBody.Contacts(rigid).EnsureCapacity(PartnersPerBody);
        EngineBody.Connections(rigid).EnsureCapacity(PartnersPerBody);
    }

    private static class EngineBody
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
        public static extern ref HashSet<Arbiter> Contacts(RigidBody body);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
        public static extern ref List<RigidBody> Connections(RigidBody body);
    }
}
