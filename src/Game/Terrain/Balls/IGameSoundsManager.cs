using Grainfall.Engine.Audio;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// What balls need of the game scene's sound holder (GameSoundsManager) until it exists: the shared
/// source a ball plays when it starts activating. The holder installs itself with
/// <see cref="Common.RuntimeSlot{T}"/>; without one no activation sound plays.
/// <see cref="BallSoundClips.BallActivation"/> is the clip meant for that source.
/// </summary>
public interface IGameSoundsManager
{
    AudioSource? BallActivationSound { get; }
}
