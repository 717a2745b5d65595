namespace Grainfall.Game.Core.Seams;

/// <summary>
/// The queue of popups and actions a scene runs one after another, which the offers manager adds its
/// popups to. The game scene has none.
/// </summary>
public interface IActionsQueue
{
}
