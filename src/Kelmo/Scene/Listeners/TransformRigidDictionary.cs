using KelmoEngine.Animation;
using KelmoEngine.Engine;
using KelmoMono.Utils;

namespace KelmoMono.Listeners;

/// <summary>Animated bone to the ragdoll body that stands for it.</summary>
public sealed class TransformRigidDictionary : OrvanSerializedDictionary<SceneTransform, SceneRigidbody>
{
}
