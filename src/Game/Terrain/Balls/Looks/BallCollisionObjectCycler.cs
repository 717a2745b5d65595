using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>Shows one of <see cref="Objects"/> at a time and moves on to the next on a hit, at most once per
/// <see cref="ChangeCooldown"/>.</summary>
public class BallCollisionObjectCycler : BallLookPart
{
    public SceneObject?[] Objects = Array.Empty<SceneObject?>();
    public float ChangeCooldown = 0.3f;
    public int currentObject;
    public float timeSinceLastChange;
    public BallHitTest hit;

    protected override void Start()
    {
        base.Start();
        int n = Objects.Length;
        if (n == 0)
            return;
        currentObject = Runtime.Random.Next(n);
        for (int i = 0; i < n; i++)
            Objects[i]?.SetActive(i == currentObject);
    }

    protected override void FixedUpdate()
    {
        var velocity = BallVelocity;
        timeSinceLastChange += Runtime.Time.DeltaTime;
        int n = Objects.Length;
        if (n > 0 && timeSinceLastChange > ChangeCooldown && hit.IsHit(velocity))
        {
            Objects[currentObject % n]?.SetActive(false);
            currentObject++;
            Objects[currentObject % n]?.SetActive(true);
            timeSinceLastChange = 0f;
        }
        hit.lastVelocity = velocity;
    }
}
