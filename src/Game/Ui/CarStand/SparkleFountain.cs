using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.CarStand;

/// <summary>
/// The filler's stream on the car stand: sparks rise from its element and fade, one after another, while
/// it plays. Stopping lets the sparks in flight finish. Real time, so it runs while the game is paused;
/// nothing is allocated once built.
/// </summary>
public sealed class SparkleFountain : Behaviour
{
    public const float SparkLifetime = 0.9f;   // seconds of real time
    public const float RiseHeight = 260f;      // canvas units over a spark's life
    public const float Spread = 150f;          // canvas units either side

    /// <summary>The spark images, built with the effect; each lives its own cycle.</summary>
    public Image[] sparks = Array.Empty<Image>();

    private float[] _age = Array.Empty<float>();
    private float[] _offset = Array.Empty<float>();
    private readonly Random _random = new(7);   // its own, so the shared gameplay generator is left alone
    private bool _playing;
    private float _clock;

    public bool IsPlaying => _playing || AnyInFlight();

    public void Play()
    {
        EnsureState();
        if (!IsPlaying)
            _clock = 0f;
        _playing = true;
    }

    public void Stop() => _playing = false;

    protected override void Awake()
    {
        EnsureState();
        foreach (var spark in sparks)
            spark.Alpha = 0f;
    }

    protected override void Update()
    {
        if (sparks.Length == 0)
            return;
        float dt = Runtime.Time.UnscaledDeltaTime;
        _clock += dt;
        float spacing = SparkLifetime / sparks.Length;
        for (int i = 0; i < sparks.Length; i++)
        {
            if (_age[i] < 0f)
            {
                // a resting spark starts again on its turn while the effect plays
                if (!_playing || _clock < i * spacing)
                    continue;
                _age[i] = 0f;
                _offset[i] = ((float)_random.NextDouble() * 2f - 1f) * Spread;
            }
            _age[i] += dt;
            float t = _age[i] / SparkLifetime;
            var rt = sparks[i].RectTransform;
            if (t >= 1f)
            {
                _age[i] = -1f;
                sparks[i].Alpha = 0f;
                continue;
            }
            rt.AnchoredPosition = new Vector2(_offset[i] * (0.4f + 0.6f * t), RiseHeight * t);
            rt.LocalScale = new Vector3(1f - 0.5f * t);
            sparks[i].Alpha = t < 0.2f ? t / 0.2f : 1f - (t - 0.2f) / 0.8f;
        }
    }

    /// <summary>An effect with <paramref name="count"/> golden sparks under <paramref name="parent"/> (a template).</summary>
    public static SparkleFountain Create(string name, RectTransform parent, int count, Color color)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = new Vector2(40f, 40f);
        var fountain = rt.SceneObject.AddComponent(new SparkleFountain());
        var sprite = new Sprite(SpriteShapes.Star(64, 4, 0.35f)) { Name = "spark" };
        fountain.sparks = new Image[count];
        for (int i = 0; i < count; i++)
        {
            var spark = RectTransform.Create("Spark " + i, rt);
            spark.SizeDelta = new Vector2(i % 3 == 0 ? 46f : 30f);
            fountain.sparks[i] = spark.SceneObject.AddComponent(new Image { Sprite = sprite, Color = color, RaycastTarget = false });
        }
        return fountain;
    }

    private void EnsureState()
    {
        if (_age.Length == sparks.Length)
            return;
        _age = new float[sparks.Length];
        _offset = new float[sparks.Length];
        Array.Fill(_age, -1f);
        _clock = 0f;
    }

    private bool AnyInFlight()
    {
        foreach (float age in _age)
        {
            if (age >= 0f)
                return true;
        }
        return false;
    }
}
