namespace Grainfall.Game.Common.Scenes;

/// <summary>No balls and no ball-materials manager, so nothing is restyled.</summary>
internal sealed class NoLiveBalls : ILiveBalls
{
    public static readonly NoLiveBalls Instance = new();

    public bool HasBallsMaterialManager => false;
    public void ResetStyle() { }
    public void RemoveCurrentBallEffect() { }
    public void ApplyCurrentBallEffect() { }
}
