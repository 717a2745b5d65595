using Grainfall.Game.Core;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Levels;

namespace Grainfall.Game.Ui.Hud;

/// <summary>
/// What the in-level interface (HUD, finish overlay, forced restart) asks of the game scene manager and
/// of the level being played. Installed as a runtime service by whoever builds the game scene; until the
/// manager offers these operations, <see cref="InLevel.Game"/> answers from what exists.
/// </summary>
public interface IInLevelGame
{
    SessionData? Session { get; }

    EventsManager? Events { get; }

    /// <summary>True while the level is in its playing state.</summary>
    bool IsPlayingState();

    float RatioToWin { get; }
    float RatioTo2Stars { get; }
    float RatioTo3Stars { get; }

    /// <summary>The balls the current level started with.</summary>
    int BallsOnStart { get; }

    /// <summary>The balls for one star.</summary>
    int BallsToWin { get; }

    /// <summary>The stars the current level has received so far (0..3).</summary>
    int ReceivedStars { get; }

    /// <summary>The current level's finish place, with the stars and perfect-text attachment points.</summary>
    FinishPlace? FinishPlace { get; }

    /// <summary>The level being played, while it is alive.</summary>
    Level? CurrentLevel { get; }

    void RestartLevel(bool forceShowMenu);

    /// <summary>One star and the win screen at once.</summary>
    void SkipLevel();

    /// <summary>Starts the level's finish at once.</summary>
    void ForceFinishAnimation();

    /// <summary>Restarts with the forced-restart interstitial.</summary>
    void ForceRestartLevel();
}
