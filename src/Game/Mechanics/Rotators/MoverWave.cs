namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>The shapes the scripted movers travel by: 0 to 1 and back.</summary>
public static class MoverWave
{
    /// <summary>Up from 0 to 1 and back down to 0 over every 2 units of <paramref name="u"/>.</summary>
    public static float PingPong(float u)
    {
        float m = u % 2f;
        if (m < 0f)
            m += 2f;
        return m <= 1f ? m : 2f - m;
    }

    /// <summary>Where between A (0) and B (1) a mover is at <paramref name="t"/> seconds.</summary>
    public static float Fraction(SideMoverRigidbody.MovementType movement, float t, float period) => movement switch
    {
        SideMoverRigidbody.MovementType.Sinus => 0.5f + 0.5f * MathF.Sin(MathF.PI * t / period),
        SideMoverRigidbody.MovementType.Linear => PingPong(t / period),
        _ => throw new ArgumentOutOfRangeException(nameof(movement), movement, "A mover moves as Sinus or Linear."),
    };
}
