/*
 * Fills and drives the overlay that lists an island's main levels. Init has to run before the
 * first Show: it clones a button per level into the grid's parent, binds the close button, sets
 * the title and progress, adds the infinite block when the list is finished, and leaves the panel
 * hidden. Show and Hide then switch it on and off, and with it the lock on dragging and pinching
 * the island's camera. The button looks are a snapshot taken at Init, while the star total and the
 * scroll position are read again on Show.
 */
using System.Collections;
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Islands.LevelsPanel;

/// <summary>
/// The island's list of its main levels: a grid of buttons, each locked, current or completed with its
/// stars, and once every main level is done the infinite-levels block after them. Built once when the
/// interface starts; the HUD's levels button shows it and its close button hides it.
/// </summary>
public sealed class IslandLevelsPanel : Behaviour
{
    public const string Screen = "island_levels";

    public IslandLevelsPanelLevelButton? LevelButtonPrefab;
    public SceneObject? LevelButtonDummy;
    public IslandLevelsPanelInfiniteBlock? InfiniteLevelBlock;
    public Button? CloseButton;
    public Text? TitleText;
    public Text? StarsAmount;
    public Text? LevelProgress;
    public RectTransform? LevelButtonsParent;
    public GridLayoutGroup? Grid;
    public ScrollRect? Scroll;
    public AudioSource? openSound;

    /// <summary>
    /// Stays null until Init finds the main list finished; Show pads the grid's last row just when
    /// it is set.
    /// </summary>
    private IslandLevelsPanelInfiniteBlock? infiniteModeBlock;
    /// <summary>
    /// Stays null when Init leaves early, which is why Show and ScrollToCurrent check it before
    /// use.
    /// </summary>
    private IslandData? _islandData;
    private readonly List<IslandLevelsPanelLevelButton> _buttons = new();

    public IReadOnlyList<IslandLevelsPanelLevelButton> Buttons => _buttons;

    public IslandLevelsPanelInfiniteBlock? InfiniteBlock => infiniteModeBlock;

    public bool IsShowing => SceneObject.ActiveSelf;

    public void Init()
    {
        var manager = IslandSceneManager.Instance;
        if (manager == null || LevelButtonPrefab == null || LevelButtonsParent == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        _islandData = manager.GetThisIslandData();
        var levelsData = _islandData.GetLevelsData();
        int achieved = levelsData.GetMaxAchievedLevel();
        var levels = levelsData.GetMainLevelsData().Levels;
        for (int i = 0; i < levels.Count; i++)
        {
            var button = SceneObject.Instantiate(LevelButtonPrefab.SceneObject, LevelButtonsParent.Transform).GetComponent<IslandLevelsPanelLevelButton>()!;
            button.SceneObject.SetActive(true);
            // The achieved count doubles as the index of the next level to play. With 3 achieved,
            // indexes 0 to 2 are completed, index 3 is current and the rest are locked; once the
            // count reaches the list's length no button is current.
            button.SetData(i, achieved >= i, achieved == i, levelsData.GetLevelStars(i), levels[i]);
            _buttons.Add(button);
        }
        if (CloseButton != null)
        {
            CloseButton.onClick.RemoveAllListeners();
            CloseButton.onClick.AddListener(() =>
            {
                Hide();
                AnalyticsManager.TrackClick(Screen, "home");
            });
        }
        if (TitleText != null)
            TitleText.Value = LocalizedStrings.Get(_islandData.NameKey);
        if (LevelProgress != null)
            // every level played on the island against the main list; endless levels count on past the list
            LevelProgress.Value = achieved.ToString(CultureInfo.InvariantCulture) + "/" + levels.Count.ToString(CultureInfo.InvariantCulture);
        if (achieved >= levels.Count && InfiniteLevelBlock != null)
        {
            infiniteModeBlock = SceneObject.Instantiate(InfiniteLevelBlock.SceneObject, LevelButtonsParent.Transform).GetComponent<IslandLevelsPanelInfiniteBlock>()!;
            infiniteModeBlock.SceneObject.SetActive(true);
            infiniteModeBlock.Init(levelsData);
        }
        SceneObject.SetActive(false);
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        if (_islandData != null && StarsAmount != null)
        {
            var islands = GameLogicUtil.ResolveActiveIslandsData();
            StarsAmount.Value = (islands?.GetStars(_islandData) ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        FernAnalytics.TrackScreen(Screen);
        IslandSceneManager.Instance?.CameraController?.SetPreventDraggingAndPinching(true, false);
        GameLogicUtil.PlayButtonClickSound();
        openSound?.Play();
        // The pop restarts from 92% at each opening; OutBack runs a little past full size before
        // it settles.
        Transform.LocalScale = new System.Numerics.Vector3(0.92f);
        Transform.TweenScale(1f, 0.2f).SetEase(Ease.OutBack);
        ScrollToCurrent();
        if (infiniteModeBlock != null)
            StartRoutine(FillRow());
    }

    public void Hide()
    {
        // A second call while hidden must not release the camera or report the island screen
        // again.
        if (!SceneObject.ActiveSelf)
            return;
        SceneObject.SetActive(false);
        IslandSceneManager.Instance?.CameraController?.SetPreventDraggingAndPinching(false, false);
        FernAnalytics.TrackScreen(AnalyticsManager.AnalyticEvent.Screens.Island);
    }

    // the current level's row in view; the first rows of a fresh island need no scroll
    private void ScrollToCurrent()
    {
        if (Scroll == null || _islandData == null || _buttons.Count == 0)
            return;
        // The cast keeps the division from dropping to whole numbers, and the clamp holds endless
        // levels at the end of the list. With 12 achieved of 40 the share is 0.3 and the position
        // 0.7, where 1 is the top.
        float share = Math.Clamp(_islandData.GetLevelsData().GetMaxAchievedLevel() / (float)_buttons.Count, 0f, 1f);
        Scroll.VerticalNormalizedPosition = 1f - share;
    }

    /// <summary>Empty cells before the infinite block until it starts a row of its own.</summary>
    private IEnumerator FillRow()
    {
        // Gives the layout a frame before the parent's width is read below.
        yield return null;
        var parent = LevelButtonsParent;
        if (parent == null || Grid == null || infiniteModeBlock == null)
            yield break;
        int count = parent.Transform.ChildCount;
        if (count < 2)
            yield break;
        // The infinite block is the last child, so the one before it is the last level button, or
        // the last empty cell from an earlier opening.
        var last = parent.Transform.GetChild(count - 2);
        float step = Grid.CellSize.X + Grid.Spacing.X;
        int columns = Grid.Shape(parent.Transform.ChildCount, parent.Size.X).Columns;
        DDebug.Log(step.ToString(CultureInfo.InvariantCulture) + " / " + parent.Size.X.ToString(CultureInfo.InvariantCulture) + " total: " + columns);
        if (columns < 1 || LevelButtonDummy == null)
            yield break;
        int index = last.SiblingIndex;
        // ChildCount - 1 is the number of cells before the block. With 43 buttons in 5 columns the
        // remainder is 3, so two cells are added and the block starts the tenth row. On the next
        // Show the remainder is already 0 and nothing is added.
        while ((parent.Transform.ChildCount - 1) % columns != 0)
        {
            var dummy = SceneObject.Instantiate(LevelButtonDummy, parent.Transform);
            dummy.SetActive(true);
            // A clone lands at the end, behind the block; moving it to the index after the
            // previous cell pushes the block back to last place.
            dummy.Transform.SetSiblingIndex(++index);
        }
    }
}
