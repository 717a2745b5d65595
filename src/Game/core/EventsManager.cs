using Grainfall.Game.Utils;

namespace Grainfall.Game;

/// <summary>The game and puzzle scenes' event hub.</summary>
public class EventsManager : BaseEventsManager
{
    public event Action<bool>? GameInput;

    public void OnGameInput(bool inputHitGround) => GameInput?.Invoke(inputHitGround);
}
