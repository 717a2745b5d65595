using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>
/// The short film about the travel map: a chain of animated scenes in a full-screen panel, skippable by a
/// tap from the end of the first scene on. The hide runs once per showing, whichever of the film's end and
/// the skip comes first, and the caller's action runs one frame after the panel has gone.
/// </summary>
public sealed class TravelVideoPanel : Behaviour, IBackKeyHandler
{
    public const float PanelClipSeconds = 0.3f;
    public const float SceneSeconds = 1.6f;
    public const float SkipTransitionSeconds = 0.4f;
    public static readonly int TriggerNextScene = Animator.StringToHash("nextScene");
    public static readonly int TriggerHide = Animator.StringToHash("hide");

    public Animator? panelAnimator;
    public AnimationEventReceiver? panelAnimationEvents;
    public SceneObject? videoRoot;
    public Animator? videoAnimator;
    public AnimationEventReceiver? videoEvents;
    /// <summary>The film's scenes in order; event 0 of each moves the film on.</summary>
    public AnimationEventReceiver?[] sceneEvents = Array.Empty<AnimationEventReceiver?>();
    public BackgroundClickHandler? clickArea;
    public SceneObject? skipText;
    public SceneObject? skipTransition;
    public AnimationEventReceiver? skipTransitionEvents;

    private Action? _completionListener;
    private bool _hideRequested;
    private int _scene;

    public bool IsShowing => SceneObject.ActiveSelf;

    public int CurrentScene => _scene;

    public void Init()
    {
        if (clickArea != null)
            clickArea.onClick = Skip;
        Bind(skipTransitionEvents, 0, FilmEnded);
        Bind(videoEvents, 0, FilmEnded);
        Bind(panelAnimationEvents, 0, StartFilm);
        Bind(panelAnimationEvents, 1, () => StartRoutine(CloseNextFrame()));
        foreach (var scene in sceneEvents)
            Bind(scene, 0, NextScene);
    }

    /// <summary>The back key skips the film as a tap does once the skip is offered; before that it is only taken.</summary>
    public void OnBackKey()
    {
        if (clickArea?.SceneObject.ActiveSelf == true)
            Skip();
    }

    protected override void OnEnable() => UiInput.Of(Runtime).PushBackHandler(this);

    protected override void OnDisable() => UiInput.Of(Runtime).RemoveBackHandler(this);

    public void Show(Action? completionListener, string source)
    {
        FernAnalytics.TrackEvent(new EventParameters { name = "video_started", str1 = source });
        _completionListener = completionListener;
        videoRoot?.SetActive(false);
        SceneObject.SetActive(true);
        clickArea?.SceneObject.SetActive(false);
        skipText?.SetActive(false);
        skipTransition?.SetActive(false);
        _hideRequested = false;
        _scene = 0;
        StopAllRoutines();
        StartRoutine(Clip(PanelClipSeconds, panelAnimationEvents, 0));
    }

    private void StartFilm()
    {
        videoRoot?.SetActive(true);
        ShowScene(0);
    }

    private void NextScene()
    {
        if (skipText != null && !skipText.ActiveSelf)
        {
            clickArea?.SceneObject.SetActive(true);
            skipText.SetActive(true);
        }
        videoAnimator?.SetTrigger(TriggerNextScene);
        ShowScene(_scene + 1);
    }

    private void ShowScene(int scene)
    {
        _scene = scene;
        for (int i = 0; i < sceneEvents.Length; i++)
            sceneEvents[i]?.SceneObject.SetActive(i == scene);
        if (_hideRequested)
            return;
        if (scene < sceneEvents.Length)
            StartRoutine(Clip(SceneSeconds, sceneEvents[scene], 0));
        else
            videoEvents?.TriggerAnimtationEvent(0);
    }

    private void Skip()
    {
        if (_hideRequested)
            return;
        FernAnalytics.TrackEvent(new EventParameters { name = "video_skipped" });
        skipTransition?.SetActive(true);
        StartRoutine(Clip(SkipTransitionSeconds, skipTransitionEvents, 0));
    }

    private void FilmEnded()
    {
        if (_hideRequested)
            return;
        panelAnimator?.SetTrigger(TriggerHide);
        _hideRequested = true;
        videoRoot?.SetActive(false);
        skipTransition?.SetActive(false);
        StartRoutine(Clip(PanelClipSeconds, panelAnimationEvents, 1));
    }

    private IEnumerator CloseNextFrame()
    {
        yield return null;
        SceneObject.SetActive(false);
        var listener = _completionListener;
        _completionListener = null;
        listener?.Invoke();
    }

    // stands for a clip of that length whose last frame raises the event
    private IEnumerator Clip(float seconds, AnimationEventReceiver? events, int index)
    {
        yield return Wait.UnscaledSeconds(seconds);
        events?.TriggerAnimtationEvent(index);
    }

    private static void Bind(AnimationEventReceiver? receiver, int index, Action action)
    {
        if (receiver == null)
            return;
        if (receiver.OnTriggered.Length <= index)
            Array.Resize(ref receiver.OnTriggered, index + 1);
        receiver.OnTriggered[index] = action;
    }
}
