namespace Grainfall.Game.Core.Seams;

/// <summary>
/// The queue of popups and actions a scene runs one after another, which the offers manager adds its
/// popups to. The game scene has none.
/// </summary>
public interface IActionsQueue
{
    /// <summary>Queues <paramref name="run"/> at <paramref name="priority"/> (higher runs earlier); it is handed
    /// the callback that tells the queue it has finished.</summary>
    void Add(int priority, Action<Action> run);
}
