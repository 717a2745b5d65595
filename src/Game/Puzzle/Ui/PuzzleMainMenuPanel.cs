/*
 * Ties the overlay's visibility to the game's events: LevelStarted turns its object on and any
 * game input turns it off, whether or not the ground was hit.
 */
using Grainfall.Engine;
using Grainfall.Game.Core;
using Grainfall.Game.Puzzle.Root;

namespace Grainfall.Game.Puzzle.Ui;

/// <summary>The overlay of a level's start: shown when a level starts, gone at the first dig.</summary>
public class PuzzleMainMenuPanel : Behaviour
{
    private EventsManager? _events;

    public void Init()
    {
        _events = PuzzleGameManager.Instance?.EventsManager;
        if (_events == null)
            return;
        // Held until OnDestroy, not dropped on hiding, since LevelStarted has to reach the hidden
        // panel to show it again.
        _events.GameInput += OnGameInput;
        _events.LevelStarted += OnLevelStarted;
    }

    public void HideImmediately() => SceneObject.SetActive(false);

    private void OnGameInput(bool inputHitGround) => HideImmediately();

    private void OnLevelStarted() => SceneObject.SetActive(true);

    protected override void OnDestroy()
    {
        if (_events == null)
            return;
        _events.GameInput -= OnGameInput;
        _events.LevelStarted -= OnLevelStarted;
    }
}
