namespace Grainfall.Game.Mechanics.Cold;

/// <summary>Whether a converter puts its effect on balls or takes it off.</summary>
public enum BallEffectConverterType
{
    ApplyEffect = 0,
    RemoveEffect = 1,
}
