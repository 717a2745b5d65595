using System.Numerics;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Physics;

namespace Grainfall.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: one fixed step per frame, bodies placed before they wake.</summary>
internal static class PhysicsTestKit
{
    // 1/50 s frames make exactly one 0.02 s fixed step per frame
    public const float Step = 0.02f;
    public const float G = 9.81f;

    public static HeadlessHost NewHost(bool failOnLoggedError = true, EngineLog? log = null) =>
        HeadlessHost.Create(delta: Step, failOnLoggedError: failOnLoggedError, log: log);

    public static PhysicsWorld2D World(this HeadlessHost host) => PhysicsWorld2D.Of(host.Runtime);

    /// <summary>An object at <paramref name="position"/> on <paramref name="layer"/>, components added after placing it.</summary>
    public static SceneObject Place(this HeadlessHost host, string name, Vector2 position, int layer = 0, SceneObject? parent = null, params Component[] components)
    {
        var obj = host.Scene.Create(name, parent);
        obj.Layer = layer;
        obj.Transform.Position2D = position;
        foreach (var c in components)
            obj.AddComponent(c);
        return obj;
    }

    public static SceneObject Ball(this HeadlessHost host, string name, Vector2 position, float radius = 0.25f,
        RigidbodyType2D type = RigidbodyType2D.Dynamic, int layer = 0, params Component[] extra)
    {
        var components = new List<Component> { new Rigidbody2D { BodyType = type }, new CircleCollider2D { Radius = radius } };
        components.AddRange(extra);
        return host.Place(name, position, layer, null, components.ToArray());
    }

    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    public static SceneObject Floor(this HeadlessHost host, string name = "floor", float top = 0f, float width = 40f, float x = 0f, int layer = 0, params Component[] extra)
    {
        var components = new List<Component> { new BoxCollider2D { Size = new Vector2(width, 1f) } };
        components.AddRange(extra);
        return host.Place(name, new Vector2(x, top - 0.5f), layer, null, components.ToArray());
    }

    public static Rigidbody2D Body(this SceneObject obj) => obj.GetComponent<Rigidbody2D>()!;

    /// <summary>Steps until the body sleeps; false when it has not after <paramref name="maxFrames"/>.</summary>
    public static bool StepUntilAsleep(this HeadlessHost host, Rigidbody2D body, int maxFrames = 600) =>
        host.StepUntil(() => body.IsSleeping, maxFrames);

    public static List<string> CaptureWarnings(EngineLog log)
    {
        var lines = new List<string>();
        log.Logged += (level, message) =>
        {
            if (level == LogLevel.Warning)
                lines.Add(message);
        };
        return lines;
    }
}

/// <summary>Records every contact and trigger event of its object, and can act on them.</summary>
internal sealed class PhysicsRecorder : Behaviour, IContactListener2D, ITriggerListener2D
{
    public readonly List<string> Events = new();
    public readonly List<Collision2D> Begins = new();
    public Action<Collision2D>? OnBegin;

    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    public void OnContactBegin(Collision2D collision)
    {
        Events.Add($"begin {collision.OtherCollider.Name}");
        Begins.Add(collision);
        OnBegin?.Invoke(collision);
    }

    public void OnContactStay(Collision2D collision) => Events.Add($"stay {collision.OtherCollider.Name}");

    public void OnContactEnd(Collision2D collision) => Events.Add($"end {collision.OtherCollider.Name}");

    public void OnTriggerEnter(Collider2D other) => Events.Add($"enter {other.Name}");

    public void OnTriggerStay(Collider2D other) => Events.Add($"inside {other.Name}");

    public void OnTriggerExit(Collider2D other) => Events.Add($"exit {other.Name}");
}
