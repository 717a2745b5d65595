using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Skills;

/// <summary>The game scene's skills panel, as the bar, the pick-ups and the shop reach it.</summary>
internal static class SkillsPanelLookup
{
    public static InGameSkillsPanel? Panel => UIManager.Instance?.SkillsPanel is { IsAlive: true } panel ? panel : null;
}
