/*
 * Fills a container with copies of an item template and fades them in when the preview opens.
 * Setup makes the copies through Add, which collects their activators in rewardsList; Activate
 * walks that list, and Deactivate stops the fade and hides the items. Each setup starts a new
 * list, so ResetState has to run before it, while the old items can still be reached.
 */
using System.Collections;
using Grainfall.Engine;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Events.Common;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>Reward items made from a template that fade in one after the other.</summary>
public class RewardsPreviewBlock : RewardsPreviewBase
{
    public SceneObject? rewardItemPrefab;
    public Transform? container;
    /// <summary>
    /// Null until the first setup; ResetState and FadeIn then have nothing to do.
    /// </summary>
    public List<BlockRewardActivator>? rewardsList;

    public override void SetupRewards(IslandRewardConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        rewardsList = new List<BlockRewardActivator>();
        foreach (var item in config.Items)
            Add(view => view.Setup(item));
    }

    /// <summary>One item per kind over all tiers (a skill's kind is its name), amounts added up, in first-seen order.</summary>
    public override void SetupAllRewards(PuzzleEventRewardConfig[] rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        rewardsList = new List<BlockRewardActivator>();
        foreach (var merged in Merge(rewards))
            Add(view => view.Setup(merged.Type, merged.DataInt, merged.DataString));
    }

    public static List<ConfigItemData> Merge(PuzzleEventRewardConfig[] rewards)
    {
        var merged = new List<ConfigItemData>();
        // Maps each kind to its index in the merged list. If two tiers hold 50 and 100 of one
        // type, the result is a single entry of 150 at the place of the first.
        var byKind = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var tier in rewards)
        {
            foreach (var item in tier.RewardConfig.Items)
            {
                string kind = item.Type == IslandRewardItemType.Skill ? item.DataStr ?? "" : item.Type.ToString();
                if (byKind.TryGetValue(kind, out int at))
                {
                    // The entries are value types, so the changed copy has to be written back to
                    // its index.
                    merged[at] = merged[at] with { DataInt = merged[at].DataInt + item.DataInt };
                    continue;
                }
                byKind[kind] = merged.Count;
                merged.Add(new ConfigItemData(item.Type, item.DataInt, item.DataStr));
            }
        }
        return merged;
    }

    public override void ResetState()
    {
        if (rewardsList == null)
            return;
        // Stopped before the items are hidden, or a running fade would go on activating them.
        StopAllRoutines();
        foreach (var activator in rewardsList)
            activator.SetActive(false);
    }

    public override void Activate() => StartRoutine(FadeIn());

    public override void Deactivate() => ResetState();

    private IEnumerator FadeIn()
    {
        if (rewardsList == null)
            yield break;
        // All items are switched on first and then started in turn: with three items at about 0.2,
        // 0.35 and 0.5 seconds.
        foreach (var activator in rewardsList)
            activator.SetActive(true);
        yield return Wait.Seconds(0.2f);
        foreach (var activator in rewardsList)
        {
            activator.Activate();
            yield return Wait.Seconds(0.15f);
        }
    }

    private void Add(Action<EventRewardItem> setup)
    {
        if (rewardItemPrefab == null || container == null)
            return;
        var made = SceneObject.Instantiate(rewardItemPrefab, container);
        made.SetActive(true);
        var activator = made.GetComponent<BlockRewardActivator>();
        // Kept off until FadeIn switches it on.
        activator?.SetActive(false);
        var view = made.GetComponent<EventRewardItem>() ?? made.GetComponentInChildren<EventRewardItem>();
        if (view != null)
            setup(view);
        // A copy without an activator is still filled, but stays out of the fade and the reset.
        if (activator != null)
            rewardsList!.Add(activator);
    }

    public readonly record struct ConfigItemData(IslandRewardItemType Type, int DataInt, string? DataString);
}
