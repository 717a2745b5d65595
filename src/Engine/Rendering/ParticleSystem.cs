using System.Numerics;
using Grainfall.Engine.Mathematics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// A simple particle emitter and renderer. While playing it emits <see cref="EmissionRate"/> particles a
/// second and its <see cref="Bursts"/>, over cycles of <see cref="Duration"/> seconds (repeated when
/// <see cref="Looping"/>). Each particle starts at a random point within <see cref="ShapeRadius"/> of the object
/// (in its xy plane), moving at <see cref="StartSpeed"/> within <see cref="SpreadAngle"/> degrees of
/// <see cref="Direction"/> (local, xy plane), then falls with <see cref="Gravity"/>, slows by <see cref="Drag"/>,
/// and scales and tints over its life. Simulated in Update on scaled time (unless <see cref="UseUnscaledTime"/>);
/// drawn as camera-facing quads of <see cref="Sprite"/>. Storage for at most <see cref="MaxParticles"/>, grown by
/// doubling as emission needs it; no allocation per frame once grown. Its own random sequence (seeded by <see cref="RandomSeed"/>) leaves the shared one alone.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const int MinStorage = 16;

    private static Sprite? _defaultSprite;

    [NonSerialized] private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _time;          // seconds into the current cycle, after the start delay
    private float _delayLeft;
    private float _emitCarry;     // fractional particles owed by the rate
    private uint _random;
    private Vector3 _boundsMin, _boundsMax;

    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;

    /// <summary>Starts playing each time the system becomes enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public float StartDelay { get; set; }

    /// <summary>Seconds.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>World units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 2f;

    /// <summary>World units across.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>World units per second squared, e.g. (0, −9.81, 0).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second (0: none).</summary>
    public float Drag { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = new();

    /// <summary>Emission direction in the object's space (its xy plane is used).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Degrees either side of <see cref="Direction"/>; 180 emits all round.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within this radius of the object (world units).</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Size multipliers at birth and at death (linear between).</summary>
    public float SizeAtBirth { get; set; } = 1f;
    public float SizeAtDeath { get; set; } = 1f;

    /// <summary>Tint over the particle's life, multiplied with its start colour.</summary>
    public Gradient ColorOverLifetime { get; set; } = Gradient.Solid(Color.White);

    public int MaxParticles { get; set; } = 1000;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;

    public bool UseUnscaledTime { get; set; }

    /// <summary>0: a different sequence for each system.</summary>
    public int RandomSeed { get; set; }

    /// <summary>What each particle looks like; a soft glow when null.</summary>
    public Sprite? Sprite { get; set; }

    public int ParticleCount => _count;

    public bool IsPlaying => _playing;

    /// <summary>Playing and still within its emission time (a one-shot system stops emitting after its duration).</summary>
    public bool IsEmitting => _playing && _emitting;

    /// <summary>Neither emitting nor with particles left: a one-shot effect is over.</summary>
    public bool IsFinished => !IsEmitting && _count == 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    internal Sprite DrawSprite => Sprite ?? (_defaultSprite ??= Rendering.Sprite.Glow(1f, 64));

    /// <summary>Starts (or restarts the cycle of) emission; live particles stay.</summary>
    public void Play()
    {
        // the seed is drawn now, as it always was; the room for particles waits for the first one: most
        // systems a level wakes (a ball's splash among them) play and never emit
        EnsureSeed();
        ResumeUpdates();
        _playing = true;
        _emitting = true;
        _time = 0f;
        _delayLeft = StartDelay;
        _emitCarry = 0f;
        _burstClock = -1f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear)
            Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (up to <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        EnsureStorage((int)Math.Min(int.MaxValue, (long)_count + Math.Max(0, count)));
        ResumeUpdates();
        var m = Transform.LocalToWorld;
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var origin = local ? Vector3.Zero : Transform.Position;
        var worldDirection = local ? Direction : Vector3.TransformNormal(Direction, m);
        float baseAngle = MathF.Atan2(worldDirection.Y, worldDirection.X);
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            float angle = baseAngle + (Random01() * 2f - 1f) * SpreadAngle * (MathF.PI / 180f);
            var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            var offset = Vector3.Zero;
            if (ShapeRadius > 0f)
            {
                float a = Random01() * MathF.Tau;
                float r = ShapeRadius * MathF.Sqrt(Random01());   // uniform over the disc
                offset = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
            }
            _particles[_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * StartSpeed.At(Random01()),
                Age = 0f,
                Lifetime = MathF.Max(1e-3f, StartLifetime.At(Random01())),
                Size = StartSize.At(Random01()),
                Color = StartColor,
            };
        }
        UpdateBounds();
    }

    /// <summary>Advances the system by <paramref name="seconds"/>: emission, then motion and ageing.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
            return;
        if (_playing && _emitting)
            AdvanceEmission(seconds);

        var gravity = Gravity;
        float damping = Drag > 0f ? 1f / (1f + Drag * seconds) : 1f;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * seconds) * damping;
            p.Position += p.Velocity * seconds;
        }
        UpdateBounds();
    }

    /// <summary>Copies live particles into <paramref name="destination"/>; returns how many.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        int n = Math.Min(_count, destination.Length);
        _particles.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>The live particles themselves, for a pass that edits a few of them each frame without copying
    /// them all out and back: an age raised to the lifetime ends the particle at the next step. Valid until the
    /// system next emits, steps or is given particles; a moved position reaches the bounds at the next step.</summary>
    public Span<Particle> LiveParticles => _particles.AsSpan(0, _count);

    /// <summary>Replaces the live particles (a particle with Age ≥ Lifetime dies at the next step).</summary>
    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        EnsureStorage(particles.Length);
        ResumeUpdates();
        _count = Math.Min(particles.Length, _particles.Length);
        particles[.._count].CopyTo(_particles);
        UpdateBounds();
    }

    public override Bounds WorldBounds
    {
        get
        {
            if (_count == 0)
                return new Bounds(Transform.Position, default);
            var box = Bounds.FromMinMax(_boundsMin, _boundsMax);
            return SimulationSpace == ParticleSimulationSpace.Local ? box.Transform(Transform.LocalToWorld) : box;
        }
    }

    protected override void OnRendererEnabled()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnRendererDisabled()
    {
        _playing = false;
        _emitting = false;
    }

    protected internal override void Update()
    {
        Simulate(UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime);
        // not emitting and nothing alive: its frames do nothing until it plays or is given particles again
        if (IsFinished)
            Runtime.Lifecycle.PauseUpdate(this);
    }

    private void ResumeUpdates()
    {
        if (SceneObject != null)
            Runtime.Lifecycle.ResumeUpdate(this);
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _particles = [];
        _count = 0;
        _random = 0;
    }

    /// <summary>Appends a camera-facing quad per particle, in world space, with UVs of the sprite's area.</summary>
    internal void BuildQuads(Vector3 right, Vector3 up, DynamicGeometry output)
    {
        var sprite = DrawSprite;
        var texture = sprite.Texture;
        var rect = sprite.Rect;
        float tw = MathF.Max(1, texture.Width), th = MathF.Max(1, texture.Height);
        var uv0 = new Vector2(rect.X / tw, rect.Y / th);
        var uv1 = new Vector2(rect.XMax / tw, rect.YMax / th);
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var m = Transform.LocalToWorld;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float life = p.NormalizedAge;
            float half = p.Size * (SizeAtBirth + (SizeAtDeath - SizeAtBirth) * life) * 0.5f;
            if (half <= 0f)
                continue;
            var tint = ColorOverLifetime.Evaluate(life);
            var color = new Color(p.Color.R * tint.R, p.Color.G * tint.G, p.Color.B * tint.B, p.Color.A * tint.A);
            var centre = local ? Vector3.Transform(p.Position, m) : p.Position;
            var r = right * half;
            var u = up * half;
            int a = output.AddVertex(centre - r - u, uv0, color);
            int b = output.AddVertex(centre + r - u, new Vector2(uv1.X, uv0.Y), color);
            int c = output.AddVertex(centre + r + u, uv1, color);
            int d = output.AddVertex(centre - r + u, new Vector2(uv0.X, uv1.Y), color);
            output.AddQuad(a, b, c, d);
        }
    }

    private float _burstClock = -1f;   // cycle time of the last burst check; below 0 before the first

    private void AdvanceEmission(float seconds)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= seconds;
            if (_delayLeft > 0f)
                return;
            seconds = -_delayLeft;
        }
        float from = _time;
        float to = _time + seconds;
        float cycle = MathF.Max(Duration, 1e-3f);

        // rate
        _emitCarry += EmissionRate * seconds;
        int n = (int)_emitCarry;
        _emitCarry -= n;
        if (n > 0)
            Emit(n);

        // bursts: every burst time in (from, to], counting the very start as crossed
        FireBursts(_burstClock < 0f ? -1f : from, MathF.Min(to, cycle));
        _burstClock = to;
        if (to >= cycle)
        {
            if (Looping)
            {
                to -= cycle;
                FireBursts(-1f, to);
            }
            else
            {
                _emitting = false;
                to = cycle;
            }
        }
        _time = to;
    }

    private void FireBursts(float after, float upTo)
    {
        foreach (var burst in Bursts)
        {
            for (int k = 0; k < Math.Max(1, burst.Cycles); k++)
            {
                float at = burst.Time + k * burst.Interval;
                if (at > after && at <= upTo)
                    Emit(burst.Count);
            }
        }
    }

    // A splash of a few particles under the default cap of a thousand would otherwise clear 50 KB the
    // moment it first bursts, on the frame a ball wakes.
    private void EnsureStorage(int wanted)
    {
        int max = Math.Max(1, MaxParticles);
        int length = _particles.Length;
        if (length > max)
        {
            Array.Resize(ref _particles, max);
            _count = Math.Min(_count, max);
        }
        else if (wanted > length && length < max)
        {
            Array.Resize(ref _particles, Math.Min(max, Math.Max(wanted, Math.Max(MinStorage, length * 2))));
        }
        EnsureSeed();
    }

    private void EnsureSeed()
    {
        if (_random == 0)
        {
            int seed = RandomSeed != 0 ? RandomSeed : Runtime.NextParticleSeed();
            _random = (uint)seed | 1u;
        }
    }

    // private, and the same sequence for the same seed
    private float Random01() => XorShift32.Unit(ref _random);

    private void UpdateBounds()
    {
        if (_count == 0)
            return;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        float size = 0f;
        for (int i = 0; i < _count; i++)
        {
            min = Vector3.Min(min, _particles[i].Position);
            max = Vector3.Max(max, _particles[i].Position);
            size = MathF.Max(size, _particles[i].Size);
        }
        float pad = size * MathF.Max(SizeAtBirth, SizeAtDeath);
        _boundsMin = min - new Vector3(pad);
        _boundsMax = max + new Vector3(pad);
    }
}
