/*
 * Animates a ring of star images from one clock, _elapsed, which is negative while idle and counts
 * seconds while a burst runs. Play sets it to zero, Update advances it, and both hand the progress
 * from 0 to 1 to Apply, which derives each star's place, turn and alpha from that number alone.
 * Create builds the element and its star images but leaves the burst idle.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.CarStand;

/// <summary>
/// The burst behind a revealed car: stars shoot out from the element's centre in a ring and fade, on real
/// time. <see cref="Play"/> restarts it.
/// </summary>
public sealed class StarBurst : Behaviour
{
    public const float Duration = 0.8f;      // seconds of real time
    public const float Reach = 420f;         // canvas units a star travels

    public Image[] stars = Array.Empty<Image>();

    private float _elapsed = -1f;

    public bool IsPlaying => _elapsed >= 0f;

    public void Play()
    {
        _elapsed = 0f;
        Apply(0f);
    }

    /// <summary>
    /// Progress 1 gives zero alpha, so the stars stay hidden until a burst starts.
    /// </summary>
    protected override void Awake() => Apply(1f);

    protected override void Update()
    {
        if (_elapsed < 0f)
            return;
        _elapsed += Runtime.Time.UnscaledDeltaTime;
        float t = _elapsed / Duration;
        if (t >= 1f)
        {
            // Going idle still falls through to Apply with exactly 1, so the last frame hides the
            // stars however far the step overshot.
            _elapsed = -1f;
            t = 1f;
        }
        Apply(t);
    }

    public static StarBurst Create(string name, RectTransform parent, int count, Color color)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = new Vector2(60f, 60f);
        var burst = rt.SceneObject.AddComponent(new StarBurst());
        var sprite = new Sprite(SpriteShapes.Star(64)) { Name = "burst star" };
        burst.stars = new Image[count];
        for (int i = 0; i < count; i++)
        {
            var star = RectTransform.Create("Star " + i, rt);
            star.SizeDelta = new Vector2(i % 2 == 0 ? 64f : 44f);
            burst.stars[i] = star.SceneObject.AddComponent(new Image { Sprite = sprite, Color = color, RaycastTarget = false });
        }
        return burst;
    }

    private void Apply(float t)
    {
        // Ease-out: fast at first, slowing at the end; t = 0.5 gives 0.75 of the way.
        float eased = 1f - (1f - t) * (1f - t);
        for (int i = 0; i < stars.Length; i++)
        {
            float angle = MathF.Tau * i / stars.Length;
            // Odd stars reach 294 units instead of 420, which makes two rings.
            float reach = Reach * (i % 2 == 0 ? 1f : 0.7f);
            var rt = stars[i].RectTransform;
            rt.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach * eased;
            rt.LocalAngle = 90f * t;
            stars[i].Alpha = t >= 1f ? 0f : 1f - t;
        }
    }
}
