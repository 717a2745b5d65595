namespace Grainfall.Game.Mechanics.RotatableHammer;

/// <summary>What a hammer's arm does once it strikes its target.</summary>
public enum OnTargetReachActionType
{
    Hang = 0,
    StopOnCollision = 1,
    StopOnCollisionAndShake = 2,
    MoveStartPosition = 3,
    NonStop = 4,
}
