/*
 * Checks the tilt and shake readings that KeyboardAccelerometer derives from held keys and a time
 * step. The tests make one call per simulated frame through the private Read helper, which turns a
 * single Keys value into separate arrow flags. Each case builds its own instance, because a
 * reading depends on the frames played before it.
 */
using System.Numerics;
using Grainfall.Engine.Raylib;

namespace Grainfall.Desktop.Tests;

public sealed class KeyboardAccelerometerTests
{
    private const float ShakeThreshold = 1.25f;   // the game's built-in
    private const float LowPass = 0.02f;          // the game's shake detector's average, per frame

    public enum Keys
    {
        None,
        Left,
        Right,
        Up,
    }

    private static Vector3 Read(KeyboardAccelerometer keyboard, Keys keys, float dt, bool shake = false) =>
        keyboard.Read(keys == Keys.Left, keys == Keys.Right, keys == Keys.Up, false, shake, dt);

    [Theory]
    [InlineData(Keys.None, 0f, -1f, 0f)]
    [InlineData(Keys.Right, 1f, 0f, 0f)]     // laid on its right side
    [InlineData(Keys.Left, -1f, 0f, 0f)]
    [InlineData(Keys.Up, 0f, -0.866f, -0.5f)]
    public void A_held_arrow_turns_the_phone_over_and_the_reading_stays_one_g(Keys keys, float x, float y, float z)
    {
        var keyboard = new KeyboardAccelerometer();
        var reading = Vector3.Zero;
        // 120 frames of 1/60 s give the tilt two seconds to settle; only the last reading is
        // compared. The Up case is a lean of 30 degrees: cos 30° = 0.866 and sin 30° = 0.5.
        for (int frame = 0; frame < 120; frame++)
            reading = Read(keyboard, keys, 1f / 60f);
        Assert.Equal(x, reading.X, 3);
        Assert.Equal(y, reading.Y, 3);
        Assert.Equal(z, reading.Z, 3);
        Assert.Equal(1f, reading.Length(), 3);
    }

    // the game's detector: how far a reading leaves the slow average of the readings before it
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void Tilting_never_reads_as_a_shake_and_the_shake_key_always_does(float dt)
    {
        var keyboard = new KeyboardAccelerometer();
        var average = Read(keyboard, Keys.None, dt);
        float widest = 0f;
        foreach (var (keys, frames) in new[] { (Keys.Right, 150), (Keys.Left, 300), (Keys.None, 150) })
        {
            for (int frame = 0; frame < frames; frame++)
            {
                var a = Read(keyboard, keys, dt);
                // The average moves first, so the distance measured next is 98% of the gap. A snap
                // from upright to the right side, 1.41 g apart, would measure 1.39 and break the
                // limit of 1.25 × 0.8 = 1.0 g.
                average += (a - average) * LowPass;
                widest = MathF.Max(widest, (a - average).Length());
            }
        }
        Assert.True(widest < ShakeThreshold * 0.8f, $"tilting left the average by {widest:0.00} g");

        var jolt = Read(keyboard, Keys.None, dt, shake: true);
        average += (jolt - average) * LowPass;
        Assert.True((jolt - average).Length() >= ShakeThreshold);
        Assert.Equal(0f, jolt.X, 3);
    }
}
