using Grainfall.Game.Common;

namespace Grainfall.Game.Services.Porting;

/// <summary>The porting layer's first-tap flag; nothing in the game reads it.</summary>
public static class DataMgr
{
    public static bool hasFirstTap
    {
        get => RuntimeSlot<FirstTap>.GetOrCreate(static () => new FirstTap()).Value;
        set => RuntimeSlot<FirstTap>.GetOrCreate(static () => new FirstTap()).Value = value;
    }

    private sealed class FirstTap
    {
        public bool Value;
    }
}
