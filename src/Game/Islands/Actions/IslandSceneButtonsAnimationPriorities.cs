namespace Grainfall.Game.Islands.Actions;

/// <summary>Who wins the island's one attention animation: an affordable building's build button over the play button.</summary>
public static class IslandSceneButtonsAnimationPriorities
{
    public const int ButtonBuild = 100;
    public const int ButtonPlay = 50;
}
