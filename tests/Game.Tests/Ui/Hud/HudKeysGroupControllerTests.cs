/*
 * Checks the HUD's row of keys against the key count in the player data. Each test gets its own
 * InLevelWorld, changes the count or calls the controller, then counts the lit slots under the
 * row's root.
 */
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Tests.Ui.Hud;

public sealed class HudKeysGroupControllerTests : IDisposable
{
    private readonly InLevelWorld _world = new();

    private HudKeysGroupController Keys => _world.Panels.Hud.GetKeysGroupController()!;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Counts slots whose key child is switched on itself; ActiveSelf leaves the parents out, so
    /// the count also works while the row is hidden.
    /// </summary>
    private int Lit()
    {
        int lit = 0;
        foreach (var slot in Keys.GetRoot().Children)
        {
            if (slot.Find(HudKeysGroupController.KeyChildName)!.SceneObject.ActiveSelf)
                lit++;
        }
        return lit;
    }

    [Fact]
    public void A_collected_key_shows_the_row_lit_as_owned_and_the_arriving_key_lights_one_more()
    {
        var data = _world.Scene.GameData!;
        data.ChangeKeysAmount(1);
        // A change of the count alone must not open the row.
        Assert.False(Keys.GetRoot().SceneObject.ActiveSelf);

        Keys.Show();
        Assert.True(Keys.GetRoot().SceneObject.ActiveSelf);
        Assert.Equal(1, Lit());

        data.ChangeKeysAmount(1);   // the flying key arrives
        Assert.Equal(2, Lit());
    }

    [Fact]
    public void A_hidden_row_ignores_changes_and_reads_the_stored_count_when_shown()
    {
        var data = _world.Scene.GameData!;
        data.ChangeKeysAmount(2);
        Assert.Equal(3, Lit());   // the template's slots, untouched while hidden

        Keys.Show();
        Assert.Equal(2, Lit());
        Keys.FillKeys(5);
        // A count of five still ends at three lit slots.
        Assert.Equal(3, Lit());
    }

    [Fact]
    public void The_row_closes_by_itself_after_a_while()
    {
        Keys.Show();
        _world.StepSeconds(4f);

        Assert.False(Keys.IsShown);
        Assert.False(Keys.GetRoot().SceneObject.ActiveSelf);
    }
}
