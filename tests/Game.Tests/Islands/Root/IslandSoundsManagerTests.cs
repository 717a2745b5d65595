/*
 * Opens the island scene, checks that the shared sound lookup resolves to the scene's own holder
 * with its clips loaded, then clicks a HUD button and expects the click source to play.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Islands.Root;

namespace Grainfall.Game.Tests.Islands.Root;

/// <summary>The island scene has its own sound holder, so its buttons click like the rest of the game.</summary>
public sealed class IslandSoundsManagerTests
{
    [Fact]
    public void The_island_scene_holds_its_sounds_and_a_hud_button_clicks()
    {
        using var world = new IslandSceneWorld();
        var ui = world.Open().UiManager!;

        var sounds = Assert.IsType<IslandSoundsManager>(GameLogicUtil.ResolveSoundsManager());
        Assert.Same(sounds, IslandSoundsManager.Instance);
        Assert.All(new[] { sounds.ButtonClickSound, sounds.ToggleClickSound, sounds.SoftCurrencyCollectedSound, sounds.ButtonAppearSound },
            source => Assert.NotNull(source?.Clip));
        // Silence before the click is what lets the later check prove that the button started the
        // sound.
        Assert.False(sounds.ButtonClickSound!.IsPlaying);

        ui.Hud!.LevelsButton!.onClick.Invoke();

        Assert.True(sounds.ButtonClickSound.IsPlaying, "the HUD's button made no sound");
        Assert.Empty(world.Errors);
    }
}
