using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>Fits the trail on its object to its ball: its width to the ball's size, its colours to the ball's
/// (<see cref="Ball.ColorizeTrailRenderer"/>). Refreshed at its first frame and when the skin changes.</summary>
public class BallTrail : BallLookPart
{
    private const float WidthShare = 0.85f;

    public bool InheritScale;
    public bool InheritColor;

    protected override void Start()
    {
        base.Start();
        Refresh();
    }

    public void Refresh()
    {
        FindBall();
        var trail = GetComponent<TrailRenderer>();
        if (ballParent == null || trail == null)
            return;
        if (InheritScale)
            trail.WidthMultiplier = ballParent.Transform.LocalScale.X * WidthShare;
        if (InheritColor)
            ballParent.ColorizeTrailRenderer(trail);
    }
}
