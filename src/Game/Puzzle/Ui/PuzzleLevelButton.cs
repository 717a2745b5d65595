/*
 * Fills one level button: SetLevel turns on the face that matches the state, writes the number on
 * every face's text and hooks the click to every button.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Puzzle.Ui;

/// <summary>A level button for level-selection screens made from templates: one face per state.</summary>
public class PuzzleLevelButton : Behaviour
{
    public enum ButtonState
    {
        Done = 0,
        Open = 1,
        Locked = 2,
    }

    public SceneObject? DoneState;
    public SceneObject? OpenState;
    public SceneObject? LockedState;
    public Text[] LevelNumTexts = Array.Empty<Text>();
    public Button[] Buttons = Array.Empty<Button>();

    public void SetLevel(int levelNum, ButtonState state, Action click)
    {
        DoneState?.SetActive(state == ButtonState.Done);
        OpenState?.SetActive(state == ButtonState.Open);
        LockedState?.SetActive(state == ButtonState.Locked);
        string number = levelNum.ToString(CultureInfo.InvariantCulture);
        foreach (var text in LevelNumTexts)
            text.Value = number;
        // Added whatever the state, so the action itself must handle a locked level; a second
        // SetLevel would add another action beside the first.
        foreach (var button in Buttons)
            button.onClick.AddListener(click);
    }
}
