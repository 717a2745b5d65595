/*
 * Lets InfoButton show or hide a preview of any type.
 */
namespace Grainfall.Game.Events.Puzzle;

public interface IActivatable
{
    void SetActive(bool active);
}
