using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Breakables;
using Grainfall.Game.Mechanics.Cold;
using Grainfall.Game.Mechanics.Counting;
using Grainfall.Game.Mechanics.Draggables;
using Grainfall.Game.Mechanics.Drills;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Mechanics.Fire;
using Grainfall.Game.Mechanics.Hazards;
using Grainfall.Game.Mechanics.Modifiers;
using Grainfall.Game.Mechanics.Reactive;
using Grainfall.Game.Mechanics.Rotators;
using Grainfall.Game.Mechanics.Switches;
using Grainfall.Game.Mechanics.Teleports;
using Grainfall.Game.Mechanics.Trampolines;
using Grainfall.Game.Mechanics.Water;
using Grainfall.Game.Mechanics.Wires;
using Grainfall.Game.Terrain.Sand.Liquid;

namespace Grainfall.Game.Content;

/// <summary>
/// What the automated digger knows of the mechanisms: the places its stroke should pass (a teleport's
/// entrance, a cannon's mouth, a scales' basket, a drill the balls should start, the water's grates and funnels, the frozen
/// grates), the spike strips, grinding pits and trampolines to go round, the gates that keep a band's opening shut, the
/// buttons and stones to tap, the pipe buttons to hold, the blocks to drag, the levers to turn out of the way, the liquid
/// sand to dig again where balls wait on it, and whether a fuse or a drill is still at work.
/// </summary>
public static class LevelDiggerMechanisms
{
    private const float SpikeClearance = 0.9f;    // a finger's cut (0.6) and a ball (0.15) clear of a strip
    private const float LiquidClearance = 0.9f;   // the same clear of a lava or water basin's rim
    private const float PinClearance = 0.6f;      // balls in a cut beside a pin row stay clear of its pins
    private const float WireClearance = 0.6f;     // a cut and a ball clear of a cable's posts
    private const float PitClearance = 0.9f;      // a cut and a ball clear of a grinding pit's pull
    private const float WirePostHalf = 0.15f;
    private const float MillSide = 0.6f;          // through the paddles, clear of the hub
    private const float PlankClearance = 0.2f;    // the cut reaches past a plank's ends
    private const float PlankUnder = 0.45f;       // and runs this far under its middle
    private const float TrampolineClearance = 1f; // past the posts: a channel straight onto the mat throws the balls back up it
    private const float SandHalfWidth = 3.2f;
    private const float RingClearance = 0.8f;     // a cut (0.6) and a ball clear of a turning round's ring
    private const float CutHalfWidth = 0.3f;      // half the finger's cut
    private const float RotatorPit = 0.75f;       // the pit a turning cross turns in
    private const float RotatorClearance = 0.55f; // a cut and a ball clear of it, on the way back in too
    private const float ShotReach = 2.2f;         // how far a cannon's shot is given room before the way goes on down
    private const float AboveMouth = 0.9f;
    private const float BesideMouth = 0.3f;
    private const float ShotDrop = 0.35f;
    private const float BesideButton = 0.45f;     // the cut runs down past a ball-pressed button's cap, over its edge:
    private const float PastButton = 0.6f;        // the falling balls press it and roll on, none comes to rest on it
    private const float ScrewHalf = 1.1f;         // a screw drill's steps reach this far above and below its middle
    private const float LiquidSandWait = 0.8f;    // balls this far above a block of liquid sand wait on it
    private const float LiquidSandClearance = 0.4f;

    public static IEnumerable<Vector2> Waypoints(Level level)
    {
        var root = level.SceneObject;
        // through a teleport's entrance and on from its exit
        foreach (var teleport in root.GetComponentsInChildren<Teleport>())
            yield return teleport.Transform.Position2D;
        foreach (var exit in root.GetComponentsInChildren<TeleportExit>())
            yield return exit.Transform.Position2D;
        // over a cannon's mouth, a little toward its shot side (farther aside the balls lodge by its barrel), and on
        // down along its shot: the balls it fires fly along the cut, and while it is full or firing the rest fall
        // past its wall instead of queueing on its lid
        foreach (var cannon in root.GetComponentsInChildren<Cannon>())
        {
            yield return cannon.Transform.Position2D + new Vector2(MathF.Sign(cannon.ShotDirection.X) * BesideMouth, AboveMouth);
            yield return Clamp(cannon.Transform.Position2D + cannon.ShotDirection * ShotReach + new Vector2(0f, -ShotDrop));
        }
        // into a gun's hopper and down past its barrel
        foreach (var gun in root.GetComponentsInChildren<MachineGun>())
        {
            if (gun.feeder != null)
                yield return gun.feeder.Transform.Position2D;
            yield return gun.Transform.Position2D;
        }
        foreach (var button in root.GetComponentsInChildren<PressButton>())
        {
            var at = button.Transform.Position2D;
            float side = at.X > 0f ? -BesideButton : BesideButton;
            yield return Clamp(at + new Vector2(side, PastButton));
            yield return Clamp(at + new Vector2(side, -PastButton));
        }
        // into a chunk's fruit cave, like a pocket (a hand-made level's cave waits for its own finger)
        foreach (var slot in root.GetComponentsInChildren<MechanismSlot>())
        {
            if (slot.mechanism == "FruitBalls" && slot.Filled != null)
                yield return slot.Transform.Position2D;
        }
        // through a multiplier: the level counts the balls above it as doubled
        foreach (var multiplier in root.GetComponentsInChildren<BallMultiplier>())
            yield return multiplier.Transform.Position2D;
        // onto a frost plate, which drops the balls it freezes below it
        foreach (var plate in root.GetComponentsInChildren<BallEffectsConverter>())
            yield return plate.Transform.Position2D;
        // down along a screw drill, whose steps carry the balls
        foreach (var screw in root.GetComponentsInChildren<Drill>())
        {
            yield return screw.Transform.Position2D + new Vector2(0f, ScrewHalf);
            yield return screw.Transform.Position2D - new Vector2(0f, ScrewHalf);
        }
        foreach (var scales in root.GetComponentsInChildren<ScalesButton>())
        {
            if (scales.Basket != null)
                yield return scales.Basket.Transform.Position2D;
        }
        foreach (var drill in root.GetComponentsInChildren<SmallDrill>())
        {
            if (!drill.DiggingActive)
                yield return drill.Transform.Position2D + new Vector2(0f, 0.6f);
        }
        // the channel runs through the water's machines: from a pipe's spout, through the grate the balls melt on,
        // the funnel that turns water into balls and the liquidizer
        foreach (var pipe in root.GetComponentsInChildren<WaterPipeButton>())
            yield return pipe.Output?.Position2D ?? pipe.Transform.Position2D;
        foreach (var grate in root.GetComponentsInChildren<BallsToWaterConverter>())
            yield return grate.Transform.Position2D;
        foreach (var funnel in root.GetComponentsInChildren<WaterToBallsConverter>())
            yield return funnel.Transform.Position2D;
        foreach (var liquidizer in root.GetComponentsInChildren<BallLiquidizer>())
            yield return liquidizer.Transform.Position2D;
        // and onto a frozen grate, which turns the water falling on it back into balls below it
        foreach (var grate in root.GetComponentsInChildren<LiquidToBallsWithEffectConverter>())
            yield return grate.Transform.Position2D;
    }

    /// <summary>The pipe buttons a player would hold before digging, each until its pipe is empty.</summary>
    public static IEnumerable<(Vector2 Point, float Seconds)> Holds(Level level) =>
        level.SceneObject.GetComponentsInChildren<WaterPipeButton>().Where(p => !p.IsEmpty)
            .Select(p => ((p.ButtonCap ?? p.Transform).Position2D, (p.MaxCountToSpawn - p.BallsSpawnedAlready) * p.SpawnInterval + 0.25f));

    /// <summary>The strokes a player makes once the balls have come to rest on liquid sand that flowed back behind the
    /// finger: straight down through each block where balls wait on it, from just above them to just under it, and on
    /// along the rest of <paramref name="route"/> below it.</summary>
    public static IEnumerable<IReadOnlyList<Vector2>> LiquidSandRedigs(Level level, IEnumerable<Vector2> activeBalls, IReadOnlyList<Vector2> route)
    {
        var balls = activeBalls.ToList();
        foreach (var block in level.SceneObject.GetComponentsInChildren<LiquidSandHole>())
        {
            var c = block.Transform.Position2D;
            var half = new Vector2(block.Width, block.Height) * LiquidSandHole.Spacing / 2f;
            var waiting = balls.Where(b => MathF.Abs(b.X - c.X) <= half.X && b.Y >= c.Y + half.Y - LiquidSandHole.Spacing
                && b.Y <= c.Y + half.Y + LiquidSandWait).ToList();
            if (waiting.Count == 0)
                continue;
            float x = waiting.Average(b => b.X);
            var below = new Vector2(x, c.Y - half.Y - LiquidSandClearance);
            yield return [new Vector2(x, c.Y + half.Y + LiquidSandWait), below, .. route.SkipWhile(p => p.Y >= below.Y)];
        }
    }

    /// <summary>The buttons and the loose stones a player would tap before digging.</summary>
    public static IEnumerable<Vector2> Taps(Level level) =>
        level.SceneObject.GetComponentsInChildren<RealButton>().Where(b => !b.usedUp).Select(b => b.Transform.Position2D)
            .Concat(level.SceneObject.GetComponentsInChildren<ObstacleClickRemover>().Select(o => o.Transform.Position2D));

    /// <summary>The drags a player makes before digging: each sliding block that cuts the sand is taken to the far
    /// end of its track (or the point its hint gives); on a rectangle first down (or up) to the far end's height and
    /// then across, so it cuts the way down and then steps out of it.</summary>
    public static IEnumerable<IReadOnlyList<Vector2>> Drags(Level level) => Drags(level, fromTrackStart: false);

    private static IEnumerable<IReadOnlyList<Vector2>> Drags(Level level, bool fromTrackStart)
    {
        foreach (var block in level.SceneObject.GetComponentsInChildren<MovingThing>())
        {
            if (!block.cutGround || block.MoveFrom == null || block.MoveTo == null)
                continue;
            var start = fromTrackStart ? block.MoveFrom.Position2D : block.MovingBody?.Position ?? block.Transform.Position2D;
            var far = float.IsFinite(block.hintToSnapTo.X) ? new Vector2(block.hintToSnapTo.X, block.hintToSnapTo.Y) : block.MoveTo.Position2D;
            yield return block.Mode == DragMode.ParallelRectangle ? [start, new Vector2(start.X, far.Y), far] : [start, far];
        }
    }

    /// <summary>The levers a player turns before digging: a lever whose bar stands across the way the stroke will cut
    /// (<paramref name="route"/>) is turned, by dragging its knob, to the end of its arc where the bar keeps farthest
    /// from the middle of that way; a lever already as far from it is left.</summary>
    public static IEnumerable<IReadOnlyList<Vector2>> Turns(Level level, IReadOnlyList<Vector2> route)
    {
        ArgumentNullException.ThrowIfNull(route);
        foreach (var lever in level.SceneObject.GetComponentsInChildren<RotatingThing>())
        {
            if (lever.DragHandle == null || route.Count < 2)
                continue;
            var pivot = lever.Transform.Position2D;
            float reach = Vector2.Distance(lever.DragHandle.Position2D, pivot);
            float now = BarClearance(pivot, reach, lever.targetAngle, route);
            float low = BarClearance(pivot, reach, lever.minAngle, route);
            float high = BarClearance(pivot, reach, lever.maxAngle, route);
            if (MathF.Max(low, high) <= now)
                continue;
            float angle = low >= high ? lever.minAngle : lever.maxAngle;
            yield return [lever.DragHandle.Position2D, pivot + LeverUp(angle) * reach];
        }
    }

    // how near a lever's bar, turned to angle, comes to the route's line: a bar across it holds the balls back
    private static float BarClearance(Vector2 pivot, float reach, float angle, IReadOnlyList<Vector2> route)
    {
        var tip = pivot + LeverUp(angle) * reach;
        float least = float.PositiveInfinity;
        for (int i = 1; i < route.Count; i++)
            least = MathF.Min(least, SegmentDistance(pivot, tip, route[i - 1], route[i]));
        return least;
    }

    // the lever's up direction turned counter-clockwise by its angle
    private static Vector2 LeverUp(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>Where the drags of <see cref="Drags(Level)"/> take a block through the band at height <paramref name="y"/>
    /// (half as thick as <paramref name="half"/>): the block cuts the gravel, so its track is a way through.</summary>
    public static IEnumerable<float> DraggedOpenings(Level level, float y, float half)
    {
        // the whole track from its start, where the block stood before it was dragged
        foreach (var track in Drags(level, fromTrackStart: true))
        {
            for (int i = 1; i < track.Count; i++)
            {
                var (a, b) = (track[i - 1], track[i]);
                if (MathF.Max(a.Y, b.Y) > y + half && MathF.Min(a.Y, b.Y) < y - half)
                    yield return a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
            }
        }
    }

    /// <summary>Whether a fuse burns, a bomb's or drill's fuse runs, a drill still bores, a cannon or gun holds
    /// balls it will fire or a funnel holds balls it will shoot out or give back: the level is not done, though
    /// no ball may move.</summary>
    public static bool Busy(Level level)
    {
        var root = level.SceneObject;
        return root.GetComponentsInChildren<Gunpowder>().Any(g => g.IsBurning)
            || root.GetComponentsInChildren<FuseAnimation>().Any(f => f.Enabled)
            || root.GetComponentsInChildren<SmallDrill>().Any(d => d.DiggingActive)
            || root.GetComponentsInChildren<Cannon>().Any(c => c.Loaded > 0 || c.IsShooting)
            || root.GetComponentsInChildren<MachineGun>().Any(g => g.Queued > 0)
            || root.GetComponentsInChildren<BigBallFunnel>().Any(f => f.Gathered > 0 && !f.ForbidSmallBallsRelease);
    }

    /// <summary>Whether a shut gate or door stands in the opening at <paramref name="at"/>.</summary>
    public static bool IsShut(Level level, Vector2 at, float width)
    {
        foreach (var gate in level.SceneObject.GetComponentsInChildren<DoorNew>())
        {
            if (!gate.IsOpen && Near(gate.Transform.Position2D, at, width))
                return true;
        }
        foreach (var door in level.SceneObject.GetComponentsInChildren<Door>())
        {
            if (!door.Open && Near(door.Transform.Position2D, at, width))
                return true;
        }
        return false;
    }

    private static bool Near(Vector2 a, Vector2 b, float width) => MathF.Abs(a.X - b.X) < width && MathF.Abs(a.Y - b.Y) < 0.6f;

    /// <summary>The route with a detour round an end of every spike strip, pin row and trampoline a leg would cross, and along under
    /// every loose plank it would cross, from end to end, so the plank loses its bed, drops and breaks instead
    /// of bridging the cut.</summary>
    public static List<Vector2> AroundSpikes(List<Vector2> legs, Level level)
    {
        var strips = level.SceneObject.GetComponentsInChildren<Spikes>()
            .Select(s => (Transform: s.Transform, Box: s.GetComponent<BoxCollider2D>(), Clearance: SpikeClearance, Plank: false, Walled: false))
            .Concat(level.SceneObject.GetComponentsInChildren<PlankDestroyer>()
                .Where(p => p.GetComponent<Joint2D>() == null && p.GetComponent<Rigidbody2D>() is { BodyType: RigidbodyType2D.Dynamic })
                .Select(p => (Transform: p.Transform, Box: p.GetComponent<BoxCollider2D>(), Clearance: PlankClearance, Plank: true, Walled: false)))
            .Concat(level.SceneObject.GetComponentsInChildren<Trampoline>()
                .Where(t => t.centerPart)
                .Select(t => (Transform: t.Transform, Box: t.GetComponent<BoxCollider2D>(), Clearance: TrampolineClearance, Plank: false, Walled: true)))
            .Where(p => p.Box != null)
            .Select(p => (Segment: Segment(p.Transform, p.Box!), p.Clearance, p.Plank, p.Walled))
            .Concat(LiquidBasins(level).Select(b => (Segment: b, Clearance: LiquidClearance, Plank: false, Walled: false)))
            .Concat(PinRows(level).Select(b => (Segment: b, Clearance: PinClearance, Plank: false, Walled: false)))
            .Concat(Wires(level).Select(w => (Segment: w, Clearance: WireClearance, Plank: false, Walled: false)))
            .Concat(Pits(level).Select(p => (Segment: p, Clearance: PitClearance, Plank: false, Walled: false)))
            .ToList();
        if (strips.Count == 0 || legs.Count < 2)
            return legs;
        var route = new List<Vector2> { legs[0] };
        for (int i = 1; i < legs.Count; i++)
        {
            var from = route[^1];
            var to = legs[i];
            foreach (var ((a, b, half), clearance, plank, walled) in strips)
            {
                if (!Crosses(from, to, a, b, half + clearance))
                    continue;
                var axis = Vector2.Normalize(b - a);
                if (plank)
                {
                    // under the plank from its nearer end to its farther one
                    var down = new Vector2(axis.Y, -axis.X);
                    if (down.Y > 0f)
                        down = -down;
                    var near = Clamp(a - axis * clearance + down * PlankUnder);
                    var far = Clamp(b + axis * clearance + down * PlankUnder);
                    if (Vector2.Distance(from, far) < Vector2.Distance(from, near))
                        (near, far) = (far, near);
                    route.Add(near);
                    route.Add(far);
                    from = far;
                    continue;
                }
                var beyondA = Clamp(a - axis * (clearance + 0.3f));
                var beyondB = Clamp(b + axis * (clearance + 0.3f));
                float viaA = Vector2.Distance(from, beyondA) + Vector2.Distance(beyondA, to);
                float viaB = Vector2.Distance(from, beyondB) + Vector2.Distance(beyondB, to);
                // go round the end whose way stays clear of the strip, the shorter if both do
                bool aClear = !Crosses(from, beyondA, a, b, half) && !Crosses(beyondA, to, a, b, half);
                bool bClear = !Crosses(from, beyondB, a, b, half) && !Crosses(beyondB, to, a, b, half);
                // a trampoline against a wall leaves no way round on the wall's side: round the other end
                bool aIn = InSand(a - axis * (clearance + 0.3f));
                bool bIn = InSand(b + axis * (clearance + 0.3f));
                if (walled && aIn != bIn)
                    (aClear, bClear) = (aIn, bIn);
                var detour = aClear && (!bClear || viaA <= viaB) ? beyondA : beyondB;
                route.Add(detour);
                from = detour;
            }
            route.Add(to);
        }
        return route;
    }

    private static bool InSand(Vector2 p) => MathF.Abs(p.X) <= SandHalfWidth;

    /// <summary>The route past the side of every mill wheel a leg would cut through its hub: balls falling on the hub
    /// balance the wheel and lie on it, while past its side they push the paddles round and fall on.</summary>
    public static List<Vector2> PastMills(List<Vector2> legs, Level level)
    {
        var mills = level.SceneObject.GetComponentsInChildren<MechanismSlot>()
            .Where(s => s.mechanism == "Mill" && s.Filled != null).Select(s => s.Transform.Position2D).ToList();
        if (mills.Count == 0 || legs.Count < 2)
            return legs;
        var route = new List<Vector2> { legs[0] };
        for (int i = 1; i < legs.Count; i++)
        {
            var from = route[^1];
            var to = legs[i];
            foreach (var hub in mills)
            {
                if (Vector2.Distance(from, hub) < MillSide || Vector2.Distance(to, hub) < MillSide || PointSegment(hub, from, to) >= MillSide)
                    continue;
                float side = MathF.Sign((from.X + to.X) / 2f - hub.X);
                if (side == 0f)
                    side = hub.X > 0f ? -1f : 1f;
                route.Add(Clamp(new Vector2(hub.X + side * MillSide, hub.Y)));
            }
            route.Add(to);
        }
        return route;
    }

    /// <summary>The route down beside every turning cross a leg would cut through: in its pit the cross scoops the
    /// balls a few at a time, a quarter turn a second, while past its pit they fall on.</summary>
    public static List<Vector2> PastRotators(List<Vector2> legs, Level level)
    {
        var crosses = level.SceneObject.GetComponentsInChildren<MechanismSlot>()
            .Where(s => s.mechanism == "Rotator" && s.Filled != null).Select(s => s.Transform.Position2D).ToList();
        if (crosses.Count == 0 || legs.Count < 2)
            return legs;
        var route = new List<Vector2> { legs[0] };
        for (int i = 1; i < legs.Count; i++)
        {
            var from = route[^1];
            var to = legs[i];
            foreach (var hub in crosses)
            {
                // a leg into the pit (a pocket there) is left, and so is one whose cut stays clear of it
                if (Vector2.Distance(from, hub) < RotatorPit || Vector2.Distance(to, hub) < RotatorPit
                    || PointSegment(hub, from, to) >= RotatorPit + CutHalfWidth)
                    continue;
                float side = MathF.Sign((from.X + to.X) / 2f - hub.X);
                if (side == 0f)
                    side = hub.X > 0f ? -1f : 1f;
                float reach = RotatorPit + RotatorClearance;
                if (!InSand(new Vector2(hub.X + side * reach, hub.Y)))
                    side = -side;
                route.Add(new Vector2(Math.Clamp(hub.X + side * reach, -SandHalfWidth, SandHalfWidth), hub.Y));
                from = route[^1];
            }
            route.Add(to);
        }
        return route;
    }

    /// <summary>The route round the side of every turning round of sand a leg would cut through: a ball that falls
    /// into its ring circles in it for ever. A leg that starts or ends inside a round (a pocket it carries) is left.</summary>
    public static List<Vector2> AroundTurningSand(List<Vector2> legs, Level level)
    {
        var rounds = level.SceneObject.GetComponentsInChildren<GroundRotator>();
        if (rounds.Count == 0 || legs.Count < 2)
            return legs;
        var route = new List<Vector2> { legs[0] };
        for (int i = 1; i < legs.Count; i++)
        {
            var from = route[^1];
            var to = legs[i];
            foreach (var round in rounds)
            {
                var c = round.Transform.Position2D;
                float reach = round.OuterRadius + RingClearance;
                // a leg that reaches into the round (a pocket it carries) is left, and so is one whose cut stays clear
                // of its ring; one that cuts the ring goes round, even when it ends near it (the way under it to the truck)
                if (Vector2.Distance(from, c) < round.OuterRadius || Vector2.Distance(to, c) < round.OuterRadius
                    || PointSegment(c, from, to) >= round.OuterRadius + CutHalfWidth)
                    continue;
                // down the side that stays in the sand, the one nearer the leg if both do
                float side = MathF.Sign((from.X + to.X) / 2f - c.X);
                if (side == 0f)
                    side = c.X > 0f ? -1f : 1f;
                if (!InSand(new Vector2(c.X + side * reach, c.Y)))
                    side = -side;
                float x = Math.Clamp(c.X + side * reach, -SandHalfWidth, SandHalfWidth);
                route.Add(new Vector2(x, c.Y + round.OuterRadius));
                route.Add(new Vector2(x, c.Y - round.OuterRadius));
                from = route[^1];
            }
            route.Add(to);
        }
        return route;
    }

    // A lava or water pool's basin as a segment along its longer side: a cut into it lets the lava (which pops the
    // balls) or the water (which holds them afloat where it gathers) down the balls' way.
    // a cable still hanging between its posts holds the balls up: the way goes round its posts
    private static IEnumerable<(Vector2 A, Vector2 B, float Half)> Wires(Level level)
    {
        foreach (var wire in level.SceneObject.GetComponentsInChildren<WireAttachment>())
        {
            if (!wire.IsCut && wire.point0 != null && wire.point1 != null)
                yield return (wire.point0.Position2D, wire.point1.Position2D, WirePostHalf);
        }
    }

    private static IEnumerable<(Vector2 A, Vector2 B, float Half)> LiquidBasins(Level level)
    {
        foreach (var pool in level.SceneObject.GetComponentsInChildren<LiquidPool>())
        {
            if (pool.DropPrefab is not { Layer: GameLayers.Lava or GameLayers.Water })
                continue;
            var c = pool.Transform.Position2D;
            var along = new Vector2(MathF.Max(0f, pool.size.X - pool.size.Y) / 2f, 0f);
            yield return (c - along, c + along, pool.size.Y / 2f + 0.1f);
        }
    }

    // A row of pins as one strip from its first pin to its last, as thick as its slot is tall.
    /// <summary>Each grinding pit as a strip across its mouth, as wide as its pull.</summary>
    private static IEnumerable<(Vector2 A, Vector2 B, float Half)> Pits(Level level)
    {
        foreach (var hole in level.SceneObject.GetComponentsInChildren<Hole>())
        {
            if (hole.GetComponent<CircleCollider2D>() is not { } mouth)
                continue;
            var c = hole.Transform.Position2D;
            float r = mouth.Radius * MathF.Abs(hole.Transform.LossyScale.X);
            yield return (c - new Vector2(r, 0f), c + new Vector2(r, 0f), r);
        }
    }

    private static IEnumerable<(Vector2 A, Vector2 B, float Half)> PinRows(Level level)
    {
        foreach (var row in level.SceneObject.GetComponentsInChildren<PinRowFit>())
        {
            var pins = row.SceneObject.GetComponentsInChildren<BombStaticCylinderInteraction>();
            if (pins.Count == 0)
                continue;
            var a = pins[0].Transform.Position2D;
            var b = pins[^1].Transform.Position2D;
            float half = row.PinRadius + pins.Max(p => MathF.Abs(p.Transform.Position.Y - (a.Y + b.Y) / 2f));
            yield return (a, b, half);
        }
    }

    private static Vector2 Clamp(Vector2 p) => p with { X = Math.Clamp(p.X, -SandHalfWidth, SandHalfWidth) };

    // The strip's long axis as a segment in world space, and its half thickness.
    private static (Vector2 A, Vector2 B, float Half) Segment(Engine.Transform t, BoxCollider2D box)
    {
        var size = box.Size;
        bool alongX = size.X >= size.Y;
        var local = alongX ? new Vector3(size.X / 2f, 0f, 0f) : new Vector3(0f, size.Y / 2f, 0f);
        var a3 = t.TransformPoint(-local + new Vector3(box.Offset, 0f));
        var b3 = t.TransformPoint(local + new Vector3(box.Offset, 0f));
        float half = (alongX ? size.Y : size.X) / 2f;
        return (new Vector2(a3.X, a3.Y), new Vector2(b3.X, b3.Y), half);
    }

    private static bool Crosses(Vector2 p, Vector2 q, Vector2 a, Vector2 b, float reach) => SegmentDistance(p, q, a, b) < reach;

    private static float SegmentDistance(Vector2 p, Vector2 q, Vector2 a, Vector2 b)
    {
        if (Intersect(p, q, a, b))
            return 0f;
        return MathF.Min(MathF.Min(PointSegment(p, a, b), PointSegment(q, a, b)), MathF.Min(PointSegment(a, p, q), PointSegment(b, p, q)));
    }

    private static float PointSegment(Vector2 x, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(x - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(x, a + ab * t);
    }

    private static bool Intersect(Vector2 p, Vector2 q, Vector2 a, Vector2 b)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        float d1 = Cross(q - p, a - p), d2 = Cross(q - p, b - p), d3 = Cross(b - a, p - a), d4 = Cross(b - a, q - a);
        return d1 * d2 < 0f && d3 * d4 < 0f;
    }
}
