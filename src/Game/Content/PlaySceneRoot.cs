using Grainfall.Game.Common.Scenes;

namespace Grainfall.Game.Content;

/// <summary>The game scene root a headless level play stands up: the ball registry and the event hub, nothing else.</summary>
public sealed class PlaySceneRoot : ISceneRoot
{
    public bool IsAlive { get; set; } = true;
    public SceneRootParts Parts { get; init; }
}
