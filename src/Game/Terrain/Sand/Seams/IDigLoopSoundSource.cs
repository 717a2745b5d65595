using Grainfall.Engine.Audio;

namespace Grainfall.Game.Terrain.Sand.Seams;

/// <summary>What the digging code asks of the scene's sound holder: the looping dig sound, if it has one.</summary>
public interface IDigLoopSoundSource
{
    AudioSource? DigLoopSound { get; }
}
