/*
 * Feeds the bar a comma-separated skill list holding one unknown name and checks the resulting
 * buttons, their order and the single warning. The list has to be set before StartThroughLoader,
 * since the test expects the bar to be complete right after it.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Skills.Bar;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Skills.Bar;

/// <summary>The bar's remote list of skills in the real game scene.</summary>
public sealed class SkillBarListTests
{
    /// <summary>
    /// The second row shows that spaces around a name are ignored but case is not: "Fire-Balls" is
    /// unknown although "fire-balls" exists.
    /// </summary>
    [Theory]
    [InlineData("fire-balls,bogus,metal", "bogus", new[] { "fire-balls", "metal" })]
    [InlineData(" magnet , Fire-Balls ,frost", "Fire-Balls", new[] { "magnet", "frost" })]
    public void A_name_the_game_does_not_have_gets_no_button_and_one_warning(string list, string unknown, string[] expected)
    {
        using var world = new GameSceneWorld();
        GameSettings.Config.skillActivationPanelSkills = list;
        world.StartThroughLoader();

        var bar = SkillActivationPanel.Instance!;
        Assert.Equal(expected, bar.buttons.Select(b => b.SkillToActivate!.Name));
        Assert.Single(world.Game.At(LogLevel.Warning), line => line.Contains('"' + unknown + '"', StringComparison.Ordinal));
        Assert.True(bar.IsShown);
    }
}
