using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core.Cameras;

/// <summary>
/// A light sprite of dark levels, drawn only by the dark-lighting camera into its light texture: a soft glow
/// that opens the darkness where it shines, flickering by <see cref="AlphaFluctuation"/>. In a level that is not
/// dark it removes itself at its first frame.
/// </summary>
public class DarkLightingLightSource : Behaviour, IDarkLightingLightSource
{
    public float AlphaFluctuation;
    public SpriteRenderer? spriteRendererComponent;
    public float initialAlpha;

    private bool _found;
    private float _phase = -1f;

    public Color Color
    {
        get => Sprite()?.Color ?? Color.White;
        set => SetColor(value, keepOldAlpha: false);
    }

    /// <summary>World radius of the glow: where it no longer lights anything.</summary>
    public float Radius
    {
        get
        {
            var sprite = Sprite();
            if (sprite == null)
                return 0f;
            var size = sprite.DrawSize;
            var s = Transform.LossyScale;
            return 0.5f * MathF.Max(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
        }
    }

    /// <summary>How strongly it shines now (the sprite's alpha).</summary>
    public float Strength => Sprite()?.Color.A ?? 0f;

    protected override void Awake()
    {
        SceneObject.Layer = CameraForDarkLighting.LightLayer;
    }

    protected override void OnEnable() => CameraForDarkLighting.Lights(Runtime).Add(this);

    protected override void OnDisable() => CameraForDarkLighting.Lights(Runtime).Remove(this);

    protected override void Start()
    {
        if (!CameraForDarkLighting.IsDarkLightingEnabledIn(Runtime))
            SceneObject.Destroy(SceneObject);
        Sprite();   // found once here; the frames only read it
    }

    protected override void Update()
    {
        if (MathF.Abs(AlphaFluctuation) < 1e-4f)
            return;
        var sprite = _found ? spriteRendererComponent : null;
        if (sprite == null)
            return;
        if (_phase < 0f)
            _phase = Runtime.Random.NextFloat();
        float alpha = initialAlpha + MathF.Sin(_phase * 0.5f + Runtime.Time.Time * 3f) * AlphaFluctuation;
        sprite.Color = sprite.Color with { A = alpha };
    }

    public void SetColor(Color color, bool keepOldAlpha)
    {
        var sprite = Sprite();
        if (sprite == null)
            return;
        sprite.Color = keepOldAlpha ? color with { A = sprite.Color.A } : color;
    }

    private SpriteRenderer? Sprite()
    {
        if (!_found)
        {
            spriteRendererComponent ??= GetComponent<SpriteRenderer>();
            if (spriteRendererComponent != null)
            {
                initialAlpha = spriteRendererComponent.Color.A;
                _found = true;
            }
        }
        return spriteRendererComponent;
    }
}
