using System;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace KelmoEngine.Physics;

/// <summary>
/// Room made ahead of play in the engine's own collections, which it would otherwise grow inside a step
/// the first time contacts appear. The engine has no capacity settings: its arbiter table is given room by
/// making and removing arbiters through its public calls once, and a body's contact set and partner list,
/// which only a step ever fills, are sized directly, as are the lists of its bounding-box tree.
/// </summary>
public sealed partial class PhysicsWorld
{
    // The engine files arbiters in one dictionary per shard (about one shard per processor, chosen by a hash
    // seeded per process) and makes each dictionary when the first arbiter lands in it. This many per shard
    // leave every shard, with all but certainty, room for the few arbiters a battle holds in any one of them.
    private const int ArbitersPerShard = 8;

    // The engine makes these empty and sizes them at the body's first contact.
    private const int PartnersPerBody = 4;

    // The tree's stack of free nodes holds node numbers and its list of moved leaves holds leaves, so with
    // room for its whole node array neither grows: a step, a pose set or a removal only moves leaves and
    // frees nodes, and the array itself grows only when shapes are added.
    private int _treeRoom;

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

    private void MakeTreeRoom()
    {
        var tree = _world.DynamicTree;
        var nodes = EngineTree.Nodes(tree).Length;
        if (nodes <= _treeRoom)
            return;
        EngineTree.FreeNodes(tree).EnsureCapacity(nodes);
        EngineTree.MakeMovedRoom(tree, nodes);
        _treeRoom = nodes;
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

    private static class EngineTree
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "nodes")]
        public static extern ref DynamicTree.Node[] Nodes(DynamicTree tree);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
        public static extern ref Stack<int> FreeNodes(DynamicTree tree);

        // The moved list's type is internal to the engine, and an accessor cannot name it as a field's type,
        // so it is reached by reflection, checked against the pinned engine when the first world is made.
        private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic;
        private static readonly FieldInfo Moved = typeof(DynamicTree).GetField("movedProxies", Instance)
            ?? throw new MissingFieldException(nameof(DynamicTree), "movedProxies");
        private static readonly MethodInfo MovedRoom = Moved.FieldType.GetMethod("EnsureCapacity", Instance, [typeof(int)])
            ?? throw new MissingMethodException(Moved.FieldType.FullName, "EnsureCapacity");

        public static void MakeMovedRoom(DynamicTree tree, int size) => MovedRoom.Invoke(Moved.GetValue(tree), [size]);
    }
}
