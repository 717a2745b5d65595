using System.Numerics;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// What a phone's accelerometer would read, played on the keyboard. Upright it feels 1 g straight down; a
/// held Left or Right arrow lays it on that side and Up or Down tips it back or forward, turning it as a hand
/// would, no faster than a degree a frame, so tilting never reads as a shake; the shake key is a sharp push
/// toward the player for the one frame it goes down.
/// </summary>
internal sealed class KeyboardAccelerometer
{
    public const float SideRoll = 90f;          // degrees
    public const float TipPitch = 30f;          // degrees
    public const float TurnSpeed = 60f;         // degrees per second
    public const float MaxTurnPerFrame = 1f;    // degrees: the game's shake detector compares frames
    public const float ShakeJolt = 2f;          // in g, along z, so it never tilts

    private float _roll;
    private float _pitch;

    public Vector3 Read(bool left, bool right, bool up, bool down, bool shake, float deltaTime)
    {
        float turn = MathF.Min(TurnSpeed * MathF.Max(0f, deltaTime), MaxTurnPerFrame);
        _roll = MoveTowards(_roll, (Axis(right) - Axis(left)) * SideRoll, turn);
        _pitch = MoveTowards(_pitch, (Axis(down) - Axis(up)) * TipPitch, turn);
        float roll = _roll * MathF.PI / 180f;
        float pitch = _pitch * MathF.PI / 180f;
        var reading = new Vector3(MathF.Sin(roll) * MathF.Cos(pitch), -MathF.Cos(roll) * MathF.Cos(pitch), MathF.Sin(pitch));
        if (shake)
            reading.Z += ShakeJolt;
        return reading;
    }

    private static float Axis(bool held) => held ? 1f : 0f;

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
