using System.Runtime.CompilerServices;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using Contact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using Joint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Grainfall.Engine.Physics;

/// <summary>
/// Aether keeps the arrays its step works in (the island search's stack, the island's bodies, contacts and
/// joints) from step to step without clearing them, so a body removed from the world stays referenced from
/// a slot past the last step's count, and with it its rigidbody, its scene object and everything that scene
/// held. The world outlives scenes, so a level and its interface stayed alive after the next scene had
/// loaded. <see cref="Release"/> empties those arrays between steps; the next step refills what it uses.
/// </summary>
internal static class AetherScratch
{
    private const string Island = "nkast.Aether.Physics2D.Dynamics.Island, Aether.Physics2D";

    public static void Release(AetherWorld world)
    {
        Array.Clear(Stack(world));
        object island = IslandOf(world);
        Array.Clear(Bodies(island));
        Array.Clear(Contacts(island));
        Array.Clear(Joints(island));
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_stack")]
    private static extern ref AetherBody[] Stack(AetherWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_Island")]
    [return: UnsafeAccessorType(Island)]
    private static extern object IslandOf(AetherWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Bodies")]
    private static extern ref AetherBody[] Bodies([UnsafeAccessorType(Island)] object island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_contacts")]
    private static extern ref Contact[] Contacts([UnsafeAccessorType(Island)] object island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_joints")]
    private static extern ref Joint[] Joints([UnsafeAccessorType(Island)] object island);
}
