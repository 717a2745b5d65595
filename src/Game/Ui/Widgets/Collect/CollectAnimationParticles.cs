using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Widgets.Collect;

/// <summary>
/// The collect animation's particle system, drawn in the interface: each emitted particle bursts out of
/// the emitter, the force field draws it to the target volume, and the particles inside the volume are
/// handed to the trigger. Runs on real time, so it plays over a paused level.
/// </summary>
public sealed class CollectAnimationParticles : Behaviour
{
    public const float MaxLifetime = 3f;          // seconds; a particle still out by then is put into the volume
    private const float MaxStep = 1f / 120f;
    private const float MaxFrame = 1f / 15f;
    private const float MinSpread = 200f;         // parent units, for a source right on its target

    /// <summary>One image per particle, hidden while the particle is not alive.</summary>
    public Image[] Particles = Array.Empty<Image>();

    public CollectAnimationForceField? ForceField;
    public CollectAnimationTargetVolume? Volume;
    public CollectAnimationTarget? DebugTarget;

    private Vector2[] _position = Array.Empty<Vector2>();
    private Vector2[] _velocity = Array.Empty<Vector2>();
    private float[] _age = Array.Empty<float>();
    private bool[] _alive = Array.Empty<bool>();
    private readonly List<int> _inside = new();
    private CollectAnimationParticleTrigger? _trigger;
    private int _next;

    public int AliveCount => _alive.Count(a => a);

    // the emitter's point in the parent's space; the particle images are laid out around it
    private Vector2 Origin => CollectAnimation.LocalPointOf(Transform);

    /// <summary>Where particle <paramref name="index"/> is now, in the parent's space.</summary>
    public Vector2 PositionOf(int index) => _position[index];

    public bool IsParticleAlive(int index) => index >= 0 && index < _alive.Length && _alive[index];

    /// <summary>The look every particle takes (the resource's particle material).</summary>
    public void SetMaterial(CollectParticleMaterial material)
    {
        foreach (var image in Particles)
        {
            image.Sprite = material.Sprite;
            image.Color = material.Tint;
        }
    }

    /// <summary>Hides every particle and starts emitting from the first slot again.</summary>
    public void ResetParticles()
    {
        Ensure();
        for (int i = 0; i < _alive.Length; i++)
            Kill(i);
        _next = 0;
    }

    /// <summary>Emits one particle at the emitter; false once every slot has been used.</summary>
    public bool Emit()
    {
        Ensure();
        if (_next >= Particles.Length)
            return false;
        int i = _next++;
        var random = Runtime.Random;
        var start = Origin;
        var target = ForceField?.Centre ?? start;
        float distance = MathF.Max(Vector2.Distance(start, target), MinSpread);
        float angle = random.Range(-80f, 80f) * MathF.PI / 180f;
        float speed = distance * random.Range(0.9f, 1.7f);
        _position[i] = start;
        _velocity[i] = new Vector2(MathF.Sin(angle) * speed, MathF.Cos(angle) * speed);
        _age[i] = 0f;
        _alive[i] = true;
        var image = Particles[i];
        image.RectTransform.AnchoredPosition = Vector2.Zero;
        image.Transform.LocalScale = new Vector3(0.2f);
        image.SceneObject.SetActive(true);
        return true;
    }

    /// <summary>The particles inside the target volume since the last frame.</summary>
    public void GetEnteredParticles(List<int> into) => into.AddRange(_inside);

    /// <summary>Ends a particle's life at once (it vanishes).</summary>
    public void Kill(int index)
    {
        if (index < 0 || index >= _alive.Length)
            return;
        _alive[index] = false;
        Particles[index].SceneObject.SetActive(false);
    }

    protected override void Start() => _trigger = GetComponent<CollectAnimationParticleTrigger>();

    protected override void Update()
    {
        if (_alive.Length == 0)
            return;
        // a long frame (a screen being built) must not throw the burst onto its target in one step
        float dt = MathF.Min(Runtime.Time.UnscaledDeltaTime, MaxFrame);
        _inside.Clear();
        for (int i = 0; i < _alive.Length; i++)
        {
            if (!_alive[i])
                continue;
            Step(i, dt);
            if (Volume == null || Volume.Contains(_position[i]))
                _inside.Add(i);
            var image = Particles[i].RectTransform;
            image.AnchoredPosition = _position[i] - Origin;
            float grow = MathF.Min(1f, 0.2f + _age[i] / 0.12f);
            image.LocalScale = new Vector3(grow);
        }
        if (_inside.Count == 0)
            return;
        DebugTarget?.OnEntered(_inside.Count);
        _trigger?.OnParticleTrigger();
        _inside.Clear();
    }

    private void Step(int i, float dt)
    {
        while (dt > 0f)
        {
            float h = MathF.Min(dt, MaxStep);
            dt -= h;
            _age[i] += h;
            if (ForceField != null)
            {
                _velocity[i] += ForceField.Acceleration(_position[i], _velocity[i], _age[i]) * h;
                _position[i] += _velocity[i] * h;
            }
            if (_age[i] >= MaxLifetime && ForceField != null)
            {
                _position[i] = ForceField.Centre;
                return;
            }
        }
    }

    private void Ensure()
    {
        if (_alive.Length == Particles.Length)
            return;
        _position = new Vector2[Particles.Length];
        _velocity = new Vector2[Particles.Length];
        _age = new float[Particles.Length];
        _alive = new bool[Particles.Length];
    }

    protected override void OnCloned(Component original)
    {
        _position = Array.Empty<Vector2>();
        _velocity = Array.Empty<Vector2>();
        _age = Array.Empty<float>();
        _alive = Array.Empty<bool>();
        _next = 0;
    }
}
