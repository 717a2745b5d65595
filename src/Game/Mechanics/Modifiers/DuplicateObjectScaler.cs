using Grainfall.Engine;

namespace Grainfall.Game.Mechanics.Modifiers;

/// <summary>A note for whoever lays out a template: how many copies of the object it stands for. Play ignores it.</summary>
public class DuplicateObjectScaler : Behaviour
{
    public int Count = 1;
    public int lastCount;
}
