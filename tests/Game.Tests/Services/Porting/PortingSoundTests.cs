/*
 * Checks the game scene's background music: when it starts, how the sound switch in the settings
 * reaches it, and the shape of its clip. The playback tests load the real scene, then step time
 * past the manager's start delay before they look at the source. SoundManager._instance holds the
 * manager that the switch acts on, and it matters as soon as more than one exists.
 */
using Grainfall.Engine.Audio;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Settings;

namespace Grainfall.Game.Tests.Services.Porting;

public sealed class PortingSoundTests
{
    /// <summary>
    /// Single throws unless exactly one sound carries the Bgm name, so a missing or duplicate entry
    /// fails here and not in a later check.
    /// </summary>
    private static AudioSource Bgm(SoundManager manager) => manager.sounds.Single(s => s.name == SoundManager.Bgm).source!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_scenes_music_starts_with_sound_on_and_follows_the_settings_sound_switch(bool soundOn)
    {
        using var world = new GameSceneWorld(stored: s => s.SetInt(GameData.KeySoundOn, soundOn ? 1 : 0));
        world.StartThroughLoader();
        world.Seconds(SoundManager.StartDelay + 0.1f);
        var manager = SoundManager._instance!;
        Assert.Same(world.Runtime.Scenes.ActiveScene, manager.SceneObject.Scene);
        Assert.Same(manager, Grainfall.Game.Common.RuntimeSlot<IPortingSoundManager>.Get(world.Runtime));
        var bgm = Bgm(manager);
        Assert.True(bgm.Loop);
        Assert.Equal(soundOn, bgm.IsPlaying);
        // With sound off the clip is not checked yet. It must be in place once the switch below
        // has turned the music on.
        if (soundOn)
            Assert.Same(PortingMusic.Bgm, bgm.Clip);

        var settings = ((UIManager)UIManager.Instance!).settingsPanel!;
        settings.Show();
        settings.OnSoundButtonClick();
        // The first click inverts the stored setting and the second restores it, so both starting
        // values cover a change in each direction.
        Assert.Equal(!soundOn, bgm.IsPlaying);
        Assert.Same(PortingMusic.Bgm, bgm.Clip);   // the music made on the side is the one that plays
        settings.OnSoundButtonClick();
        Assert.Equal(soundOn, bgm.IsPlaying);
    }

    [Fact]
    public void A_second_manager_plays_its_own_music_and_the_first_stays_the_one_the_switch_reaches()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var first = SoundManager._instance!;
        world.Seconds(1f);

        var second = world.Host.Scene.Create("Second Sound", new SoundManager { sounds = SoundManager.GameSounds() }).GetComponent<SoundManager>()!;
        world.Seconds(0.2f);
        Assert.False(Bgm(second).IsPlaying);   // half a second after it starts
        // Now 0.6 s after creation, past the half-second delay that the check at 0.2 s fell short
        // of.
        world.Seconds(0.4f);
        Assert.True(Bgm(second).IsPlaying);
        Assert.NotSame(Bgm(first), Bgm(second));
        Assert.Same(first, SoundManager._instance);

        var settings = ((UIManager)UIManager.Instance!).settingsPanel!;
        settings.Show();
        settings.OnSoundButtonClick();   // off
        Assert.False(Bgm(first).IsPlaying);
        Assert.True(Bgm(second).IsPlaying);

        // The step lets the destruction take effect before the third manager wakes; the recorded
        // instance must be gone for it to take over.
        Grainfall.Engine.SceneObject.Destroy(first.SceneObject);
        world.Host.Step();
        var latest = world.Host.Scene.Create("Third Sound", new SoundManager()).GetComponent<SoundManager>()!;
        Assert.Same(latest, SoundManager._instance);   // the recorded one is gone: the next to wake takes its place
    }

    [Fact]
    public void The_music_is_a_quiet_loop_that_starts_and_ends_at_silence()
    {
        var clip = PortingMusic.Bgm;
        var samples = clip.Samples;

        Assert.InRange(clip.Length, 15f, 30f);
        Assert.InRange(Math.Abs(samples[0]), 0f, 0.01f);
        // Both ends stay near zero so the jump from the last sample back to the first makes no
        // audible click when the clip loops.
        Assert.InRange(Math.Abs(samples[^1]), 0f, 0.01f);
        float peak = 0f;
        foreach (float s in samples)
            peak = Math.Max(peak, Math.Abs(s));
        // The lower bound rules out a silent clip, the upper one a loud one.
        Assert.InRange(peak, 0.1f, 0.6f);
    }
}
