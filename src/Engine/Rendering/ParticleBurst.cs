namespace Grainfall.Engine.Rendering;

/// <summary><see cref="Count"/> particles at once, <see cref="Time"/> seconds into each cycle of the system,
/// repeated <see cref="Cycles"/> times every <see cref="Interval"/> seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.1f);
