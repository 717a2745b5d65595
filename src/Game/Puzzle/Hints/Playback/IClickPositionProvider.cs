using System.Numerics;

namespace Grainfall.Game.Puzzle.Hints.Playback;

/// <summary>Screen positions handed out one at a time to touches that come near enough.</summary>
public interface IClickPositionProvider
{
    bool HasPositions { get; }

    bool IsValidPosition(Vector2 screenPosition);

    Vector2 ProvideNextPosition();
}
