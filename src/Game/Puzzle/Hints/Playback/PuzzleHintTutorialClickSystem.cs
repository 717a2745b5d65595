using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Puzzle.Hints.Playback;

/// <summary>The touch playback of a shown Dig hint; lives under the hint and dies with it.</summary>
public class PuzzleHintTutorialClickSystem : Behaviour
{
    public PushProvidedSpecialClick? providedClickPusher;

    public IClickPositionProvider? Provider => providedClickPusher?.ClickPositionProvider;

    public void Init(LinePositionsProvider provider, Camera camera)
    {
        providedClickPusher ??= GetComponent<PushProvidedSpecialClick>() ?? SceneObject.AddComponent<PushProvidedSpecialClick>();
        providedClickPusher.Init(provider, camera);
    }

    /// <summary>Pushes the path's positions not yet released, so the whole path is dug.</summary>
    public void FinishTutorial() => providedClickPusher?.PushRemainingClicks();
}
