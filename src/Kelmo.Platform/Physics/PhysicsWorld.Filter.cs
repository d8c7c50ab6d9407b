using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace KelmoEngine.Physics;

public sealed partial class PhysicsWorld
{
    // Runs inside the step on the stepping thread; reads bodies and the joint pairs, writes nothing.
    private sealed class LayerFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _owner;

        public LayerFilter(PhysicsWorld owner) => _owner = owner;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb)
                return true;
            if (sa.RigidBody.Tag is not PhysicsBody a || sb.RigidBody.Tag is not PhysicsBody b)
                return true;
            // Triggers never touch: their overlaps are measured after the step.
            if (a.IsTrigger || b.IsTrigger)
                return false;
            if (!CollisionFilter.IsCollisionEnabled(a._filter, b._filter))
                return false;
            return !_owner.IsPairIgnored(a, b);
        }
    }
}
