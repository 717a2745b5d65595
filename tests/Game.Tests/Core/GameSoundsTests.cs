/*
 * Checks the sounds of a running game scene through GameSoundsManager.Instance, which exists once
 * GameSceneWorld has opened the scene. Two tests look at the scene's own sources: which one plays
 * after a delivery, and which clips the balls and the sand are given. The last needs no scene and
 * reads the raw samples of the drive-off clip.
 */
using Grainfall.Game.Core;
using Grainfall.Game.Data.Cars;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Tests.Core;

public sealed class GameSoundsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(CarsData.SantaCarId)]
    [InlineData(CarsData.XmasCarId)]
    public void The_selected_cars_drive_off_sound_plays_a_moment_after_the_truck_leaves(int carId)
    {
        using var world = new GameSceneWorld(tutorialPassed: true);
        world.OpenGameScene(beforeFirstFrame: m => m.GetData()!.GetCarsData().SetForcedSelectedCarId(carId));
        var sounds = GameSoundsManager.Instance!;
        var all = new[] { sounds.CarDriveOffSound!, sounds.CarDriveOffSoundSledge!, sounds.CarDriveOffSoundXmas! };
        // The two special cars have a source of their own; car 0 stands for the default arm.
        var expected = carId switch
        {
            CarsData.SantaCarId => sounds.CarDriveOffSoundSledge,
            CarsData.XmasCarId => sounds.CarDriveOffSoundXmas,
            _ => sounds.CarDriveOffSound,
        };
        world.Deliver(5);

        world.Manager.ProcessFinish(0f);
        world.Seconds(0.1f);
        // Still silent 0.1 s after the finish; the next wait brings the total to 0.25 s, so the
        // sound has to start between those two moments.
        Assert.DoesNotContain(all, s => s.IsPlaying);
        world.Seconds(0.15f);

        // Comparing the whole filtered list with a single element also proves that the other two
        // drive-off sources stay silent.
        Assert.Equal(new[] { expected }, all.Where(s => s.IsPlaying));
    }

    [Fact]
    public void The_scene_hands_the_balls_their_activation_sound_and_the_sand_its_dig_loop()
    {
        using var world = new GameSceneWorld(tutorialPassed: true);
        world.OpenGameScene();
        var sounds = GameSoundsManager.Instance!;

        Assert.Same(sounds, world.Runtime.GetService<IGameSoundsManager>());
        Assert.Same(BallSoundClips.BallActivation, sounds.BallActivationSound!.Clip);
        Assert.Same(BallSoundClips.DigLoop, sounds.DigLoopSound!.Clip);
        Assert.True(sounds.DigLoopSound.Loop);
        // a big ball, a bonus ball or a snowball bursting pops through the scene's shared source
        Assert.Same(BallKindSoundClips.BigBallPop, sounds.BigBallPopSound!.Clip);
        BallKindSounds.PlayBigBallPop();
        Assert.True(sounds.BigBallPopSound.IsPlaying);
    }

    [Fact]
    public void The_drive_off_clip_starts_and_ends_in_silence_and_stays_well_below_full_scale()
    {
        var samples = GameSoundClips.CarDriveOff.Samples;

        Assert.InRange(samples.Length / (float)GameSoundClips.SampleRate, 0.8f, 1.5f);
        Assert.Equal(0f, samples[0], 3);
        Assert.Equal(0f, samples[^1], 3);
        float peak = 0f;
        foreach (float s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        // The lower bound rejects a clip that is silent throughout, which the checks on its first
        // and last sample would let pass.
        Assert.InRange(peak, 0.1f, 0.9f);
    }
}
