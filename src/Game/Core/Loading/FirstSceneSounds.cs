using Grainfall.Engine.Audio;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Mechanics.Water;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Core.Loading;

/// <summary>
/// Makes the clips the game scene's sound managers hand their sources as they wake, and the finish place's
/// note every level's build gives it, for a worker while the loading curtain shows: the scene's build then finds them made. Each clip is made once per process
/// whichever thread asks first, so the sounds are the same either way.
/// </summary>
internal static class FirstSceneSounds
{
    private const int Bands = 3;

    public static IReadOnlyList<AudioClip> MakeAhead()
    {
        var clips = new List<AudioClip>
        {
            GameSoundClips.CarDriveOff,
            GameSoundClips.KeyCollectedCounter,
            GameSoundClips.FinishCompleted,
            BallSoundClips.BallActivation,
            BallSoundClips.DigLoop,
            BallKindSoundClips.BigBallPop,
            WaterSounds.PumpLoop,
            WaterSounds.FirstBlob,
            WaterSounds.NextBlob,
            UiSoundClips.CoinCollected,
            UiSoundClips.ButtonClick,
            UiSoundClips.ToggleClick,
            UiSoundClips.ButtonAppear,
        };
        for (int band = 0; band < Bands; band++)
        {
            clips.Add(BallSoundClips.GroundHit(band));
            clips.Add(BallSoundClips.PinHit(band));
            clips.Add(BallSoundClips.CarHit(band));
            clips.Add(BallSoundClips.DrillHit(band));
        }
        return clips;
    }
}
