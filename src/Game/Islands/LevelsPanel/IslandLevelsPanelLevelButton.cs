/*
 * Shows one level through one of three stacked blocks and starts that level on a tap. SetData
 * picks the block from the unlocked and current flags, fills in that block alone and hands its
 * button to Bind, which replaces the click handler. A locked level gets its number and no handler.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Islands.LevelsPanel;

/// <summary>One level of the levels panel, in one of three looks: locked, current (plays the next level) or
/// completed (with its stars; replays the level).</summary>
public sealed class IslandLevelsPanelLevelButton : Behaviour
{
    public Button? CompletedBlock;
    public Text? LevelNumTextCompleted;
    public Image? PuzzleIconCompleted;
    public Image[] StarImages = Array.Empty<Image>();
    public Button? CurrentBlock;
    public Text? LevelNumTextCurrent;
    public Image? PuzzleIconCurrent;
    public SceneObject? LockedBlock;
    public Text? LevelNumTextLocked;
    public Sprite? activeStartSprite;
    public Sprite? inactiveStartSprite;

    public int Number { get; private set; }

    public void SetData(int number, bool isUnlocked, bool isCurrent, int stars, LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        Number = number;
        // Level numbers count from zero in the code and from one on screen: number 0 shows "1".
        string shown = (number + 1).ToString(CultureInfo.InvariantCulture);
        bool puzzle = levelData.Type == LevelType.Puzzle;
        // Locked wins over current, so exactly one of the three conditions holds for any pair of
        // flags.
        LockedBlock?.SetActive(!isUnlocked);
        CurrentBlock?.SceneObject.SetActive(isUnlocked && isCurrent);
        CompletedBlock?.SceneObject.SetActive(isUnlocked && !isCurrent);
        if (!isUnlocked)
        {
            SetText(LevelNumTextLocked, shown);
            return;
        }
        if (isCurrent)
        {
            SetText(LevelNumTextCurrent, shown);
            PuzzleIconCurrent?.SceneObject.SetActive(puzzle);
            Bind(CurrentBlock, "play_current");
            return;
        }
        // The two sprites are taken once, before the loop below overwrites the images. Read again
        // after a three-star result, the last image would give the filled sprite for the empty
        // one.
        if (activeStartSprite == null && StarImages.Length > 0)
        {
            activeStartSprite = StarImages[0].Sprite;
            inactiveStartSprite = StarImages[^1].Sprite;
        }
        // With 2 stars, images 0 and 1 are filled and image 2 is empty.
        for (int k = 0; k < StarImages.Length; k++)
            StarImages[k].Sprite = k < stars ? activeStartSprite : inactiveStartSprite;
        SetText(LevelNumTextCompleted, shown);
        PuzzleIconCompleted?.SceneObject.SetActive(puzzle);
        Bind(CompletedBlock, "play_previous");
    }

    private void Bind(Button? button, string element)
    {
        if (button == null)
            return;
        button.onClick.RemoveAllListeners();
        // The handler captures this copy, so a tap plays the level that was set when it was bound.
        int number = Number;
        button.onClick.AddListener(() =>
        {
            LevelSwitchManager.PlayNormalFlow(number);
            AnalyticsManager.TrackClick(IslandLevelsPanel.Screen, element);
        });
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }
}
