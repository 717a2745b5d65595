/*
 * Wires a panel of debug buttons to the puzzle scene through IPuzzleDebugHost. Build lays out the
 * buttons, adds the background click handler and then the panel, whose Awake attaches the
 * listeners. Each button then calls its handler, which acts on the host, on the current level
 * switcher or on the colour scheme index kept here. The panel starts hidden, and Toggle flips it
 * between hidden and shown.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Debug.Menu;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Debug.PuzzleMode;

/// <summary>
/// The puzzle scene's fixed-button debug panel: puzzle colour schemes (from scheme 0 at each load), level
/// stepping, completing the level the ordinary way and 100 hints. Its background click closes it.
/// </summary>
public sealed class PuzzleDebugPanel : Behaviour
{
    public const string TemplateName = "Puzzle Debug Panel";
    public const int HintsGrant = 100;

    public Button? prevBg;
    public Button? nextBg;
    public Button? prevLevel;
    public Button? nextLevel;
    public Button? completeLvl;
    public Button? addHints;
    public BackgroundClickHandler? exitHandler;
    public IPuzzleDebugHost? host;

    private int _colorScheme;

    public int ColorScheme => _colorScheme;

    public static PuzzleDebugPanel Build(RectTransform parent, IPuzzleDebugHost host)
    {
        var (root, b) = DebugButtonGrid.Build(parent, TemplateName, "Puzzle debug",
            new[] { "Prev bg", "Next bg", "Prev level", "Next level", "Complete level", "Hints +100" });
        // The lookup keys repeat the captions given to DebugButtonGrid.Build above, so a caption
        // must change in both places. The exit handler is created here too, before the panel is
        // added, because Awake reads it.
        var panel = new PuzzleDebugPanel
        {
            prevBg = b["Prev bg"], nextBg = b["Next bg"], prevLevel = b["Prev level"], nextLevel = b["Next level"],
            completeLvl = b["Complete level"], addHints = b["Hints +100"],
            exitHandler = root.SceneObject.AddComponent(new BackgroundClickHandler()),
            host = host,
        };
        // woken while active, so its buttons are bound from the start
        var built = root.SceneObject.AddComponent(panel);
        root.SceneObject.SetActive(false);
        return built;
    }

    protected override void Awake()
    {
        prevBg?.onClick.AddListener(HandlePrevBg);
        nextBg?.onClick.AddListener(HandleNextBg);
        prevLevel?.onClick.AddListener(HandlePrevLevel);
        nextLevel?.onClick.AddListener(HandleNextLevel);
        completeLvl?.onClick.AddListener(HandleCompleteLevel);
        addHints?.onClick.AddListener(HandleAddHints);
        if (exitHandler != null)
            exitHandler.onClick = Toggle;
    }

    public void Toggle() => SceneObject.SetActive(!SceneObject.ActiveSelf);

    public void HandlePrevBg() => StepBackground(-1);

    public void HandleNextBg() => StepBackground(1);

    public void HandlePrevLevel()
    {
        try
        {
            // A switcher that cannot step back throws NotImplementedException; that is logged and
            // the method returns, so the host does not reload the level.
            LevelSwitchManager.CurrentLevelSwitcher.OffsetLevelForDebug(-1);
        }
        catch (NotImplementedException e)
        {
            DDebug.LogError("debug: " + e.Message + " Nothing is loaded");
            return;
        }
        host?.LoadCurrentLevel();
    }

    /// <summary>One level on: the debug completion already moves the flow, so no further step is asked for.</summary>
    public void HandleNextLevel()
    {
        if (host == null)
            return;
        host.LevelCompleted(true);
        host.LoadCurrentLevel();
    }

    public void HandleCompleteLevel()
    {
        // The goals must be marked finished before the check, because the check is what lets the
        // level end in the ordinary way.
        host?.SetGoalsFinishedForDebug();
        host?.CheckLevelCompleted();
        SceneObject.SetActive(false);
    }

    public void HandleAddHints()
    {
        var puzzle = host?.PuzzleModeData;
        if (puzzle != null)
            puzzle.HintsCount += HintsGrant;
    }

    private void StepBackground(int step)
    {
        // No range is applied here: from 0, Prev bg passes -1. The index goes by ref, so the
        // colour scheme manager can write another value back.
        _colorScheme += step;
        var schemes = host?.ColorSchemeManager;
        if (schemes == null)
        {
            DDebug.LogWarning("debug: the puzzle scene has no colour schemes to step through");
            return;
        }
        schemes.ChangePuzzleColorSchemeDebug(ref _colorScheme);
    }
}
