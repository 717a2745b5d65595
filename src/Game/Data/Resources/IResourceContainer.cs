namespace Grainfall.Game.ResourcesManagement.Logic;

/// <summary>Holds the amount of one resource.</summary>
public interface IResourceContainer
{
    int Get();

    void Set(int value);
}
