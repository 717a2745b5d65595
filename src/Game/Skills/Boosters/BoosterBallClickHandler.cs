using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Skills.Boosters;

/// <summary>
/// The tap area of a booster ball: a tap on it sets the booster off where it is, without waiting for it to lie
/// still. Some frames after it appears its circle grows a little and is switched off and on, so the physics
/// queries pick it up at its place rather than where the ball was made.
/// </summary>
public class BoosterBallClickHandler : Behaviour
{
    public const float Growth = 1.01f;

    public int skipFramesToHack = 20;

    private bool colliderHackApplied;
    private CircleCollider2D? _area;
    private readonly Collider2D[] _hits = new Collider2D[8];

    public bool ColliderHackApplied => colliderHackApplied;

    protected override void Awake() => _area = GetComponent<CircleCollider2D>();

    protected override void Update()
    {
        if (!colliderHackApplied && --skipFramesToHack < 0)
        {
            colliderHackApplied = true;
            if (_area != null)
            {
                _area.Radius *= Growth;
                _area.Enabled = false;
                _area.Enabled = true;
            }
        }
        var touches = Runtime.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Began && Touched(touches[i].Position))
            {
                OnPointerClick();
                return;
            }
        }
    }

    private bool Touched(Vector2 screen)
    {
        var camera = Camera.Main;
        if (camera == null || _area == null || !_area.Enabled)
            return false;
        if (!camera.ScreenPointToRay(screen).TryIntersectZPlane(0f, out var hit))
            return false;
        return _area.OverlapPoint(new Vector2(hit.X, hit.Y));
    }

    /// <summary>A tap on the ball: the booster among its parents goes off.</summary>
    public void OnPointerClick() => GetComponentInParent<BoosterBall>()?.ActivateBooster();
}
