using System.Numerics;

namespace Grainfall.Engine.Input;

public enum PointerEventKind
{
    Down = 0,
    Move = 1,
    Up = 2,
}

/// <summary>What the window (or an input script) reports for one finger. Screen pixels, origin bottom-left, y up.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, int Finger, Vector2 Position);
