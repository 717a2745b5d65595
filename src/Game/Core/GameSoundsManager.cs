using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Data.Cars;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Core;

/// <summary>
/// The game scene's holder of shared audio sources. Sources the scene does not set for the truck, the
/// waking ball, a bursting big ball, digging, a reward's counter and the water pump get the built-in clips; the others stay silent until their
/// owners set them.
/// </summary>
public class GameSoundsManager : SoundsManager, IGameSoundsManager, IDigLoopSoundSource
{
    public const float CarDriveOffDelay = 0.2f;   // seconds, scaled

    public AudioSource? CarDriveOffSound;
    public AudioSource? CarDriveOffSoundSledge;
    public AudioSource? CarDriveOffSoundXmas;
    public AudioSource? BallActivationSound;
    public AudioSource? BigBallPopSound;
    public AudioSource? KeyCollectedCounterSound;
    public AudioSource? DigLoopSound;
    public AudioSource? WaterPumpLoopWhilePouring;
    public AudioSource? WaterPumpFirstInitialBlob;
    public AudioSource? WaterPumpEachConsecutiveBlob;
    public AudioSource? ChestNoKeys;
    public AudioSource? JingleBellAddonSound;

    /// <summary>The scene's sounds manager when it is the game scene's.</summary>
    public static GameSoundsManager? Instance => InternalInstance as GameSoundsManager;

    AudioSource? IGameSoundsManager.BallActivationSound => BallActivationSound;

    AudioSource? IDigLoopSoundSource.DigLoopSound => DigLoopSound;

    protected override void Awake()
    {
        CreateMissingSources();
        base.Awake();
    }

    protected override void OnDestroy()
    {
        RuntimeSlot<IGameSoundsManager>.Clear(this);
        base.OnDestroy();
    }

    // Instance reads the base's slot directly; what is left is to be the balls' sound source.
    protected override void RefreshInstance() => RuntimeSlot<IGameSoundsManager>.Set(this);

    /// <summary>The selected car's drive-off sound, <see cref="CarDriveOffDelay"/> from now.</summary>
    public void PlayCarDriveOffSound()
    {
        int carId = GameLogicUtil.ResolveActiveGameData()?.GetCarsData().GetSelectedCarId() ?? 0;
        var source = carId switch
        {
            CarsData.XmasCarId => CarDriveOffSoundXmas,
            CarsData.SantaCarId => CarDriveOffSoundSledge,
            _ => CarDriveOffSound,
        };
        if (source != null)
            StartRoutine(PlayLater(source));
    }

    private static IEnumerator PlayLater(AudioSource source)
    {
        yield return Wait.Seconds(CarDriveOffDelay);
        if (source.IsAlive)
            source.Play();
    }

    private void CreateMissingSources()
    {
        CarDriveOffSound ??= Source("Car Drive Off", GameSoundClips.CarDriveOff);
        CarDriveOffSoundSledge ??= Source("Car Drive Off Sledge", GameSoundClips.CarDriveOff);
        CarDriveOffSoundXmas ??= Source("Car Drive Off Xmas", GameSoundClips.CarDriveOff);
        BallActivationSound ??= Source("Ball Activation", BallSoundClips.BallActivation);
        BigBallPopSound ??= Source("Big Ball Pop", BallKindSoundClips.BigBallPop);
        KeyCollectedCounterSound ??= Source("Key Collected Counter", GameSoundClips.KeyCollectedCounter);
        WaterPumpLoopWhilePouring ??= Source("Water Pump Loop", Mechanics.Water.WaterSounds.PumpLoop);
        WaterPumpFirstInitialBlob ??= Source("Water Pump First Blob", Mechanics.Water.WaterSounds.FirstBlob);
        WaterPumpEachConsecutiveBlob ??= Source("Water Pump Next Blob", Mechanics.Water.WaterSounds.NextBlob);
        if (DigLoopSound == null)
        {
            DigLoopSound = Source("Dig Loop", BallSoundClips.DigLoop);
            DigLoopSound.Loop = true;
        }
    }

    private AudioSource Source(string name, AudioClip clip)
    {
        var holder = new SceneObject("Game Sound " + name, Transform);
        return holder.AddComponent(new AudioSource { Clip = clip });
    }
}
