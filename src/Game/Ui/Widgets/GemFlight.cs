using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// One flying icon of a currency flight: after its delay it runs along a Catmull-Rom curve from its start
/// to its target, the curve's outer points far out on the line through the two (turned by a swing, so
/// each icon curves its own way). Hidden until the delay has passed and again once it lands. Subclasses
/// place the icon for each frame's progress and hear the landing.
/// </summary>
public abstract class GemFlight
{
    private const float OuterPointDistance = 1000f;   // canvas units
    private const float Deg = MathF.PI / 180f;

    private float _duration;
    private float _timeElapsed;
    private float _delay;
    private Vector2 _p0, _p1, _p2, _p3;
    private bool _active;

    protected GemFlight(RectTransform gem) => Gem = gem;

    public RectTransform Gem { get; }

    internal bool IsActive => _active;

    /// <summary>Seconds flown since the delay ended.</summary>
    protected float FlightSeconds => _timeElapsed - _delay;

    /// <summary>A hidden copy of <paramref name="prefab"/> under <paramref name="owner"/>, anchored at the
    /// owner's pivot, so anchored positions are points in the owner's own rectangle.</summary>
    internal static RectTransform CreateIcon(RectTransform prefab, SceneObject owner)
    {
        var rect = owner.GetComponent<RectTransform>();
        var icon = SceneObject.Instantiate(prefab, owner.Transform);
        icon.AnchorMin = icon.AnchorMax = rect?.Pivot ?? new Vector2(0.5f);
        icon.Pivot = new Vector2(0.5f);
        icon.SceneObject.SetActive(false);
        return icon;
    }

    /// <summary>One frame of every flight; true once none has anything left to do.</summary>
    internal static bool UpdateAll(IReadOnlyList<GemFlight> flights, float delta)
    {
        bool allFinished = true;
        for (int i = 0; i < flights.Count; i++)
        {
            if (!flights[i].Update(delta))
                allFinished = false;
        }
        return allFinished;
    }

    internal static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }

    /// <summary>Hides the icon without landing it.</summary>
    internal void Stop()
    {
        _active = false;
        Gem.SceneObject.SetActive(false);
    }

    /// <summary>One frame of <paramref name="delta"/> seconds; true once this icon has nothing left to do.</summary>
    internal bool Update(float delta)
    {
        if (!_active)
            return true;
        if (_timeElapsed > _duration)
        {
            _active = false;
            return true;
        }
        _timeElapsed += delta;
        if (_timeElapsed < _delay)
            return false;
        if (_timeElapsed > _duration)
        {
            Gem.SceneObject.SetActive(false);
            OnLanded();
            return true;
        }
        if (!Gem.SceneObject.ActiveSelf)
            Gem.SceneObject.SetActive(true);
        Fly(Math.Clamp((_timeElapsed - _delay) / (_duration - _delay), 0f, 1f));
        return false;
    }

    /// <summary>Sets the flight up, hidden until <paramref name="delay"/> has passed.</summary>
    protected void Begin(Vector2 start, Vector2 target, float delay, float flightTime, float swingDegrees)
    {
        _delay = delay;
        _duration = delay + flightTime;
        _timeElapsed = 0f;
        _p1 = start;
        _p2 = target;
        // the outer points stay where they are (not added to p1 or p2): each flight swings out its own way
        var away = Direction(_p1 - _p2);
        _p0 = Rotate(away * OuterPointDistance, swingDegrees);
        _p3 = Rotate(-away * OuterPointDistance, -swingDegrees);
        _active = true;
        Gem.SceneObject.SetActive(false);
    }

    /// <summary>The point <paramref name="t"/> (0 at the start, 1 on the target) along the curve.</summary>
    protected Vector2 PointAt(float t) => CatmullRom(_p0, _p1, _p2, _p3, t);

    /// <summary>Places the shown icon at progress <paramref name="c"/> (0..1 of the flight's time).</summary>
    protected abstract void Fly(float c);

    /// <summary>The icon has just reached its target and been hidden.</summary>
    protected abstract void OnLanded();

    // a source right on its target has no direction: swing upward rather than fly through NaN
    private static Vector2 Direction(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-4f ? v / length : Vector2.UnitY;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f)
            return v;
        float a = degrees * Deg;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
