using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common.Components;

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

    public bool ColliderHackApplied => colliderHackApplied;

    protected override void Awake()
    {
        _area = GetComponent<CircleCollider2D>();
        var tap = GetComponent<WorldTapTrigger>() ?? SceneObject.AddComponent(new WorldTapTrigger());
        tap.onTap = OnPointerClick;
    }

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
    }

    /// <summary>A tap on the ball: the booster among its parents goes off.</summary>
    public void OnPointerClick() => GetComponentInParent<BoosterBall>()?.ActivateBooster();
}
