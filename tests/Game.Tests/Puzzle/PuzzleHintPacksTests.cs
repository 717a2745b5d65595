/*
 * Opens the puzzle scene and drives the hint pack blocks directly, without going through pointer
 * input. The store is made unavailable before the scene opens where prices or a refusal matter.
 * Rewards are granted by calling GiveReward on a block, and their effect is read from the puzzle
 * mode data and the level's hints. The Block helper finds the block of a given type for every
 * test.
 */
using Grainfall.Game.Puzzle.HintPacks;
using Grainfall.Game.Puzzle.Root;
using Grainfall.Sdk.Settings;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>The hint packs panel of the real puzzle scene: its labels and prices, and what a reward or a refusal does.</summary>
public class PuzzleHintPacksTests
{
    [Theory]
    [InlineData(PuzzleHintPacksBlock.BlockType.Hints0, "3 hints", null, "$0.99")]
    [InlineData(PuzzleHintPacksBlock.BlockType.Hints1, "10 hints", "+30% free", "$1.99")]
    [InlineData(PuzzleHintPacksBlock.BlockType.Hints2, "25 hints", "+45% free", "$4.99")]
    public void Without_store_prices_the_packs_show_their_built_in_prices_and_free_values(PuzzleHintPacksBlock.BlockType type, string title, string? freeValue, string price)
    {
        using var world = new PuzzleSceneWorld(new[] { "N_Puzzle 31 Ez" });
        world.Services.Settings.StoreMode = StoreMode.Unavailable;
        world.Open();
        var block = Block(world, type);

        Assert.Equal(title, block.Title!.Value);
        // A null free value means the label's object must be hidden, not merely empty; its text is
        // compared only when it should show.
        Assert.Equal(freeValue != null, block.valueAmount!.SceneObject.ActiveSelf);
        if (freeValue != null)
            Assert.Equal(freeValue, block.valueAmount.Value);
        Assert.Equal(price, block.Price!.Value);
    }

    [Fact]
    public void A_refused_purchase_leaves_the_panel_open_and_grants_nothing_and_closing_brings_the_hud_back()
    {
        // Logged errors do not fail this world, so the refused purchase is judged by the panel and
        // the hint count alone.
        using var world = new PuzzleSceneWorld(new[] { "N_Puzzle 31 Ez" }, failOnLoggedError: false);
        world.Services.Settings.StoreMode = StoreMode.Unavailable;
        world.Open();
        var ui = world.Manager.UiManager!;
        ui.HintPacksPanel!.Show();
        int hints = ui.Hud!.HintsCount;

        Block(world, PuzzleHintPacksBlock.BlockType.Hints1).Buy();
        // Leaves time for an answer that arrives some frames after Buy, so a late grant would be
        // caught too.
        world.Seconds(0.5f);

        Assert.True(ui.HintPacksPanel.SceneObject.ActiveSelf);
        Assert.Equal(hints, ui.Hud.HintsCount);
        // The HUD is hidden while the packs are open, and Hide has to bring it back.
        Assert.False(ui.Hud.SceneObject.ActiveSelf);

        // Forgets the calls recorded so far, so the TrackScreen call found below can only come
        // from closing the panel.
        world.Services.ClearRecords();
        ui.HintPacksPanel.Hide();
        Assert.True(ui.Hud.SceneObject.ActiveSelf);
        Assert.Contains(world.Services.Records("publisher"), r => r.Call == "TrackScreen" && (string?)r["screen"] == PuzzleGameManager.ScreenName);
    }

    [Fact]
    public void The_free_piece_goes_to_the_travel_map_and_the_free_hint_shows_without_touching_the_count()
    {
        using var world = new PuzzleSceneWorld(new[] { "N_Puzzle 31 Ez" });
        world.Open();
        var puzzle = world.Manager.Data!.GetPuzzleModeData();
        // Both values are read before the rewards, so the checks hold whatever the scene starts
        // with.
        int pieces = puzzle.GetNextLockedCountryUnlockedPieces();
        int hints = puzzle.HintsCount;

        Block(world, PuzzleHintPacksBlock.BlockType.FreePiece).GiveReward(true);
        Block(world, PuzzleHintPacksBlock.BlockType.FreeHint).GiveReward(true);

        Assert.Equal(pieces + 1, puzzle.GetNextLockedCountryUnlockedPieces());
        Assert.Equal(hints, puzzle.HintsCount);
        // The free hint is shown at once on the first block instead of being added to the count,
        // which is why HintsCount stays the same.
        Assert.True(world.Level.Hints[0].Hints[0]!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Single throws when a type has no block or more than one, so a missing or doubled pack fails
    /// the test here.
    /// </summary>
    private static PuzzleHintPacksBlock Block(PuzzleSceneWorld world, PuzzleHintPacksBlock.BlockType type) =>
        world.Manager.UiManager!.HintPacksPanel!.Blocks.Single(b => b.Type == type);
}
