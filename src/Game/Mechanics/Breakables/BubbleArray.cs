/*
 * Start records the bubbles and their world positions in two arrays that share an index, and
 * Update bobs each live bubble around its recorded place. The first active ball to enter the
 * trigger sets isPopping for good and starts one Pop routine per bubble. Pop changes only the
 * scale, so the bobbing goes on until the bubble is destroyed.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Mechanics.Breakables;

/// <summary>
/// A row of bubbles that bob gently, each with its own phase, and pop bubble by bubble from the point where
/// an active ball first touches them, the near ones first and already part-grown.
/// </summary>
public class BubbleArray : Behaviour, ITriggerListener2D
{
    private const float Bob = 0.06f;
    private const float DelayPerUnit = 0.4f;
    private const float GrowBy = 0.6f;
    private const float LargestScale = 1f / 6f;   // at or above it a bubble would never pop: it is kept below

    private SpriteRenderer[] bubbles = [];
    private Vector3[] startPositions = [];
    private bool isPopping;

    public bool IsPopping => isPopping;

    protected override void Start()
    {
        bubbles = SceneObject.GetComponentsInChildren<SpriteRenderer>().ToArray();
        startPositions = bubbles.Select(b => b.Transform.Position).ToArray();
    }

    protected override void Update()
    {
        float t = Runtime.Time.Time;
        for (int i = 0; i < bubbles.Length; i++)
        {
            if (bubbles[i] == null || !bubbles[i].IsAlive)
                continue;
            // Working from the recorded start, not the current position, keeps the offsets from
            // adding up.
            var start = startPositions[i];
            bubbles[i].Transform.Position = start + Vector3.UnitY * (MathF.Sin(2f * t + start.LengthSquared()) * Bob);
        }
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (isPopping || other == null || !other.IsAlive || other.SceneObject.Layer != Terrain.Balls.BallLayers.LayerOf(Terrain.Balls.BallLayers.Active))
            return;
        isPopping = true;
        var at = other.Transform.Position;
        for (int i = 0; i < bubbles.Length; i++)
        {
            if (bubbles[i] != null && bubbles[i].IsAlive)
                StartRoutine(Pop(bubbles[i], Vector3.Distance(at, startPositions[i]) * DelayPerUnit));
        }
    }

    private IEnumerator Pop(SpriteRenderer bubble, float delay)
    {
        // Growth may use the last half second of the delay: 0.8 waits 0.3 and starts at t = 0,
        // while 0.1 starts at once at t = 0.4.
        if (delay > 0.5f)
            yield return Wait.Seconds(delay - 0.5f);
        float s = MathF.Min(bubble.Transform.LocalScale.X, LargestScale * 0.95f);
        // Equals 5 - 30 * s, so small bubbles pop faster: 2.6 at 0.08, 1.1 at 0.13. It reaches
        // zero at 1/6 and t would stop rising, hence the clamp above.
        float speed = 5f + (2f - 5f) * (s * 10f);
        float t = delay <= 0.5f ? 0.5f - delay : 0f;
        while (bubble.IsAlive)
        {
            if (t >= 1f)
            {
                SceneObject.Destroy(bubble.SceneObject);
                yield break;
            }
            float k = (1f + GrowBy * t * t) * s;
            bubble.Transform.LocalScale = new Vector3(k, k, k);
            yield return null;
            t += Runtime.Time.DeltaTime * speed;
        }
    }
}
