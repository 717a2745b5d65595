using Grainfall.Engine;
using Grainfall.Game.Data.Islands.Config;

namespace Grainfall.Game.Events.Common;

/// <summary>The items of one reward side by side; a reward with more items than widgets shows the first ones.</summary>
public class EventRewardItemGroup : Behaviour
{
    public EventRewardItem[] items = Array.Empty<EventRewardItem>();

    public void Setup(IslandRewardConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        for (int i = 0; i < items.Length; i++)
        {
            bool shown = i < config.Items.Length;
            items[i].SceneObject.SetActive(shown);
            if (shown)
                items[i].Setup(config.Items[i]);
        }
    }

    public EventRewardItem[] GetItems() => items;
}
