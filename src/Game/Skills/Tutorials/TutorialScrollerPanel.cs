/*
 * Shows and hides the overlay as a matched pair, on the word of the controller that Start creates.
 * Show remembers the scroller's parent and sibling index, moves it into the overlay, disables
 * restarting and subscribes Hide to the scroller's touch; Hide undoes each of these. In between,
 * Update keeps the hand on the knob. The controller also calls HideIfShown when the minimum of
 * balls is collected.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Core;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Skills.Tutorials;

/// <summary>
/// The scroller tutorial's overlay: the level dims, the scroller is lifted above the dim so it stays usable,
/// and a hand bobs over its knob until the player touches it. Restarting is held off meanwhile.
/// </summary>
public class TutorialScrollerPanel : Behaviour, ITutorialScrollerPanel
{
    public const string ChurnStep = "scroller_tutorial";

    public RectTransform? scrollerTempParent;
    public RectTransform? handHolder;

    /// <summary>The dim, the lifted scroller and the hand; the panel itself stays awake to run its controller.</summary>
    public SceneObject? overlay;

    /// <summary>The HUD's scroller, set by the scene.</summary>
    public ScrollLevelSlider? Scroller;

    public TutorialScrollerController? Controller { get; private set; }

    /// <summary>
    /// These fields are filled by Show and read by Hide to put the scroller back where it was.
    /// </summary>
    private Transform? _scrollerRoot;
    private Transform? _scrollerOrigParent;
    private int _scrollerOrigIndex;
    private RectTransform? _scrollerKnob;
    private ScrollLevelSlider? _scroller;

    public bool IsShown => overlay?.ActiveSelf ?? false;

    /// <summary>
    /// The controller takes Scroller as it is at this moment, so the field must be set before Start
    /// runs.
    /// </summary>
    protected override void Start() => Controller = new TutorialScrollerController(GameManager.Instance?.GetEvents(), Scroller, this);

    public void Show(ScrollLevelSlider? scroller)
    {
        _scroller = scroller;
        _scrollerRoot = scroller?.GetRoot();
        _scrollerKnob = scroller?.GetKnobPosition();
        overlay?.SetActive(true);
        if (_scrollerRoot != null && scrollerTempParent != null)
        {
            // Parent and index are read before the move, since SetParent changes both.
            _scrollerOrigParent = _scrollerRoot.Parent;
            _scrollerOrigIndex = _scrollerRoot.SiblingIndex;
            _scrollerRoot.SetParent(scrollerTempParent.Transform, keepWorldPlacement: true);
        }
        UpdateHandHolderPos();
        GameManager.Instance?.GetRestartController()?.SetDisabled(true);
        if (_scroller != null)
            _scroller.OnScrollerTouched += Hide;
        Track(completed: false);
    }

    public void Hide()
    {
        Track(completed: true);
        if (_scroller != null)
            _scroller.OnScrollerTouched -= Hide;
        // The scroller is moved back only if Show moved it and it still exists.
        if (_scrollerRoot != null && _scrollerOrigParent != null && _scrollerRoot.SceneObject.IsAlive)
        {
            _scrollerRoot.SetParent(_scrollerOrigParent, keepWorldPlacement: true);
            // The index counts among the children of the current parent, so it is restored after
            // the parent.
            _scrollerRoot.SetSiblingIndex(_scrollerOrigIndex);
        }
        _scrollerOrigParent = null;
        overlay?.SetActive(false);
        GameManager.Instance?.GetRestartController()?.SetDisabled(false);
    }

    /// <summary>
    /// Hide itself has no guard; this check keeps a completion from being tracked, and restarting
    /// from being enabled, when no overlay is up.
    /// </summary>
    public void HideIfShown()
    {
        if (IsShown)
            Hide();
    }

    /// <summary>
    /// Converts the knob's place into the local space of the holder's parent; if that fails, the
    /// holder stays where it was.
    /// </summary>
    public void UpdateHandHolderPos()
    {
        if (handHolder == null || _scrollerKnob == null)
            return;
        var parent = handHolder.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parent != null && UiPoints.TryLocalPoint(parent, _scrollerKnob.Transform, out var local))
            handHolder.AnchoredPosition = local;
    }

    protected override void Update()
    {
        if (!IsShown)
            return;
        UpdateHandHolderPos();
        if (handHolder != null && handHolder.Transform.ChildCount > 0)
        {
            // A triangle wave with a period of one second: 1 at 0 s, 0.5 at 0.25 s, 0 at 0.5 s and
            // 1 again at 1 s, so the hand's x runs from 60 to 0 and back. Unscaled time keeps it
            // moving when game time is slowed or stopped.
            float bob = (float)Math.Abs(((Runtime.Time.UnscaledTime / 0.5) % 2.0) - 1.0);
            var hand = handHolder.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>();
            if (hand != null)
                hand.AnchoredPosition = new Vector2(60f * bob, -40f);
        }
    }

    private static void Track(bool completed)
    {
        var session = GameManager.Instance?.SessionData;
        if (session == null)
            return;
        // Without islands data the island is reported as 0.
        int island = Common.GameLogicUtil.ResolveActiveIslandsData()?.GetCurrentIsland().Id ?? 0;
        if (completed)
            UserChurnAnalytics.TrackScreenCompleted(ChurnStep, session.OverallLevel, island, session.Level + 1);
        else
            UserChurnAnalytics.TrackScreenShow(ChurnStep, session.OverallLevel, island, session.Level + 1);
    }
}
