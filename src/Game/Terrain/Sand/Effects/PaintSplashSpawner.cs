using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Terrain.Sand.Effects;

/// <summary>
/// Leaves paint where a small or medium ball strikes the sand or a wall: 1 to 3 particles by how hard, none
/// in the last <see cref="BottomMargin"/> units above the truck nor below it, so balls dropping into the truck
/// leave none. Any other ball type removes its spawner at its first frame; a completed level removes it too.
/// </summary>
public class PaintSplashSpawner : Behaviour
{
    /// <summary>Units above the truck below which no paint is made.</summary>
    public const float BottomMargin = 1.5f;

    public ParticleSystem? system;
    public float levelBottomY = float.NegativeInfinity;

    private Core.EventsManager? _events;

    /// <summary>How many paint particles a hit of <paramref name="velocity"/> makes.</summary>
    public static int ParticlesFor(float velocity) => velocity > 30f ? 3 : velocity > 10f ? 2 : velocity > 5f ? 1 : 0;

    protected override void Start()
    {
        var ball = GetComponentInParent<Ball>(includeInactive: true);
        if (ball == null || ball.Type is not (Ball.BallType.Small or Ball.BallType.Medium))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        system = GetComponent<ParticleSystem>();
        var truck = GetComponentInParent<Level>(includeInactive: true)?.FinishBucket;
        if (truck != null && truck.IsAlive)
            levelBottomY = truck.Transform.Position.Y + BottomMargin;
        var p = Transform.Position;
        Transform.Position = p with { Z = -0.1f };
        ball.ColorizeParticleSystem(system);
        var listener = ball.SceneObject.GetComponent<PaintSplashCollisionListener>() ?? ball.SceneObject.AddComponent<PaintSplashCollisionListener>();
        listener.Spawner = this;
        _events = BallScene.Events;
        if (_events != null)
            _events.LevelCompleted += OnLevelCompleted;
    }

    public void OnCollision(float velocity)
    {
        if (system == null || Transform.Position.Y < levelBottomY)
            return;
        int n = ParticlesFor(velocity);
        if (n > 0)
            system.Emit(n);
    }

    public void OnLevelCompleted() => SceneObject.Destroy(SceneObject);

    protected override void OnDestroy()
    {
        var listener = GetComponentInParent<PaintSplashCollisionListener>(includeInactive: true);
        if (listener != null && ReferenceEquals(listener.Spawner, this))
            SceneObject.Destroy(listener);
        if (_events != null)
            _events.LevelCompleted -= OnLevelCompleted;
        _events = null;
    }
}
