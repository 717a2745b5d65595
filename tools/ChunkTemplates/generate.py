#!/usr/bin/env python3
"""The chunk templates of every chunk name the built-in level tables' chunk lists hold, in the compact forms.

    python3 tools/ChunkTemplates/generate.py [--check] [assets-dir]

Writes assets/Chunks/<name>.json for every name (the loader's first path for it), with the id that
tools/LevelTables/chunk-ids.json gives the name, so the "Preset:" entries find their chunks. A chunk's
layout, grades and lanes come from the table below and from its name: a name that names a mechanism gets
that mechanism's slot (marked, empty until the mechanism is built), and the contents the generators keep
apart (teleports, holes, liquid balls). Every choice is seeded by the name, so a run changes nothing.
--check only reports layout problems: lanes that do not match the bands' openings, bands without a way
through, pockets that overlap, leave the chunk or are shut in, misplaced reward spots.
Edit the table here, run the script, then play a level of the chunks:
dotnet run --project tools/LevelDigger -- --pool islandFruitLevels "Preset: 94,21,16".
"""

import glob
import json
import os
import random
import sys
import zlib

sys.dont_write_bytecode = True
HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
from chunkgen import FOOT, HEAD, LANES, Chunk, lane_of  # noqa: E402
from levelgen import Band, Channel, Grey, Slot, Spot  # noqa: E402

ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
GAP_X = {"Left": -2.3, "Middle": 0.0, "Right": 2.3}
GAP_WIDTH = 1.1

# ---------------------------------------------------------------- the table

# Words of a chunk's name and the mechanism slot each one asks for (slot name, size, what goes there),
# first match of each group wins; at most two slots a chunk.
MECHANISMS = [
    (("SkillChunk",), "Skill", (0.8, 0.8), "a skill pickup the balls collect on their way"),
    (("GroundRotating",), "GroundRotator", (3.0, 3.0), "this round of sand turns"),
    (("GroundMove",), "GroundMover", (6.0, 2.0), "this stretch of sand slides side to side"),
    (("Teleport",), "Teleport", (0.9, 0.9), "a teleport pair: balls that fall in come out at the other end"),
    (("Small Drill", "SmallDrill"), "SmallDrill", (0.5, 0.9), "a small drill that bores down once a ball touches it"),
    (("Drill",), "Drill", (0.6, 1.2), "a drill that bores down once a ball touches it"),
    (("Piston",), "SpikePistons", (2.0, 0.4), "spiked pistons that push in and out"),
    (("Spike",), "Spikes", (1.6, 0.3), "a strip of spikes beside the way down"),
    (("Bomb", "Bomd"), "Bomb", (0.6, 0.6), "a bomb that blows a wide hole"),
    (("MachineGun",), "MachineGun", (0.8, 0.5), "a gun that shoots balls across"),
    (("Cannon", "Canon"), "Cannon", (0.9, 0.6), "a cannon that shoots the balls it catches"),
    (("Fan",), "Fan", (0.8, 1.6), "blows the falling balls aside"),
    (("Pendulum",), "Pendulum", (0.4, 2.0), "a pendulum that swings across the way down"),
    (("Tramp",), "Trampoline", (1.4, 0.3), "throws the balls up and aside"),
    (("Button",), "Button", (0.8, 0.3), "a button the balls press to open what it drives"),
    (("Door",), "Gate", (1.6, 0.3), "a door that opens when its button is pressed"),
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
    (("Frost",), "Frost", (1.2, 0.8), "frost that freezes the balls"),
    (("Lava",), "Lava", (2.0, 0.6), "a pool of lava"),
    (("Water",), "Water", (2.0, 0.6), "water that carries the balls"),
    (("Cylinder",), "Pins", (1.6, 0.8), "round pins that scatter the balls"),
    (("Stone",), "Stone", (1.0, 1.0), "a falling stone"),
    (("Cutter", "Ladders"), "Cutter", (1.6, 0.3), "a cutter that splits big balls"),
    (("Gift",), "GiftBox", (0.8, 0.8), "opens a gift when a ball touches it"),
    (("Fruit",), "FruitBalls", (1.0, 1.0), "fruit the balls knock down"),
    (("Firefly", "Lamp", "Torch", "Glow", "Moth", "Shadow"), "Lamp", (0.6, 0.6), "a light in the dark"),
]

# Mechanisms a chunk's drawn layout cannot yet lead the balls through or past (they would catch, send off or
# shut in the balls of a layout not made for them; a turning disc of sand traps them in its ring): their slots
# are written as placeholders and stay empty.
PLACEHOLDERS = ("Cannon", "MachineGun", "Gate", "Button", "Teleport", "Bomb", "GroundRotator")

# Mechanisms kept off the pockets' way down, and how far: the digger's cut and the basin's own half height.
OFF_ROUTE = ("Lava",)
OFF_ROUTE_ROOM = 1.2

# What a button can switch on or open.
SWITCHED = ("Gate", "Fan", "Trampoline", "Rotator", "Mover", "Mill", "GroundRotator", "GroundMover", "Pendulum", "BigBall")

# Names whose layout is given, by a word of the name; the others draw theirs.
LAYOUT_WORDS = [
    (("ZigZag", "FreeFall", "Highway", "Way", "Arrow", "Funnel"), "channel"),
    (("Bars", "Grid", "Ladders", "Shelves"), "shelves"),
    (("Split", "Choose", "Door", "Two"), "band_low"),
    (("Roof", "Protected", "Container"), "band_high"),
    (("Caves", "Small", "Mess", "Holes"), "caves"),
    (("Big", "Free Space", "Floating"), "big"),
]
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
    # a button keeps a place for what it drives, so it never stands alone beside something it cannot switch
    slots = [s for s, _, _ in found]
    if "Button" in slots:
        button = found[slots.index("Button")]
        driven = next((f for f in found if f[0] in SWITCHED), None)
        return [button, driven] if driven else [button]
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
    """Parts, top lanes, bottom lanes."""
    top = h - HEAD
    everywhere = list(LANES)
    if kind == "pockets":
        return [Grey("Pocket High", 1.8 * s, top - 1.2, 19, 1.0),
                Grey("Pocket Low", -1.4 * s, FOOT + 1.0, 19, 1.0)], everywhere, everywhere
    if kind == "channel":
        high_y = top - 1.2
        low_y = FOOT + 1.0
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
                Grey("Pocket Low", -1.3 * s, FOOT + 1.0, 13, 0.8)], lanes, everywhere
    if kind == "big":
        parts = [Grey("Big Pocket", 0.5 * s, (FOOT + top) / 2, 31, 1.1)]
        if h >= 10:
            parts.append(Grey("Side Pocket", -2.4 * s, top - 0.9, 13, 0.8))
        return parts, everywhere, everywhere
    if kind == "caves":
        mid = (FOOT + top) / 2
        return [Grey("Cave 1", -2.2 * s, top - 0.9, 13, 0.8),
                Grey("Cave 2", 0.4 * s, mid, 13, 0.8),
                Grey("Cave 3", 2.2 * s, FOOT + 0.9, 13, 0.8)], everywhere, everywhere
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


def make_chunk(path, chunk_id):
    rng = random.Random(zlib.crc32(path.encode("utf-8")))
    name = path.split("/")[-1]
    h = rng.choice(HEIGHTS)
    kind = next((k for words, k in LAYOUT_WORDS if has_word(name, words)), None)
    kind = kind or rng.choices(LAYOUTS, LAYOUT_WEIGHTS)[0]
    if kind == "shelves" and h < 10:
        h = 10
    s = rng.choice([1, -1])
    parts, enter, exit_ = layout_parts(kind, h, s, rng)

    notes = []
    for slot, size, note in mechanisms_of(path):
        count = 2 if slot == "Teleport" else 1
        for i in range(count):
            for x, y in free_places(parts, h, rng, near_route=False):
                if slot in OFF_ROUTE and not clear_of_route(parts, x, y, max(size) / 2, OFF_ROUTE_ROOM):
                    continue
                if clear_of(parts, x, y, 0.5 + max(size) / 2) and FOOT <= y <= h - HEAD:
                    label = slot + (" In" if count == 2 and i == 0 else " Out" if count == 2 else "") + " Slot"
                    # a cannon fires across, toward the middle, so what it fires does not fall back into it
                    angle = (-60.0 if x < 0 else 60.0) if slot == "Cannon" else None
                    parts.append(Slot(label, round(x, 2), round(y, 2), slot, list(size), note, angle=angle,
                                      placeholder=slot in PLACEHOLDERS))
                    break
        notes.append(slot)
    # a button drives the chunk's other mechanism (its door, fan, trampoline...)
    slots = [p for p in parts if isinstance(p, Slot)]
    button = next((p for p in slots if p.mechanism == "Button"), None)
    driven = next((p for p in slots if p.mechanism in SWITCHED), None)
    if button and driven:
        button.link = driven.name

    with_spot = rng.random() < 0.4
    if with_spot:
        for x, y in free_places(parts, h, rng, near_route=True):
            if abs(x) <= 3.0 and FOOT + 0.2 <= y <= h - 0.5 and clear_of(parts, x, y, 0.45):
                parts.append(Spot("Reward Spot", round(x, 2), round(y, 2)))
                break
        else:
            with_spot = False

    mech = bool(notes)
    difficulty = rng.choices([0, 1, 2], [5, 3.5, 1.5])[0]
    if len(notes) >= 2 or "Hard" in name:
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
                 "shelves": "a pocket between two hard bands"}[kind]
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
