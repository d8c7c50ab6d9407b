/*
 * Takes a newcomer from the intro video to a chosen outfit, as a chain of callbacks. LoadPlayer
 * prepares the two avatars and their timelines at scene start; ShowNewbieVideo then leads through
 * OnVideoEnd and OnOpeningStopped to the sex window, and a confirmed sex leads to the outfit
 * window. Going back from there sets a flag that makes Update rewind the chosen timeline frame by
 * frame. Update also keeps the idle animations of both avatars going. TerminateNewcomer cancels
 * the timers and drops the avatars, and callbacks that run later rely on those fields being null.
 */
using System;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Rendering;
using KelmoEngine.Timeline;
using KelmoEngine.Timing;
using KelmoEngine.Video;
using KelmoLogic.AvatarSystem;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;

namespace KelmoLogic.Business.Login;

// The newcomer's introduction (video, opening timeline, sex and outfit) and the two preview avatars.
public sealed partial class LoginBusiness
{
    public const string IntroVideoPath = "Assets/Kelmo/Common/Prefabs/IntroVideo.prefab";
    public const string StandbyTrigger = "Standby01";

    /// <summary>A preview's idle animation: a whole number of seconds from 5 to 14 between two.</summary>
    public sealed class RandomAniInfo
    {
        /// <summary>
        /// Shared by both previews and used under a lock, because Random is not thread-safe.
        /// </summary>
        private static readonly Random Draws = new();

        public RandomAniInfo(AvatarAnimator? animator)
        {
            this.animator = animator;
            RandomNextTime();
        }

        public AvatarAnimator? animator;
        /// <summary>
        /// Not null while a wait is running; Arm takes that as the sign not to start another.
        /// </summary>
        public TimerHandle? timer;
        public float delayTime;

        public void RandomNextTime()
        {
            // The upper bound of Next is exclusive, so 15 is never drawn.
            lock (Draws)
                delayTime = Draws.Next(5, 15);
        }
    }

    private Avatar? maleAvatar;
    private Avatar? femaleAvatar;
    private PlayableDirector? malePlayableDirector;
    private PlayableDirector? femalePlayableDirector;
    private RandomAniInfo? male;
    private RandomAniInfo? female;
    private Gender gender;
    private bool isRewindTimeLine;
    private SceneObject? _videoObject;
    private VideoPlayer? _video;
    private PlayableDirector? _openingTimeline;
    /// <summary>
    /// The latest request made while the outfit window is loading; the window's callback reads it
    /// and then clears it.
    /// </summary>
    private (Avatar? Avatar, bool Visible) _skinRequest;
    private bool _skinLoading;

    internal Avatar? previewMale => maleAvatar;
    internal Avatar? previewFemale => femaleAvatar;
    internal RandomAniInfo? maleIdle => male;
    internal RandomAniInfo? femaleIdle => female;
    internal bool rewinding => isRewindTimeLine;
    internal VideoPlayer? introVideo => _video;

    private static SceneWorld? world => AvatarAssets.catalogue?.World;

    public void ShowNewbieVideo()
    {
        var catalogue = AvatarAssets.catalogue;
        var go = catalogue?.Instantiate(IntroVideoPath);
        var player = go?.GetComponent<VideoPlayer>();
        // A prefab that lacks the player component still left an object in the world, so it is
        // removed before the introduction goes on without a video.
        if (go == null || player == null)
        {
            Log.Error(this, "No intro video at {0}: straight to the opening", IntroVideoPath);
            if (go != null)
                go.World.DestroyImmediate(go);
            OnVideoEnd(null);
            return;
        }
        _videoObject = go;
        _video = player;
        player.sendFrameReadyEvents = true;
        player.targetCamera = SceneCamera.FindMain(go.World);
        // The handlers are attached before Prepare is called, so that none of the player's events
        // can be missed.
        player.prepareCompleted += p => p.Play();
        player.frameReady += PlayerOnframeReady;
        player.loopPointReached += OnVideoEnd;
        player.Prepare();
    }

    public void PlayerOnframeReady(VideoPlayer source, long frameIdx)
    {
        // Frames 0 and 1 are skipped, so the launch view is lifted from frame 2 on, when the video
        // is already running. The handler then detaches itself, which keeps the event to one
        // dispatch per video.
        if (frameIdx <= 1)
            return;
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.HIDE_LAUNCH_LOADING_VIEW, null);
        source.frameReady -= PlayerOnframeReady;
        source.sendFrameReadyEvents = false;
    }

    /// <summary>
    /// Reached at the end of the video, and with null when there was no video to play. Both ways
    /// continue with the opening timeline.
    /// </summary>
    private void OnVideoEnd(VideoPlayer? source)
    {
        if (_videoObject is { IsDestroyed: false } video)
            video.World.Destroy(video);
        _videoObject = null;
        _video = null;
        // The name must match the scene object exactly as it is spelled here.
        var opening = world?.Find("openlTimeline")?.GetComponent<PlayableDirector>();
        if (opening == null)
            return;
        _openingTimeline = opening;
        opening.stopped += OnOpeningStopped;
        opening.Play();
    }

    private void OnOpeningStopped(PlayableDirector director)
    {
        // Detached first, so that a later stop of the same timeline does not open the windows
        // again.
        director.stopped -= OnOpeningStopped;
        _openingTimeline = null;
        ShowSelectSexWindow();
        // Starts loading the outfit window hidden, ahead of the moment a sex is confirmed.
        ShowSelectSkinWindow(null, false);
        ShowTouchEffectWindow();
    }

    public void ShowSelectSexWindow()
    {
        // After a step back the loaded window is reused, with the confirm handler and avatars it
        // was given when first shown.
        if (UIMgr.shareInstance.Get<SelectSexWindow>() is { isInited: true } existing)
        {
            existing.visible = true;
            existing.FadeIn();
            return;
        }
        UIMgr.shareInstance.Show<SelectSexWindow>(w =>
        {
            var window = (SelectSexWindow)w;
            window.OnConfirm = OnSelectSexConfirm;
            if (maleAvatar != null && femaleAvatar != null)
                window.SetContext(maleAvatar, femaleAvatar);
        });
    }

    public void OnSelectSexConfirm(Gender chosen)
    {
        // Remembered because OnSelectSkinBack and RewindTimeline must pick the same timeline that
        // is played here.
        gender = chosen;
        (chosen == Gender.Male ? malePlayableDirector : femalePlayableDirector)?.Play();
        var pos = world?.Find(chosen == Gender.Male ? "BoyPos" : "GirlPos");
        pos?.GetComponentInChildren<ParticleSystem>()?.Play();
        ShowSelectSkinWindow(chosen == Gender.Male ? maleAvatar : femaleAvatar, true);
    }

    public void ShowSelectSkinWindow(Avatar? avatar, bool visible)
    {
        // A loaded window uses the visible argument only when no avatar is given; with an avatar
        // it takes the new one and fades in. Before that, requests are merged: the hidden preload
        // (null, false) followed by (maleAvatar, true) leaves the second for the callback, and a
        // null avatar keeps the one requested earlier.
        if (UIMgr.shareInstance.Get<SelectSkinWindow>() is { isInited: true } existing)
        {
            if (avatar == null)
            {
                existing.visible = visible;
                return;
            }
            existing.SetContext(avatar);
            existing.FadeIn();
            return;
        }
        // While the window loads only the first request's callback runs: it applies the latest request.
        _skinRequest = (avatar ?? _skinRequest.Avatar, visible);
        if (_skinLoading)
            return;
        _skinLoading = true;
        UIMgr.shareInstance.Show<SelectSkinWindow>(w =>
        {
            _skinLoading = false;
            var window = (SelectSkinWindow)w;
            window.OnBack = OnSelectSkinBack;
            window.OnConfirm = OnSelectSkinConfirm;
            var (wanted, shown) = _skinRequest;
            // Cleared so that a later load does not pick up an old avatar.
            _skinRequest = (null, false);
            window.visible = shown;
            if (wanted != null)
            {
                window.SetContext(wanted);
                window.FadeIn();
            }
        });
    }

    public void OnSelectSkinBack()
    {
        ShowSelectSexWindow();
        // Only arms the rewind; the next Update calls do the work. The time is set to the end
        // below, so the whole timeline plays backwards even if it was still running.
        isRewindTimeLine = true;
        var director = gender == Gender.Male ? malePlayableDirector : femalePlayableDirector;
        if (director != null)
            director.time = director.duration;
    }

    /// <summary>
    /// Sends the choice and stays in the scene. The move to the lobby comes from
    /// OnAvatarSetSuccess, once the success event arrives.
    /// </summary>
    public void OnSelectSkinConfirm(Gender chosen, int[] bodyParts) =>
        MsgProcMgr.shareInstance.GetMsgProc<PlayerPropertiesMsgProc>()?.RequestSetPlayerAvatar(chosen, bodyParts);

    public void ShowTouchEffectWindow()
    {
        // The top-layer touch effect belongs with the guide's windows; the newcomer's choice needs none.
    }

    public void HideTouchEffectWindow()
    {
    }

    public void LoadPlayer()
    {
        var w = world;
        if (w == null)
            return;
        malePlayableDirector = w.Find("SelectboyTimeline")?.GetComponent<PlayableDirector>();
        femalePlayableDirector = w.Find("SelectGirlTimeline")?.GetComponent<PlayableDirector>();
        maleAvatar = new Avatar();
        femaleAvatar = new Avatar();
        var go = AvatarUtil.CreateAvatarObject();
        // Without the avatar object both idle records stay null, and Arm skips them.
        if (go == null)
            return;
        AvatarUtil.InitNewbieMaleAvatar(maleAvatar, go, true, false);
        maleAvatar.CommitAll();
        AvatarUtil.InitNewbieFemaleAvatar(femaleAvatar, go, false, false);
        femaleAvatar.CommitAll();
        female = Place(femaleAvatar, w.Find("GirlPos"));
        male = Place(maleAvatar, w.Find("BoyPos"));
    }

    private static RandomAniInfo? Place(Avatar avatar, SceneObject? anchor)
    {
        var go = avatar.gameObject;
        if (go == null)
            return null;
        if (anchor != null)
            go.Transform.SetParent(anchor.Transform, false);
        // Reset after parenting, so the avatar stands exactly on its anchor with no offset or
        // scale left over.
        go.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        go.Transform.LocalScale = Vector3.One;
        return new RandomAniInfo(go.GetComponent<AvatarAnimator>());
    }

    public void Update(float dt)
    {
        RandomAnimation();
        RewindTimeline(dt);
    }

    public void RandomAnimation()
    {
        Arm(female, () => female);
        Arm(male, () => male);
    }

    /// <summary>
    /// Starts one wait unless one is running, so it can be called every frame. The record is passed
    /// a second time as a function because the callback has to see what the field holds when the
    /// timer fires, not what it held when the wait began.
    /// </summary>
    private void Arm(RandomAniInfo? info, Func<RandomAniInfo?> current)
    {
        if (info == null || info.timer != null)
            return;
        info.timer = _timers.Register(info.delayTime, () =>
        {
            // The scene may have ended (the record dropped) while the timer ran.
            if (current() is not { } still || still != info)
                return;
            info.animator?.SetTrigger(StandbyTrigger);
            // Clearing the timer lets the next Update arm the avatar again with the newly drawn
            // delay. After a wait of 7 seconds, for example, the next could be 12.
            info.timer = null;
            info.RandomNextTime();
        });
    }

    public void RewindTimeline(float dt)
    {
        if (!isRewindTimeLine)
            return;
        var director = gender == Gender.Male ? malePlayableDirector : femalePlayableDirector;
        if (director == null)
        {
            isRewindTimeLine = false;
            return;
        }
        // Held at its end, the timeline would run on by itself: it moves by hand while it goes back.
        director.timeUpdateMode = DirectorUpdateMode.Manual;
        // Steps back by the frame time. A timeline of 2 seconds at 0.5 per frame goes to 1.5, 1,
        // 0.5 and 0, and ends on the fourth frame.
        var next = director.time - dt;
        director.time = next;
        // Evaluating with a step of 0 applies the pose at the time just set without moving on.
        director.Evaluate(0);
        if (next > 0)
            return;
        // The last step can land below zero, so the pose is applied once more at exactly 0 before
        // stopping.
        director.time = 0;
        director.Evaluate(0);
        director.Stop();
        // Back to game time, so that the next confirmed sex plays the timeline by itself again.
        director.timeUpdateMode = DirectorUpdateMode.GameTime;
        isRewindTimeLine = false;
    }

    private void TerminateNewcomer()
    {
        // The timers are cancelled before the records holding them are dropped.
        male?.timer?.Cancel();
        female?.timer?.Cancel();
        male = null;
        female = null;
        maleAvatar?.Destroy();
        femaleAvatar?.Destroy();
        maleAvatar = null;
        femaleAvatar = null;
        // Detached so that an opening stopped after the scene ended does not bring up the
        // selection windows.
        if (_openingTimeline != null)
            _openingTimeline.stopped -= OnOpeningStopped;
        HideTouchEffectWindow();
    }
}
