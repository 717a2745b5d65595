using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Mechanics.Explosions;

/// <summary>
/// The fuse of a bomb, a stick of dynamite or a small drill: switched on by its owner, it burns for
/// <see cref="Seconds"/> with sparks at the fuse's tip and a hiss, the object swelling as it nears the end,
/// then explodes the object's <see cref="Explodable"/>. Starts switched off.
/// </summary>
public class FuseAnimation : Behaviour
{
    public float Seconds = 1.2f;
    public ParticleSystem? Sparks;
    public AudioSource? Hiss;
    public Transform? Swell;

    private float _elapsed;
    private System.Numerics.Vector3 _swellScale;

    public float Progress => Seconds > 0f ? Math.Clamp(_elapsed / Seconds, 0f, 1f) : 1f;

    private Explodable? _explodable;

    protected override void Start() => _explodable = GetComponent<Explodable>();

    protected override void OnEnable()
    {
        Sparks?.Play();
        Hiss?.Play();
        if (Swell != null)
            _swellScale = Swell.LocalScale;
    }

    protected override void Update()
    {
        _elapsed += Runtime.Time.DeltaTime;
        if (Swell != null)
        {
            float pulse = 1f + 0.12f * Progress * (0.5f + 0.5f * MathF.Sin(_elapsed * 30f));
            Swell.LocalScale = _swellScale * pulse;
        }
        if (_elapsed < Seconds)
            return;
        Enabled = false;
        Hiss?.Stop();
        var explodable = _explodable;
        if (explodable != null)
            explodable.Explode();
        else
            SceneObject.Destroy(SceneObject);
    }
}
