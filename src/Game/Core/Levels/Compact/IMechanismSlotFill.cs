namespace Grainfall.Game.Core.Levels.Compact;

/// <summary>A part of a mechanism that shapes itself to the slot it is placed in (its size, its link).</summary>
public interface IMechanismSlotFill
{
    void FitSlot(MechanismSlot slot);
}
