/*
 * Feeds wrongly configured moving mechanisms through the level loader, one for each case, and
 * checks that the level survives them. Each case pairs a level item in JSON with a piece of the
 * warning it must cause. The test builds the level with that item, clears sand around it, drops
 * three balls there and plays for two seconds. It then looks for exactly one matching warning, no
 * error and three living balls.
 */
using System.Numerics;

namespace Grainfall.Game.Tests.Mechanics.Movers;

/// <summary>Moving mechanisms a template set up wrong (a link missing, a speed that is not a number, a period of
/// nothing, a range upside down): each says so in one warning, falls back, and the level plays on without an
/// error, the balls that meet it unharmed.</summary>
public sealed class MoverBadInputTests
{
    /// <summary>
    /// Spliced into every item between its name and its components, which is why it ends in a
    /// comma. The point (0, 2) lies inside the sand, which spans y -4 to 6, so the test has to cut
    /// room there.
    /// </summary>
    private const string At = """ "transform": { "position": [0, 2] }, """;

    /// <summary>
    /// Every item ends in a comma because more children follow it in the level file. NaN and
    /// Infinity are written as strings, as JSON has no such numbers. A case should break one thing
    /// only: the belt of 0 plates still has a valid Part, so its warning is about the count and not
    /// about a missing plate. The text is a fragment of the message, which lets the rest of the
    /// wording change.
    /// </summary>
    public static readonly TheoryData<string, string> Cases = new()
    {
        // the level's item, what its one warning says
        { $$"""{ "name": "Cross", {{At}} "components": [ { "type": "RotatorRigidbody", "fields": { "speed": "NaN" } }, { "type": "BoxCollider2D" } ] },""", "its speed NaN is not a number, so it turns at 2" },
        { $$"""{ "name": "Wheel", {{At}} "components": [ { "type": "Rotator", "fields": { "Speed": "Infinity" } } ] },""", "is not a number, so it turns at 2" },
        { $$"""{ "name": "Disc", {{At}} "components": [ { "type": "GroundRotator", "fields": { "Speed": "NaN" } } ] },""", "is not a number, so it turns at 10" },
        { $$"""{ "name": "Platform", {{At}} "components": [ { "type": "CustomMoverRigidbody", "fields": { "Period": 0 } }, { "type": "BoxCollider2D" } ] },""", "its period 0 is not a time" },
        { $$"""{ "name": "Platform", {{At}} "components": [ { "type": "CustomMoverRigidbody", "fields": { "Movement": 7 } }, { "type": "BoxCollider2D" } ] },""", "neither Sinus nor Linear" },
        { $$"""{ "name": "Slider", {{At}} "components": [ { "type": "CustomMover", "fields": { "Period": -3 } } ] },""", "its period -3 is not a time" },
        { $$"""{ "name": "Sway", {{At}} "components": [ { "type": "Rigidbody2D", "fields": { "BodyType": "Kinematic" } }, { "type": "SideMoverRigidbody", "fields": { "Period": 0 } } ] },""", "cannot be made, so it stands still" },
        { $$"""{ "name": "Swing", {{At}} "components": [ { "type": "Pendulum", "fields": { "MoveToOneSideTime": -1 } } ] },""", "cannot be made, so it swings 40 degrees in 2 s" },
        { $$"""{ "name": "Spike", {{At}} "components": [ { "type": "PushSpike", "fields": { "PushDuration": 0 } } ] },""", "cannot be made, so it stays out" },
        { $$"""{ "name": "Belt", {{At}} "components": [ { "type": "Conveyor" } ] },""", "the belt has no plate" },
        { $$"""{ "name": "Belt", {{At}} "components": [ { "type": "Conveyor", "fields": { "PartsCount": 0, "Part": { "ref": "Plate" } } } ], "children": [ { "name": "Plate", "components": [ { "type": "Rigidbody2D", "fields": { "BodyType": "Kinematic" } }, { "type": "BoxCollider2D" } ] } ] },""", "a belt of 0 plates" },
        { $$"""{ "name": "Block", {{At}} "components": [ { "type": "MovingThing" } ] },""", "the block has no track" },
        { $$"""{ "name": "Lever", {{At}} "components": [ { "type": "RotatingThing", "fields": { "minAngle": 40, "maxAngle": -40 } } ] },""", "is not a range" },
        { $$"""{ "name": "Hammer", {{At}} "components": [ { "type": "HammerRotator" } ] },""", "the hammer has no arm" },
        { $$"""{ "name": "Hammer", {{At}} "components": [ { "type": "HammerRotator", "fields": { "hammer": { "ref": "Arm" }, "rotationSpeed": "NaN" } } ], "children": [ { "name": "Arm", "components": [ { "type": "Rigidbody2D" }, { "type": "HingeJoint2D" }, { "type": "BoxCollider2D" } ] } ] },""", "so it turns at 180" },
        { $$"""{ "name": "Trigger", {{At}} "components": [ { "type": "BoxCollider2D", "fields": { "IsTrigger": true } }, { "type": "OtherRigidbodyActivator" } ] },""", "the trigger holds no body" },
        { $$"""{ "name": "Band", {{At}} "components": [ { "type": "MovingGum" } ] },""", "the band has no ends" },
        { $$"""{ "name": "Pistons", {{At}} "components": [ { "type": "PistonsWeights" } ] },""", "the pistons are not set" },
        { $$"""{ "name": "Tramp", {{At}} "components": [ { "type": "Rigidbody2D", "fields": { "BodyType": "Kinematic" } }, { "type": "BoxCollider2D" }, { "type": "Trampoline", "fields": { "preciseMode": true, "jumpVelocity": ["NaN", 3] } } ] },""", "is not a velocity" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_mover_set_up_wrong_warns_once_falls_back_and_the_level_plays_on(string item, string said)
    {
        // The item is in the file before loading, so the bad values arrive by the same route as
        // those of a real level, and a warning given while loading is recorded too.
        using var world = new MechanismWorld(item);
        // Opens the sand around the mechanism, so that it has room to move and the balls can reach
        // it.
        world.Level.GroundController!.CutHole(new Vector2(0f, 2.5f), 1.3f, true, false);
        // Placed at x -0.3, 0 and 0.3, one ball's width apart, and 1.2 above the mechanism, so
        // that they drop onto it.
        var balls = Enumerable.Range(0, 3).Select(i => world.Ball(new Vector2(-0.3f + 0.3f * i, 3.2f))).ToList();

        // Two seconds are many physics steps, so a warning repeated on each step would show up as
        // more than one match.
        world.Seconds(2f);

        // Fails on no match as well as on two or more. Warnings with other text are not counted.
        Assert.Single(world.Warnings, w => w.Contains(said, StringComparison.Ordinal));
        Assert.Empty(world.Game.At(Engine.Diagnostics.LogLevel.Error));
        // Bad numbers such as NaN could spread from a mechanism into the bodies it touches, so the
        // balls are checked along with the log.
        Assert.All(balls, b => Assert.True(b.IsAlive));
    }
}
