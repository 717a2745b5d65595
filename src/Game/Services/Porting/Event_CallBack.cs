namespace Grainfall.Game.Services.Porting;

/// <summary>A listener of the porting event bus; <paramref name="_data"/> is the raiser's payload. Two
/// callbacks over the same owner and operation are equal.</summary>
public delegate void Event_CallBack(object? _data);
