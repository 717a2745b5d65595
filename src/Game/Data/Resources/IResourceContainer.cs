namespace Grainfall.Game.Data.Resources;

/// <summary>Holds the amount of one resource.</summary>
public interface IResourceContainer
{
    int Get();

    void Set(int value);
}
