namespace Grainfall.Game.Data.External.Events;

/// <summary>The values of a kind's state type that an event's life moves through; the kinds number them differently.</summary>
public readonly record struct EventLifeStates<TState>(TState Locked, TState NotIntroduced, TState Active, TState Completed, TState NotActive)
    where TState : struct, Enum;
