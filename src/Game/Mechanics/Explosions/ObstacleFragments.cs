using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Explosions;

/// <summary>The debris of a static obstacle an explosion breaks: a piece thrown spinning away from the bomb
/// and towards the viewer (or sideways), drawn in the obstacle's own material, gone after two seconds.</summary>
internal static class ObstacleFragments
{
    public const float FragmentLifetime = 2f;
    public const float DebrisWindow = 2.5f;

    public static void RequestDebrisWindow() => GameLogicUtil.ResolvePhysicsController()?.TemporaryEnable(DebrisWindow);

    public static void Create(Component owner, SceneObject? template, bool notToFace, Vector2 dist, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var piece = template != null
            ? SceneObject.Instantiate(template, position, rotation)
            : DefaultPiece(owner, position, rotation);
        piece.Transform.LocalScale = scale;
        var debris = piece.GetComponent<DebrisPiece>() ?? piece.AddComponent(new DebrisPiece { Lifetime = FragmentLifetime });
        debris.Fragment.Scale = scale;
        debris.Fragment.Lifetime = FragmentLifetime;
        var n = dist.LengthSquared() > 0f ? Vector2.Normalize(dist) : Vector2.UnitY;
        float k = owner.Runtime.Random.Range(100f, 150f);
        // the pieces are light: the impulses are read as velocity changes per unit of fragment mass
        debris.Fragment.AddTorqueImpulse(new Vector3(n.X * k, n.Y * k, 0f) * 0.05f);
        var push = notToFace ? new Vector3(100f * n.X, 100f * n.Y, -20f) : new Vector3(20f * n.X, 20f * n.Y, -55f);
        debris.Fragment.AddImpulse(push * 0.12f);
        var own = owner.GetComponent<MeshRenderer>();
        var renderer = piece.GetComponent<MeshRenderer>();
        if (own != null && renderer != null)
            renderer.Material = own.Material;
    }

    private static SceneObject DefaultPiece(Component owner, Vector3 position, Quaternion rotation)
    {
        var piece = new SceneObject("Fragment");
        piece.Transform.Position = position;
        piece.Transform.Rotation = rotation;
        piece.AddComponent(new MeshFilter { Mesh = owner.GetComponent<MeshFilter>()?.Mesh ?? MechanismLooks.BoxMesh });
        piece.AddComponent(new MeshRenderer());
        return piece;
    }
}
