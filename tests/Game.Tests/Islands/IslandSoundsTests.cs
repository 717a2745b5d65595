/*
 * Checks that the sound holder follows the scene and that the interface sounds are well formed.
 * The first test goes from the game scene to the island and plays clicks through GameLogicUtil,
 * which must reach the holder of the scene now open. The second reads the raw samples of each
 * clip, with no scene at all.
 */
using Grainfall.Engine.Audio;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Islands;

/// <summary>Every scene has a sound holder whose clicks sound, and the island's replaces the game scene's.</summary>
public sealed class IslandSoundsTests
{
    [Fact]
    public void The_island_scene_holds_its_own_sounds_which_replace_the_game_scenes_and_click()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.StartThroughLoader();
        var game = Assert.IsType<GameSoundsManager>(GameLogicUtil.ResolveSoundsManager());
        Assert.Same(UiSoundClips.ButtonClick, game.ButtonClickSound!.Clip);

        GameScenes.OpenLoader(world.Runtime, 0);
        Assert.True(world.Host.StepUntil(() => IslandSceneManager.Instance != null, IslandSceneWorld.MaxFrames));
        var island = Assert.IsType<IslandSoundsManager>(GameLogicUtil.ResolveSoundsManager());

        Assert.Same(island, IslandSoundsManager.Instance);
        Assert.Null(GameSoundsManager.Instance);
        // The old reference is kept on purpose, to show that the holder itself died and not just
        // its static Instance.
        Assert.False(game.IsAlive);
        GameLogicUtil.PlayButtonClickSound();
        GameLogicUtil.PlayToggleClickSound();
        // The clicks were asked for without naming a holder, so these sources playing proves that
        // the call found the island's.
        Assert.True(island.ButtonClickSound!.IsPlaying);
        Assert.True(island.ToggleClickSound!.IsPlaying);
        Assert.Same(UiSoundClips.ButtonAppear, island.ButtonAppearSound!.Clip);
    }

    public static TheoryData<string> Clips => new() { nameof(UiSoundClips.ButtonClick), nameof(UiSoundClips.ToggleClick), nameof(UiSoundClips.ButtonAppear), nameof(UiSoundClips.CoinCollected) };

    [Theory]
    [MemberData(nameof(Clips))]
    public void An_interface_sound_is_short_quiet_and_starts_and_ends_in_silence(string name)
    {
        // The clips are static properties found by name, hence the null target; nameof in Clips
        // keeps the names in step with a rename.
        var clip = (AudioClip)typeof(UiSoundClips).GetProperty(name)!.GetValue(null)!;
        var samples = clip.Samples;

        // Samples divided by the rate gives seconds, so a clip lasts 30 to 200 ms.
        Assert.InRange(samples.Length / (float)UiSoundClips.SampleRate, 0.03f, 0.2f);
        // A wave that starts or stops away from zero is heard as a pop.
        Assert.Equal(0f, samples[0], 3);
        Assert.Equal(0f, samples[^1], 3);
        float peak = 0f;
        foreach (float s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        // The lower bound catches a clip that is all but silent, the upper one a clip that is too
        // loud.
        Assert.InRange(peak, 0.05f, 0.5f);
    }
}
