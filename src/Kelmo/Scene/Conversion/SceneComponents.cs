/*
 * Fills a component registry with the scene components that templates can refer to, after running
 * four setup calls for track kinds and shaders. Register hands each type to Add, which asks the
 * registry first and skips a type whose simple name is already there. Calling Register again on
 * the same registry therefore leaves the earlier entries standing, though the setup calls run
 * again.
 */
using KelmoEngine.Assets;
using KelmoMono.Behaviours;
using KelmoMono.Listeners;

namespace KelmoMono.Conversion;

/// <summary>The scene side's components that object templates may name.</summary>
public static class SceneComponents
{
    public static void Register(ComponentRegistry registry)
    {
        // These four take no registry and have no guard here, so they run at each call of
        // Register, also when it fills a second registry.
        KelmoMono.Timeline.CustomTimeline.CustomTrackKinds.Register();
        KelmoLogic.Games.Skate.View.SkatePlanetShader.Register();
        AudioBeatsWall.RegisterShader();
        KelmoLogic.AvatarSystem.Skeleton.CharacterShaders.Register();
        Add<ConvertToEntity>(registry);
        // ConvertToEntity.Describe looks for this component on the object it converts; when it
        // finds one, the body is described as a character.
        Add<CharacterControllerAuthoring>(registry);
        Add<Physics.PhysicsEntityMappingAuthoring>(registry);
        Add<Physics.GravityWellAuthoring>(registry);
        Add<PositionListener>(registry);
        Add<RotationListener>(registry);
        Add<Rotation1Listener>(registry);
        Add<PredictionPositionListener>(registry);
        Add<PredictionRotationListener>(registry);
        Add<DependPositionListener>(registry);
        Add<DependRotationListener>(registry);
        Add<InitRotationListener>(registry);
        Add<DeadListener>(registry);
        Add<RagdollListener>(registry);
        Add<JumpListener>(registry);
        Add<InactiveOnDead>(registry);
        Add<LocalPlayerListener>(registry);
        Add<ColorListener>(registry);
        Add<MiniGameFlagListener>(registry);
        Add<AudioFadingBehaviour>(registry);
        Add<AudioBeatsWall>(registry);
        // KelmoMono.CameraRig declares a VirtualCamera too. The full name picks the engine's, and
        // adding the other afterwards would be skipped because the simple names match.
        Add<KelmoEngine.Cameras.VirtualCamera>(registry);
        Add<KelmoEngine.Cameras.CameraBrain>(registry);
        // Meets Add's new() constraint through its explicit public constructor, which also builds
        // the timer for switching targets.
        Add<CameraFollowService>(registry);
        Add<OrbitCamera>(registry);
        Add<CameraRig.LockCameraAxis>(registry);
        Add<Packages.KelmoMono.CameraRig.VirtualCameraSwitcher>(registry);
        Add<RebornCameraBehaviour>(registry);
        Add<WatchingModeCameraBehaviour>(registry);
        Add<StartCameraBehaviour>(registry);
        // StartCameraBehaviour fetches its director with GetComponent in OnAwake; if there is
        // none, entering the game plays nothing.
        Add<KelmoEngine.Timeline.PlayableDirector>(registry);
        Add<KelmoEngine.Animation.Animator>(registry);
        Add<KelmoLogic.AvatarSystem.Skeleton.SkinnedMeshRenderer>(registry);
        Add<ParticleDeadListener>(registry);
        Add<AutoRecycle>(registry);
        Add<BornEffect>(registry);
        Add<DeadEffect>(registry);
        Add<CameraKeepFrameTexture>(registry);
        Add<CountDownBehaviour>(registry);
        Add<DropItemMeshBinderBehaviour>(registry);
        Add<MaterialColorBehaviour>(registry);
        Add<DrawSkateTail>(registry);
        Add<ObstacleParticleBehaviour>(registry);
        Add<RandomColor>(registry);
        Add<EffectAutoRotating>(registry);
        Add<Actions.StartBirthActions>(registry);
        Add<Actions.StartCountDownActions>(registry);
        Add<Actions.StartGameActions>(registry);
        Add<Actions.GameTimeActions>(registry);
        Add<Actions.NormalEventActions>(registry);
        Add<Actions.LocalPlayerActions>(registry);
        Add<Actions.LocalPlayerGameObjectActions>(registry);
        Add<Actions.LocalPlayerTransformActions>(registry);
        Add<KelmoEngine.Rendering.ParticleSystem>(registry);
        Add<KelmoEngine.Rendering.LineRenderer>(registry);
        Add<KelmoEngine.Rendering.PostProcessVolume>(registry);
        Add<Presentation.SceneImage>(registry);
        Add<Presentation.SceneText>(registry);
        Add<TeamScoreListener>(registry);
        Add<Agents.ProxyAgent>(registry);
        Add<DebugTools.Setup>(registry);
        Add<ExampleVariableDrawer>(registry);
        Add<KelmoEngine.Video.VideoPlayer>(registry);
    }

    // Several sides may share one catalogue; the first registration stands.
    private static void Add<T>(ComponentRegistry registry) where T : KelmoEngine.Engine.SceneComponent, new()
    {
        // Only the simple name is compared, so types of the same name in different namespaces
        // count as one. A component added to the list above needs a name that no earlier entry has
        // taken.
        if (!registry.IsRegistered(typeof(T).Name))
            registry.Register<T>();
    }
}
