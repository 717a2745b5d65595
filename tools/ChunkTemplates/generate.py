#!/usr/bin/env python3
"""The chunk templates of every chunk name the built-in level tables' chunk lists hold, in the compact forms.

    python3 tools/ChunkTemplates/generate.py [--check] [assets-dir]

Writes assets/Chunks/<name>.json for every name (the loader's first path for it), with the id that
tools/LevelTables/chunk-ids.json gives the name, so the "Preset:" entries find their chunks. A chunk's
layout, grades and lanes come from the table below and from its name: a name that names a mechanism gets
that mechanism's slot, placed where the layout leads the balls through or past it, and the contents the
generators keep apart (teleports, holes, liquid balls). Every choice is seeded by the name, so a run changes nothing.
--check only reports layout problems: lanes that do not match the bands' openings, bands without a way
through, pockets that overlap, leave the chunk or are shut in, misplaced reward spots, a pendulum swinging into something.
Edit the table here, run the script, then play a level of the chunks:
dotnet run --project tools/LevelDigger -- --pool islandFruitLevels "Preset: 94,21,16".
"""

import glob
import json
import math
import os
import random
import sys
import zlib

sys.dont_write_bytecode = True
HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
from chunkgen import FOOT, HALF, HEAD, LANES, Chunk, lane_of, over_bar, swing_problems  # noqa: E402
from levelgen import Band, Channel, Grey, Slot, Spot  # noqa: E402

ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
GAP_X = {"Left": -2.3, "Middle": 0.0, "Right": 2.3}
GAP_WIDTH = 1.1

# ---------------------------------------------------------------- the table

# Words of a chunk's name and the mechanism slot each one asks for (slot name, size, what goes there),
# first match of each group wins; at most two slots a chunk.
MECHANISMS = [
    (("SkillChunk",), "Skill", (0.8, 0.8), "a skill pickup the balls collect on their way"),
    (("GroundRotating",), "GroundRotator", (2.6, 2.6), "this round of sand turns"),
    (("GroundMove",), "GroundMover", (6.0, 2.0), "this stretch of sand slides side to side"),
    (("Teleport",), "Teleport", (0.9, 0.9), "a teleport pair: balls that fall in come out at the other end"),
    (("Small Drill", "SmallDrill"), "SmallDrill", (0.5, 0.9), "a small drill that bores down once a ball touches it"),
    (("FunnelDrills",), "Screw Drill", (0.9, 2.0), "a turning screw the funnelled balls ride down"),
    (("Drill",), "Drill", (0.6, 1.2), "a drill that bores down once a ball touches it"),
    (("Piston",), "SpikePistons", (2.0, 0.4), "spiked pistons that push in and out"),
    (("Spike",), "Spikes", (1.6, 0.3), "a strip of spikes beside the way down"),
    (("Bomb", "Bomd"), "Bomb", (0.6, 0.6), "a bomb that blows a wide hole"),
    (("MachineGun",), "Machine Gun", (0.8, 0.5), "a gun that shoots the balls it is fed down the way"),
    (("Cannon", "Canon"), "Cannon", (0.9, 0.6), "a cannon that shoots the balls it catches across, toward the middle"),
    (("Fan",), "Fan", (0.8, 1.6), "blows the falling balls aside"),
    (("Pendulum",), "Pendulum", (0.4, 2.0), "a pendulum that swings across the way down"),
    (("Tramp",), "Trampoline", (1.4, 0.3), "throws the balls up and aside"),
    (("Button",), "Button", (0.8, 0.3), "a button the balls press to open what it drives"),
    (("Door",), "Gate", (GAP_WIDTH, 0.4), "a gate that opens when its button is pressed"),
    (("Splinter", "Splitter x3"), "RotatingSplinters", (1.6, 1.6), "turning splinters that scatter the balls"),
    (("Color Splitter",), "ColorSplitter", (1.2, 0.6), "sends balls aside by colour"),
    (("Multiplier", "Multypl"), "Multiplier", (1.2, 0.4), "doubles the balls that pass it"),
    (("BigFunnel", "BigBallFunnel", "Funnel BigHole"), "BigBallFunnel", (2.0, 1.2), "a funnel that turns ten balls into a big one"),
    (("Big Ball", "BigBall", "Bigball", "Big Balls"), "BigBall", (1.0, 1.0), "a big ball full of small ones"),
    (("Plank",), "Plank", (1.8, 0.2), "a plank across the way down"),
    (("Mill",), "Mill", (1.4, 1.4), "a mill wheel the balls turn"),
    (("Rotating", "Spinning"), "Rotator", (1.4, 1.4), "a turning obstacle"),
    (("Moving", "Lift"), "Mover", (1.4, 0.4), "an obstacle that moves back and forth"),
    (("Box",), "Box", (0.8, 0.8), "breakable boxes in the way"),
    (("Chain",), "Chain", (2.0, 0.2), "a chain bridge that breaks under the balls"),
    (("Wire",), "Wire", (2.0, 0.2), "a cable between two posts that a blast cuts loose"),
    (("Frost",), "Frost Converter", (1.4, 0.25), "a frozen plate that freezes the balls falling on it"),
    (("Lava",), "Lava", (2.0, 0.6), "a pool of lava"),
    (("Water",), "Water", (2.0, 0.6), "water that carries the balls"),
    (("Cylinder",), "Pins", (1.6, 0.8), "round pins that scatter the balls"),
    (("Stone",), "Stone", (1.0, 1.0), "a falling stone"),
    (("Cutter", "Ladders"), "Cutter", (1.6, 0.3), "a cutter that splits big balls"),
    (("Gift",), "GiftBox", (0.8, 0.8), "opens a gift when a ball touches it"),
    (("Fruit",), "FruitBalls", (1.0, 1.0), "fruit the balls knock down"),
    (("Torch",), "Lit Torch", (0.3, 1.2), "a burning torch lighting the dark round it"),
    (("Firefly", "Moth"), "Fireflies", (1.2, 1.2), "a glowing swarm: each one a ball touches becomes a ball"),
    (("Shadow",), "Lamp Beam", (0.6, 0.6), "a lamp whose beam shows the balls that pass through its light"),
    (("Lamp", "Glow"), "Lamp", (0.6, 0.6), "a light in the dark"),
]

# Mechanisms the balls' way down passes through (the digger's stroke runs through them): a teleport's entrance,
# a cannon's mouth, a gun's hopper, a button the balls press, a big ball's or fruit cave's room (the stroke opens
# it like a pocket), a multiplier (the level counts the balls above it doubled, so they must pass it).
ON_ROUTE = ("Teleport", "Cannon", "Machine Gun", "Button", "BigBall", "FruitBalls", "Multiplier", "Frost Converter",
            "Screw Drill")
# Mechanisms placed on the balls' way where there is room (the middle of the way between two pockets, which the
# stroke passes), else beside it, without changing the layout for them: a swarm of fireflies drifts down once the
# balls come near it.
NEAR_ROUTE = ("Fireflies",)

# Mechanisms kept off the pockets' way down, and how far from it: the digger's cut and the basin's own half
# height. A turning round of sand keeps off it too (no ball may fall into its ring).
OFF_ROUTE = {"Lava": 1.2}
# how far a fruit cave keeps from a dug run: its room, the run's half width and a wall of sand
FRUIT_CAVE_CLEAR = 0.55 + 0.35 + 0.3
# how far from the middle a drill may stand (see fits)
DRILL_REACH = 1.5

# What a button can switch on or open; a button with none of them in its chunk's name opens a gate of its own.
SWITCHED = ("Gate", "Fan")
# what a button was first given to drive, which its chunk's grades still follow (see first_slots)
FIRST_SWITCHED = ("Gate", "Fan", "Trampoline", "Rotator", "Mover", "Mill", "GroundRotator", "GroundMover", "Pendulum", "BigBall")
GATE = next((slot, size, note) for _, slot, size, note in MECHANISMS if slot == "Gate")

# Names whose layout is given, by a word of the name; the others draw theirs.
LAYOUT_WORDS = [
    (("ZigZag", "FreeFall", "Highway", "Way", "Arrow", "Funnel"), "channel"),
    (("Bars", "Grid", "Ladders", "Shelves"), "shelves"),
    (("Split", "Choose", "Door", "Two"), "band_low"),
    (("Roof", "Protected", "Container"), "band_high"),
    (("Caves", "Small", "Mess", "Holes"), "caves"),
    (("Big", "Free Space", "Floating"), "big"),
]
# the layouts tried in turn when a chunk's own has no room for a mechanism on the balls' way
FALLBACK_LAYOUTS = ["pockets", "big", "channel", "caves"]
BANDED = ("band_low", "band_high", "shelves")
LAYOUTS = ["pockets", "channel", "band_low", "band_high", "big", "caves", "shelves"]
LAYOUT_WEIGHTS = [4, 3, 2, 2, 2, 2, 1]

# how much the player steers the balls in each layout (ControlType)
CONTROL = {"channel": 0, "caves": 0, "pockets": 1, "big": 1, "band_low": 2, "band_high": 2, "shelves": 2}

HEIGHTS = [9, 10, 10, 11, 12]


def has_word(name, words):
    return any(w.lower() in name.lower() for w in words)


def mechanisms_of(name):
    found = []
    for words, slot, size, note in MECHANISMS:
        if has_word(name, words) and slot not in (s for s, _, _ in found):
            found.append((slot, size, note))
    # a funnel's screw drill stands in for the drill its name also says
    if any(f[0] == "Screw Drill" for f in found):
        found = [f for f in found if f[0] != "Drill"]
    # moths gather at a light: their swarm drifts toward a burning torch of its own
    if has_word(name, ("Moth",)):
        found.append(next(m[1:] for m in MECHANISMS if m[1] == "Lit Torch"))
    # a button keeps a place for what it drives, so it never stands alone beside something it cannot switch
    slots = [s for s, _, _ in found]
    if "Button" in slots:
        button = found[slots.index("Button")]
        driven = next((f for f in found if f[0] in SWITCHED), None)
        # beside a gate of its own a button keeps one other mechanism, not a drill: a drill bores on down past the gate
        other = next((f for f in found if f[0] not in SWITCHED + ("Drill", "SmallDrill") and f is not button), None)
        return [button, driven or GATE] + ([other] if other and not driven else [])
    return found[:2]


def contents_of(name):
    base = name.split("/")[-1]
    holes = "Hole" in base and "HoleWithBalls" not in base and "SandHole" not in base
    return {"hasHoles": holes, "hasTeleports": "Teleport" in base,
            "hasLiquidBalls": has_word(base, ("Water", "Lava", "Liquid"))}


# ---------------------------------------------------------------- layouts (x as on the left side, s flips)

def lanes_pick(rng):
    n = rng.choice([1, 2, 2])
    return sorted(rng.sample(LANES, n), key=LANES.index)


def band(name, y, lanes):
    return Band(name, y, [GAP_X[l] for l in lanes], width=GAP_WIDTH)


def layout_parts(kind, h, s, rng):
    """Parts, top lanes, bottom lanes. The low pockets stand over the skill bar of a start view (see over_bar)."""
    top = h - HEAD
    everywhere = list(LANES)
    if kind == "pockets":
        return [Grey("Pocket High", 1.8 * s, top - 1.2, 19, 1.0),
                Grey("Pocket Low", -1.4 * s, over_bar(h, FOOT + 1.0, 1.0), 19, 1.0)], everywhere, everywhere
    if kind == "channel":
        high_y = top - 1.2
        low_y = over_bar(h, FOOT + 1.0, 0.8)
        return [Grey("Pocket High", 1.9 * s, high_y, 19, 1.0),
                Channel("Run", 1.9 * s, high_y, [[0, -0.8], [-3.3 * s, -(high_y - low_y - 1.2)]],
                        note="dug already: the balls run down it on their own into the pocket below"),
                Grey("Pocket Low", -1.4 * s, low_y, 13, 0.8)], everywhere, everywhere
    if kind == "band_low":
        lanes = lanes_pick(rng)
        # the band stands a little above the foot, so balls leaving its openings can still be led aside
        parts = [band("Band", FOOT + 1.2, lanes), Grey("Pocket", 1.2 * s, FOOT + 2.6, 19, 1.0)]
        if h >= 10:
            parts.append(Grey("Pocket High", -1.8 * s, top - 1.0, 13, 0.8))
        return parts, everywhere, lanes
    if kind == "band_high":
        lanes = lanes_pick(rng)
        return [band("Band", top - 0.3, lanes),
                Grey("Pocket High", 1.6 * s, top - 1.85, 19, 1.0),
                Grey("Pocket Low", -1.3 * s, over_bar(h, FOOT + 1.0, 0.8), 13, 0.8)], lanes, everywhere
    if kind == "big":
        parts = [Grey("Big Pocket", 0.5 * s, (FOOT + top) / 2, 31, 1.1)]
        if h >= 10:
            parts.append(Grey("Side Pocket", -2.4 * s, top - 0.9, 13, 0.8))
        return parts, everywhere, everywhere
    if kind == "caves":
        mid = (FOOT + top) / 2
        return [Grey("Cave 1", -2.2 * s, top - 0.9, 13, 0.8),
                Grey("Cave 2", 0.4 * s, mid, 13, 0.8),
                Grey("Cave 3", 2.2 * s, over_bar(h, FOOT + 0.9, 0.8), 13, 0.8)], everywhere, everywhere
    if kind == "shelves":
        low, high = lanes_pick(rng), lanes_pick(rng)
        return [band("Band Low", FOOT + 1.2, low), band("Band High", top - 0.3, high),
                Grey("Pocket", 0.9 * s, (FOOT + 1.2 + top - 0.3) / 2, 19, 1.0)], high, low
    raise ValueError(kind)


def clear_of(parts, x, y, room):
    for p in parts:
        if isinstance(p, Grey) and (x - p.x) ** 2 + (y - p.y) ** 2 < (p.radius + room) ** 2:
            return False
        if isinstance(p, Band) and abs(y - p.y) < (p.height or 0.4) / 2 + room:
            return False
        if isinstance(p, (Slot, Spot)) and (x - p.x) ** 2 + (y - p.y) ** 2 < (0.6 + room) ** 2:
            return False
    return True


def clear_of_route(parts, x, y, half_length, room):
    """Whether a slot along x, half_length to each side, keeps room from the way the balls take between the
    pockets: lava that a stroke breaks into runs down the cut and pops every ball after it."""
    pockets = sorted((p for p in parts if isinstance(p, Grey)), key=lambda p: -p.y)
    for a, b in zip(pockets, pockets[1:]):
        for k in range(5):
            px = x - half_length + 2 * half_length * k / 4
            dx, dy = b.x - a.x, b.y - a.y
            t = max(0.0, min(1.0, ((px - a.x) * dx + (y - a.y) * dy) / (dx * dx + dy * dy or 1.0)))
            if (px - a.x - t * dx) ** 2 + (y - a.y - t * dy) ** 2 < room ** 2:
                return False
    return True


def free_places(parts, h, rng, near_route):
    """Candidate places, the ones on the balls' way down (between pockets) first."""
    pockets = sorted((p for p in parts if isinstance(p, Grey)), key=lambda p: -p.y)
    route = [((a.x + b.x) / 2, (a.y + b.y) / 2) for a, b in zip(pockets, pockets[1:])]
    grid = [(x / 100, y / 10) for y in range(int((FOOT + 0.5) * 10), int((h - 0.6) * 10), 4)
            for x in range(-260, 261, 65)]
    rng.shuffle(grid)
    return (route + grid) if near_route else (grid + route)


# The digger's stroke runs through every pocket and every on-route mechanism, highest first; a leg flatter than
# this leaves the balls lying in the cut.
STEEPEST_FLAT = 0.75
LEAST_FLAT = 0.5
ROOM_FLAT = 1.5
ROOMS = ("BigBall", "FruitBalls")


def stroke_points(p):
    """Where the digger's stroke passes for a part, each with what it may lie flat after: a pocket's centre, a
    mechanism's mouth and what follows it (a shot flies there, a teleport's balls come out at its exit)."""
    if isinstance(p, Grey):
        return [(p.x, p.y, p.name, None)]
    if not isinstance(p, Slot):
        return []
    toward_middle = -1.0 if p.x > 0 else 1.0
    if p.mechanism in ("Teleport", "BigBall", "FruitBalls", "Multiplier", "Frost Converter", "Screw Drill"):
        return [(p.x, p.y, p.name, None)]
    if p.mechanism == "TeleportExit":
        return [(p.x, p.y, p.name, "Teleport In Slot")]
    if p.mechanism == "Cannon":
        # the cannon picks its side as its own position says: a cannon in the middle fires toward the left
        toward_middle = 1.0 if p.x < 0 else -1.0
        return [(p.x, p.y + 0.9, p.name, None),
                (max(-3.2, min(3.2, p.x + toward_middle * 2.1)), p.y - 0.92, p.name + " Shot", None)]
    if p.mechanism == "Machine Gun":
        return [(p.x, p.y + 0.7, p.name, None), (p.x, p.y, p.name + " Barrel", None)]
    if p.mechanism == "Button":
        return [(p.x + toward_middle * 0.45, p.y + 0.6, p.name, None), (p.x + toward_middle * 0.45, p.y - 0.6, p.name + " Past", None)]
    return []


def steep(parts, h, flat=STEEPEST_FLAT, only=None):
    """Whether the stroke's legs rise at least flat to one across; with only, the legs into and out of that part."""
    # the stroke comes in from above the chunk and leaves below it, about the middle
    ends = [(0.0, h + 1.5, "Above", None), (0.0, -1.0, "Below", None)]
    points = sorted([q for p in parts for q in stroke_points(p)] + ends, key=lambda q: -q[1])
    return all(b[3] == a[2] or abs(a[1] - b[1]) >= flat * abs(a[0] - b[0]) for a, b in zip(points, points[1:])
               if only is None or only in (a[2], b[2]))


def clear_of_channels(parts, x, y, room):
    """Whether a point keeps room from every dug channel's line."""
    for p in parts:
        if not isinstance(p, Channel):
            continue
        ends = [(p.x + a, p.y + b) for a, b in p.points]
        for (ax, ay), (bx, by) in zip(ends, ends[1:]):
            dx, dy = bx - ax, by - ay
            t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy or 1.0)))
            if math.hypot(x - ax - t * dx, y - ay - t * dy) < room:
                return False
    return True


def fits(parts, h, slot, x, y, size):
    half = max(size) / 2
    # a fruit cave on a dug run is open from the start: its live fruit would pour before the first stroke
    if slot == "FruitBalls" and not clear_of_channels(parts, x, y, FRUIT_CAVE_CLEAR):
        return False
    # a turning round keeps its ring as far from the way as its own radius and a cut's width
    room = half + 0.8 if slot == "GroundRotator" else OFF_ROUTE.get(slot)
    if room is not None and not clear_of_route(parts, x, y, half, room):
        return False
    # a cannon's shot needs sand under it: fired from near the foot, the balls fly out past the truck
    if slot == "Cannon" and y < FOOT + 1.5:
        return False
    # a drill bores on down below the chunk: by a wall its shaft is a dead end the balls pour into
    if slot == "Drill" and abs(x) > DRILL_REACH:
        return False
    # a turning round of sand stays whole inside the chunk's sand
    if slot == "GroundRotator" and (abs(x) + half > HALF - 0.15 or y - half < FOOT or y + half > h - HEAD):
        return False
    # and leaves the way round it clear of the other mechanisms (a cut, and a spike strip's own clearance)
    if slot == "GroundRotator" and any(math.hypot(x - p.x, y - p.y) < half + max(p.size) / 2 + 1.8
                                       for p in parts if isinstance(p, Slot)):
        return False
    # a pendulum's weight swings clear of the walls, the pockets and the rest (its hollow is no pocket of its own)
    if slot == "Pendulum" and swing_problems(Slot("", x, y, slot, list(size), ""), parts, h):
        return False
    return clear_of(parts, x, y, 0.5 + half) and FOOT <= y <= h - HEAD


def place_slot(parts, h, rng, slot, size, note, label=None, below=None, above=None):
    places = [(x, y) for x, y in free_places(parts, h, rng, near_route=slot in ON_ROUTE + NEAR_ROUTE)
              if (below is None or y <= below) and (above is None or y >= above) and fits(parts, h, slot, x, y, size)]
    # a place that keeps every leg of the stroke steep, else one that keeps them from lying flat; a room the stroke
    # opens in the middle of the way wants its own legs steeper still, or the balls pouring from a pocket above
    # stall in it
    tries = [(ROOM_FLAT, STEEPEST_FLAT), (ROOM_FLAT, LEAST_FLAT)] if slot in ROOMS else []
    for room, flat in tries + [(None, STEEPEST_FLAT), (None, LEAST_FLAT)]:
        for x, y in places:
            placed = Slot(label or slot + " Slot", round(x, 2), round(y, 2), slot, list(size), note)
            parts.append(placed)
            if not (slot in ON_ROUTE or slot == "TeleportExit") or (
                    steep(parts, h, flat) and (room is None or steep(parts, h, room, only=placed.name))):
                return placed
            parts.remove(placed)
    return None


def place_teleports(parts, h, rng, size, note):
    """The entrance on the balls' way down and its exit lower, so the way goes on from where the balls come out."""
    for x, y in free_places(parts, h, rng, near_route=True):
        if not fits(parts, h, "Teleport", x, y, size):
            continue
        if not steep(parts + [Slot("", x, y, "Teleport", size, note)], h):
            continue
        entrance = Slot("Teleport In Slot", round(x, 2), round(y, 2), "Teleport", list(size), note)
        parts.append(entrance)
        exit_ = place_slot(parts, h, rng, "TeleportExit", size, "where the teleport's balls come out",
                           label="Teleport Out Slot", below=entrance.y - 0.3)
        if exit_ is not None:
            entrance.link = exit_.name
            return True
        parts.remove(entrance)
    return False


def place_rotator(parts, h, rng, size, note):
    """As large as the room off the balls' way allows."""
    for scale in (1.0, 0.85, 0.7):
        if place_slot(parts, h, rng, "GroundRotator", [round(v * scale, 2) for v in size], note) is not None:
            return True
    return False


def place_gate(parts, h, rng, size, note):
    """In a band's opening, so its leaves slide into the band as it opens: of two openings the one farther from
    the pocket that pours into the band (the way down keeps the near one, steep); a lone opening gets a button
    above it, on the balls' way, if the chunk has none."""
    for band in (p for p in parts if isinstance(p, Band)):
        if not band.gaps:
            continue
        above = [p for p in parts if isinstance(p, Grey) and p.y > band.y]
        pour = min(above, key=lambda p: p.y).x if above else 0.0
        x = max(band.gaps, key=lambda g: abs(g - pour))
        # the way down goes through the opening left open: it must not lie flat from the pocket above
        way = next((g for g in band.gaps if g != x), x)
        pour_y = min(above, key=lambda p: p.y).y if above else h + 1.5
        # nor from the opening down to the pocket under the band: of two openings keep open the one that leads
        # there steeper, if the one nearer the pour would leave that leg flat
        below = [p for p in parts if isinstance(p, Grey) and p.y < band.y]
        catch = max(below, key=lambda p: p.y) if below else None

        def flat_below(gap):
            return catch is not None and abs(band.y - catch.y) < STEEPEST_FLAT * abs(gap - catch.x)
        if len(band.gaps) > 1 and flat_below(way) and not flat_below(x) and abs(pour_y - band.y) >= LEAST_FLAT * abs(x - pour):
            way, x = x, way
        if abs(pour_y - band.y) < LEAST_FLAT * abs(way - pour):
            return False
        if len(band.gaps) == 1 and catch is not None and abs(band.y - catch.y) < LEAST_FLAT * abs(way - catch.x):
            return False
        buttons = [p for p in parts if isinstance(p, Slot) and p.mechanism == "Button"]
        # a lone opening's gate opens only for a button the balls reach before it
        if len(band.gaps) == 1 and any(b.y < band.y for b in buttons):
            return False
        if len(band.gaps) == 1 and not buttons:
            button = next(m for m in MECHANISMS if m[1] == "Button")
            if place_slot(parts, h, rng, "Button", button[2], button[3], above=band.y + 0.8) is None:
                return False
        parts.append(Slot("Gate Slot", x, band.y, "Gate", list(size), note))
        return True
    return False


def first_slots(path):
    """The mechanisms a chunk's grades were first drawn after, each slot one draw of places (a teleport two): its
    name's first two, or a button and the one of them it could drive. Drawing the grades and flags after as
    many draws keeps the grades, flags and height the generators choose chunks by as they were, whatever room
    the layout makes for its mechanisms."""
    found = []
    for words, slot, _, _ in MECHANISMS:
        if has_word(path, words) and slot not in found:
            found.append(slot)
    if "Screw Drill" in found:
        found.remove("Drill")
    if "Button" in found:
        driven = next((f for f in found if f in FIRST_SWITCHED), None)
        found = ["Button", driven] if driven else ["Button"]
    return found[:2]


def place_mechanisms(parts, h, rng, mechanisms):
    """Places each mechanism's slot; False when one the balls pass through found no room on their way."""
    for slot, size, note in mechanisms:
        if slot == "Teleport":
            placed = place_teleports(parts, h, rng, size, note)
        elif slot == "Gate":
            placed = place_gate(parts, h, rng, size, note)
        elif slot == "GroundRotator":
            placed = place_rotator(parts, h, rng, size, note)
        else:
            placed = place_slot(parts, h, rng, slot, size, note) is not None
        if not placed and (slot in ON_ROUTE or slot in ("Gate", "Pendulum")):
            return False
    # a button drives the chunk's gate or fan
    slots = [p for p in parts if isinstance(p, Slot)]
    button = next((p for p in slots if p.mechanism == "Button"), None)
    driven = next((p for p in slots if p.mechanism in SWITCHED), None)
    if button and driven:
        button.link = driven.name
    return True


def make_chunk(path, chunk_id):
    seed = zlib.crc32(path.encode("utf-8"))
    rng = random.Random(seed)
    name = path.split("/")[-1]
    h = rng.choice(HEIGHTS)
    kind = next((k for words, k in LAYOUT_WORDS if has_word(name, words)), None)
    kind = kind or rng.choices(LAYOUTS, LAYOUT_WEIGHTS)[0]
    if kind == "shelves" and h < 10:
        h = 10
    s = rng.choice([1, -1])
    at_layout = rng.getstate()
    parts, enter, exit_ = layout_parts(kind, h, s, rng)
    mechanisms = mechanisms_of(path)
    first = first_slots(path)
    for _ in range(sum(2 if slot == "Teleport" else 1 for slot in first)):
        free_places(parts, h, rng, near_route=False)

    # the layout made for the mechanisms: the name's own, but banded for a gate, then plainer ones while a
    # mechanism the balls pass through finds no room on their way (with room nowhere, the name's own)
    own = "band_low" if any(slot == "Gate" for slot, _, _ in mechanisms) and kind not in BANDED else kind
    tries = []
    gated = own in BANDED and any(slot == "Gate" for slot, _, _ in mechanisms)
    fallbacks = [own] + [k for k in (BANDED if gated else FALLBACK_LAYOUTS) if k != own]
    for i, layout in enumerate(fallbacks):
        lay = random.Random(seed + i)
        if i == 0:
            lay.setstate(at_layout)
        tried = layout_parts(layout, h, s, lay)
        fitted = place_mechanisms(tried[0], h, lay, mechanisms)
        tries.append((layout, tried))
        if fitted:
            break
    layout, (parts, enter, exit_) = tries[-1] if fitted else tries[0]
    notes = [slot for slot, _, _ in mechanisms]

    with_spot = rng.random() < 0.4
    if with_spot:
        for x, y in free_places(parts, h, rng, near_route=True):
            spot = Spot("Reward Spot", round(x, 2), round(y, 2))
            # nor where a pendulum's weight sweeps
            if abs(x) <= 3.0 and FOOT + 0.2 <= y <= h - 0.5 and clear_of(parts, x, y, 0.45) and not any(
                    swing_problems(p, parts + [spot], h) for p in parts if isinstance(p, Slot)):
                parts.append(spot)
                break
        else:
            with_spot = False

    mech = bool(first)
    difficulty = rng.choices([0, 1, 2], [5, 3.5, 1.5])[0]
    if len(first) >= 2 or "Hard" in name:
        difficulty = min(2, difficulty + 1)
    fun = rng.choices([0, 1, 2], [4, 4, 2] if mech else [6, 3, 1])[0]
    if has_word(name, ("Wow", "Mess", "FreeFall")):
        fun = min(2, fun + 1)
    control = CONTROL[kind]
    grades = {
        "Control": control, "Pattern": rng.choices([0, 1, 2], [85, 10, 5])[0],
        "Difficulty": difficulty, "Fun": fun, "EventDifficultyType": difficulty,
    }
    flags = {
        "allowFlipY": rng.random() < 0.9, "allowBallRemoval": rng.random() < 0.9,
        "IsFuuChunk": has_word(name, ("Wow", "Mess", "FreeFall Big")) or rng.random() < 0.04,
        "IsHasRewardSpot": with_spot,
    }
    flags.update(contents_of(path))
    described = {"pockets": "two pockets on alternate walls", "channel": "a pocket with a dug run down to a smaller one",
                 "band_low": "a hard band at the foot with openings in " + "/".join(exit_).lower(),
                 "band_high": "a hard band at the top with openings in " + "/".join(enter).lower(),
                 "big": "one big pocket", "caves": "three small caves on a diagonal",
                 "shelves": "a pocket between two hard bands"}[layout]
    comment = f"{name}: {described}" + (f"; slots for {', '.join(notes)}" if notes else "")
    return Chunk(path, chunk_id, comment, h, parts, enter, exit_, grades, flags)


def pool_names():
    names = {}
    for table in sorted(glob.glob(os.path.join(ROOT, "src", "Game", "Catalogue", "*", "Data", "*.json"))):
        with open(table, encoding="utf-8") as f:
            value = json.load(f)
        for n in value.get("chunks", []):
            names.setdefault(n, None)
    return list(names)


def main(argv):
    check_only = "--check" in argv
    rest = [a for a in argv if not a.startswith("--")]
    assets = rest[0] if rest else os.path.join(ROOT, "assets")
    with open(os.path.join(ROOT, "tools", "LevelTables", "chunk-ids.json"), encoding="utf-8") as f:
        ids = json.load(f)
    failed = False
    chunks = []
    for path in pool_names():
        if path not in ids:
            print(f"{path}: no id in tools/LevelTables/chunk-ids.json")
            failed = True
            continue
        chunk = make_chunk(path, ids[path])
        for problem in chunk.check():
            print(f"{path}: {problem}")
            failed = True
        chunks.append(chunk)
    # the generators need chunks that let balls out into the middle lane, toward the truck
    if chunks and not any("Middle" in c.exit for c in chunks):
        print("no chunk opens into the middle lane at its foot")
        failed = True
    if not check_only:
        for chunk in chunks:
            chunk.write(assets)
    print(f"{len(chunks)} chunks{' checked' if check_only else ' written'}")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
