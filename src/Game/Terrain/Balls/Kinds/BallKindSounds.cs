using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Game.Common;
using Grainfall.Game.Core;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// Where the special balls play the sounds that have no source of their own: one source per scene, made
/// on first use in the active scene and gone with it, playing one-shots (eight at once; the oldest is cut),
/// so a hundred drops merging never start a hundred voices.
/// </summary>
public class BallKindSounds : Behaviour
{
    private const float PitchMin = 0.92f;
    private const float PitchMax = 1.08f;

    private AudioSource? _source;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        RuntimeSlot<BallKindSounds>.Set(this);
    }

    protected override void OnDestroy() => RuntimeSlot<BallKindSounds>.Clear(this);

    /// <summary>Plays <paramref name="clip"/> once at a slightly random pitch; nothing without a runtime.</summary>
    public static void Play(AudioClip clip, float volume = 1f)
    {
        var runtime = Runtime.Current;
        if (runtime == null)
            return;
        var holder = RuntimeSlot<BallKindSounds>.Get(runtime);
        if (holder == null)
            holder = new SceneObject("Ball Kind Sounds").AddComponent<BallKindSounds>();
        var source = holder._source;
        if (source == null)
            return;
        source.Pitch = runtime.Random.Range(PitchMin, PitchMax);
        source.PlayOneShot(clip, volume);
    }

    /// <summary>A container ball bursting: the game scene's shared pop, else the built-in clip here.</summary>
    public static void PlayBigBallPop()
    {
        var pop = GameSoundsManager.Instance?.BigBallPopSound;
        if (pop != null && pop.IsAlive)
            pop.Play();
        else
            Play(BallKindSoundClips.BigBallPop);
    }
}
