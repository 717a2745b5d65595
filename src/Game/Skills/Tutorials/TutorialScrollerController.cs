/*
 * Works through the configured level list one pending entry at a time, driven by scroller and
 * level events. The constructor subscribes, and TrySetNextTutorialLevel picks the first entry that
 * is neither flagged nor passed. ShowTutorial, OnScrollerTouched and OnLevelCompleted each settle
 * that entry through MarkNextDone, which stores its flag and picks again. When no entry is left,
 * the handlers are removed, except the minimum-balls one.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Skills.Tutorials;

/// <summary>
/// Teaches the level scroller on the chosen overall levels: when the camera has scrolled the scroller's
/// tutorial distance there, the overlay points at the knob until the player touches it. Each level's flag
/// is stored once it is shown, passed, past the free period, or made needless by the player scrolling.
/// </summary>
public class TutorialScrollerController
{
    public const string KeyTutorialShown = "TutorialScrollerShown";

    /// <summary>
    /// Flags go by position in the level list, not by level number. Null when no levels are
    /// configured, and then nothing ever becomes pending.
    /// </summary>
    private readonly PlayerPrefsBoolArray? _tutorialShownValues;
    private readonly int[] _tutorialLevels = Array.Empty<int>();
    private readonly EventsManager? _events;
    private readonly ScrollLevelSlider? _scroller;
    private readonly TutorialScrollerPanel? _panel;
    /// <summary>
    /// The list entry just before the pending one, or -1 when the pending one is the first or there
    /// is none.
    /// </summary>
    private int _prevTutorialLevel = -1;
    private int _nextTutorialLevel = -1;
    private int _nextTutorialLevelIndex = -1;
    private bool _listening;

    public TutorialScrollerController(EventsManager? events, ScrollLevelSlider? scroller, TutorialScrollerPanel? panel)
    {
        string? levels = GameSettings.Config.scrollerTutorialLevels;
        if (string.IsNullOrEmpty(levels))
            return;
        _events = events;
        _scroller = scroller;
        _panel = panel;
        _tutorialLevels = GameLogicUtil.SplitIntString(levels, ',');
        _tutorialShownValues = new PlayerPrefsBoolArray(KeyTutorialShown, _tutorialLevels.Length, false);
        if (_events != null)
        {
            _events.LevelCompleted += OnLevelCompleted;
            _events.MinimumBallsCollected += HideTutorialIfShown;
        }
        if (_scroller != null)
        {
            _scroller.OnScrollerReachedTutorialDistance += ShowTutorial;
            _scroller.OnScrollerTouched += OnScrollerTouched;
        }
        // Must be true before the next call: with no entry left, that call runs StopListening,
        // which does nothing while this is false.
        _listening = true;
        TrySetNextTutorialLevel();
    }

    public int NextTutorialLevel => _nextTutorialLevel;

    private static SessionData? Session => GameManager.Instance?.SessionData;

    /// <summary>
    /// Judges _nextTutorialLevel, so that field must be set first. A null session counts as not
    /// passed. With a free period of 20 and a normal overall level 5, levels 3, 5 and 20 are passed
    /// and 7 is not; on a bonus level 5 is not passed either.
    /// </summary>
    public bool CheckLevelPassed(SessionData? sessionData)
    {
        if (sessionData == null)
            return false;
        int next = _nextTutorialLevel;
        int overall = sessionData.OverallLevel;
        return next < overall || (next == overall && !sessionData.IsBonusLevel) || next >= GameSettings.Config.scrollerFreePeriodLevels;
    }

    /// <summary>
    /// With unflagged levels 3 and 7 at overall level 5, 3 is flagged on the way and 7 becomes
    /// pending, with index 1 and previous level 3.
    /// </summary>
    public void TrySetNextTutorialLevel()
    {
        _prevTutorialLevel = _nextTutorialLevel = _nextTutorialLevelIndex = -1;
        if (_tutorialShownValues == null)
            return;
        for (int i = 0; i < _tutorialLevels.Length; i++)
        {
            if (_tutorialShownValues.GetValueAt(i))
                continue;
            _nextTutorialLevel = _tutorialLevels[i];
            if (!CheckLevelPassed(Session))
            {
                _nextTutorialLevelIndex = i;
                _prevTutorialLevel = i > 0 ? _tutorialLevels[i - 1] : -1;
                return;
            }
            _tutorialShownValues.SetValueAt(i, true);
            _nextTutorialLevel = -1;
        }
        StopListening();
    }

    public void ShowTutorial()
    {
        var session = Session;
        if (session == null || session.IsBonusLevel || session.OverallLevel != _nextTutorialLevel || _nextTutorialLevelIndex < 0)
            return;
        _panel?.Show(_scroller);
        MarkNextDone();
    }

    /// <summary>
    /// A touch settles the pending level early, but only beyond the previous tutorial level. With
    /// levels 3 and 7, the touch that closes the overlay on level 3 leaves 7 pending, while a touch
    /// on level 4 settles it.
    /// </summary>
    public void OnScrollerTouched()
    {
        var session = Session;
        if (session != null && _prevTutorialLevel < session.OverallLevel && _nextTutorialLevelIndex >= 0)
            MarkNextDone();
    }

    public void OnLevelCompleted()
    {
        if (_nextTutorialLevelIndex >= 0 && CheckLevelPassed(Session))
            MarkNextDone();
    }

    public void HideTutorialIfShown() => _panel?.HideIfShown();

    private void MarkNextDone()
    {
        _tutorialShownValues?.SetValueAt(_nextTutorialLevelIndex, true);
        TrySetNextTutorialLevel();
    }

    // the minimum-balls listener stays: an overlay already up must still go when enough balls are in
    private void StopListening()
    {
        if (!_listening)
            return;
        _listening = false;
        if (_events != null)
            _events.LevelCompleted -= OnLevelCompleted;
        if (_scroller != null)
        {
            _scroller.OnScrollerReachedTutorialDistance -= ShowTutorial;
            _scroller.OnScrollerTouched -= OnScrollerTouched;
        }
    }
}
