/*
 * Watches for new touches each frame and destroys its object when one lands on its collider.
 * Touched turns the screen point into a world point and asks the physics what lies there; Remove
 * leaves a short-lived object behind to play the sound.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Input;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Mechanics.Reactive;

/// <summary>An obstacle that vanishes when the player touches it.</summary>
public class ObstacleClickRemover : Behaviour
{
    /// <summary>
    /// Reused for each test, so a touch allocates no new array; entries past the returned count may
    /// be left from an earlier test.
    /// </summary>
    private readonly Collider2D[] _hits = new Collider2D[8];
    private AudioSource? _sound;

    protected override void Start() => _sound = GetComponent<AudioSource>();

    protected override void Update()
    {
        var touches = Runtime.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Began && Touched(touches[i].Position))
            {
                Remove();
                // Leaving at once keeps a second touch in the same frame from calling Remove again
                // and adding another pop.
                return;
            }
        }
    }

    private bool Touched(Vector2 screen)
    {
        var camera = Camera.Main;
        if (camera == null)
            return false;
        var ray = camera.ScreenPointToRay(screen);
        // The ray is cut at the obstacle's own depth, so the point matches what the player sees
        // there even under a perspective camera.
        if (!ray.TryIntersectZPlane(Transform.Position.Z, out var hit))
            return false;
        int count = PhysicsWorld2D.Of(Runtime).OverlapPoint(new Vector2(hit.X, hit.Y), _hits);
        for (int i = 0; i < count; i++)
        {
            if (_hits[i] != null && _hits[i].SceneObject == SceneObject)
                return true;
        }
        return false;
    }

    public void Remove()
    {
        // the sound outlives the obstacle
        if (_sound is { Clip: { } clip } own)
        {
            // The pop goes under the parent because a child of this object would be destroyed with
            // it.
            var pop = new SceneObject("Pop", Transform.Parent);
            pop.Transform.Position = Transform.Position;
            pop.AddComponent(new AudioSource { Clip = clip, Volume = own.Volume, PlayOnEnable = true });
            pop.AddComponent(new Common.Components.AutoDestroyComponent { lifetime = 1f });
        }
        SceneObject.Destroy(SceneObject);
    }
}
