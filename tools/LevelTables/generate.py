#!/usr/bin/env python3
"""Writes the built-in level tables of the catalogue (one JSON file per table, in the same form as a
remote override), the resource list that embeds them, and chunk-ids.json, the chunk id each chunk
template must carry so the "Preset:" entries find their chunks.

Run from anywhere: python3 tools/LevelTables/generate.py
The output is deterministic: every generated list comes from a fixed seed, so running it twice
changes nothing. Hand-written lists below are the ones the game ships as they stand.
"""
import json
import os
import random

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
CATALOGUE = os.path.join(ROOT, "src", "Game", "Catalogue")

# ---------------------------------------------------------------- hand-written lists

BONUS_8 = ["Bonus/Level Bonus%d" % n for n in range(4, 12)]
BONUS_3 = ["Bonus/Level Bonus BigBall", "Bonus/Level Bonus1", "Bonus/Level Bonus2"]
BONUS_12 = ["Bonus/Level Bonus"] + ["Bonus/Level Bonus%d" % n for n in range(1, 12)]

FALLBACK_5 = ["C1/Level 7", "C1/Level 12", "C1/Level 48", "C1/Level 49", "C1/Level Drill 2"]
FALLBACK_3 = ["C2/Level 22", "C2/Level 23", "C2/Level 24"]
FALLBACK_3_INFINITE = [
    "Experimental/Old Levels/Level 21",
    "Experimental/Old Levels/Level 25",
    "Experimental/Old Levels/Level 27",
]

CHUNKS_3 = ["General/Chunk Arrow Simple", "General/Chunk BigBalls Bomb 1", "General/Chunk Bombs"]

SAND_LEVELS = [
    "C1/Level 1", "C1/Level 2", "C1/Level 3", "C1/Level Wow 1 New", "C1/Level 5", "C1/Level 7",
    "C1/Level 11", "C1/Level 14", "C1/Level 34", "C1/Level 20", "C1/Level 13", "C1/Level PlankCrush",
    "C1/Level 15", "C1/Level 16", "Experimental/Old Levels/Level Wow 5", "C1/Level 41",
    "C1/Level BigBallStart simple", "C1/Level Intro Plank", "Experimental/Old Levels/Level 10",
    "C1/Level 19", "C1/Level 18", "C1/Level 42", "C1/Level Intro Fan", "C1/Level 40", "C1/Level 17",
    "Experimental/Old Levels/Level Spikes 1", "C1/Level 36", "C5/Level 43", "C1/Level 29",
    "Experimental/Old Levels/Level Drill 1", "Experimental/Old Levels/Level 32", "C1/Level BigBallStart",
    "Experimental/New Year/Final/Level GiftBox Mid", "Experimental/Old Levels/Level 28",
]

JUNGLE_LEVELS = [
    "Preset: -31,-98,113,-227,-150,205,-25", "Preset: -136,117,23,-211,19,224,-193",
    "Preset: 118,93,39,-230,112", "Preset: 17,44,14,99,11", "C2/Level Wow 2",
    "Preset: 135,133,226,140,-157,205", "Preset: 14,23,-99,88,199,-126",
    "Preset: 171,93,101,67,183,-102,91,150,120", "Preset: 57,138,14,-112,-110,16",
    "C2/Boss/1up Hard Fan Spikes 1", "Preset: 165,21,84,121", "Preset: 19,-142,17,-211",
    "Preset: 101,-116,16,39,-116,87,209,193", "C2/Level Intro Small Drill", "Preset: 199,149,174,31,87",
    "Preset: 39,27,87,230", "Preset: 13,140,197,21,132", "Preset: 176,230,125,221",
    "Preset: -102,165,18,-25", "Preset: 151,32,-112,-98,226,90,-126,93", "C2/Jungle/Level Intro Fire",
    "Preset: 95,173,67,-18,67,217,113", "Preset: -136,-10,23,210,96,25,75,-154", "Preset: 101,91,26,14",
    "C2/Level Intro Cannon", "Preset: 93,176,14,111,-132,196,-123,-119,93", "Preset: 101,97,39,94,24,-32",
    "C2/Boss/1up Hard Cannon 1",
]

# The generated list's fixed places: every other place gets a seed of its own.
SMART_KNOWN_SEEDS = {1: 67812833, 2: 81130075, 3: 74622639, 21: 85183029, 94: 647647}
SMART_SEED_MIN, SMART_SEED_MAX = 81898, 99712321
# length, difficulty, fun, balls; place p uses row (p - 1) % 20
SMART_ROWS = [
    (75, 3, 2, 10), (100, 6, 1, 15), (50, 3, 1, 10), (75, 3, 2, 10), (75, 4, 1, 10),
    (75, 5, 0, 10), (100, 3, 4, 15), (100, 4, 3, 15), (50, 2, 2, 10), (100, 3, 4, 15),
    (100, 2, 5, 15), (100, 4, 3, 15), (75, 5, 1, 10), (75, 2, 3, 10), (50, 1, 4, 10),
    (75, 0, 3, 10), (75, 0, 5, 10), (75, 2, 3, 10), (100, 2, 5, 15), (75, 3, 3, 10),
]

DARK_KNOWN_PRESETS = {
    1: [104, 691, 224, 649],
    2: [62, 77, 24],
    3: [696, 104, 450, 650],
    99: [653, 687, 77, 685, 14],
}

FRUIT_LEVELS = [
    "C3/Level Small Drill Mid",
    "Preset: 94,21,16,233,257,166",
    "C3/Level Intro AirBalls",
    "C3/Level IntroGroundRotat",
    "Preset: -110,-235,-76,91,249,93,60,254",
    "Preset: 238,250,253,256,254,230,252",
    "Preset: -135,164,18,99,122",
    "Preset: -112,173,256,31,88",
    "C3/Level Intro Bomb",
    "Preset: 203,-112,103,224,80,23,-125,176,-230",
    "Preset: 253,16,-220,138,57,-60,-10",
    "Preset: 96,76,237,241,259",
    "Preset: 247,56,94,249,215,197",
    "Preset: 110,-44,142,225,-28",
    "C3/Level Wow 4",
    "Preset: 84,-197,196,-227,-113",
    "Preset: 75,115,89,95,-39,183,151,217,254",
    "Preset: 136,75,179,205,93,28,246,197,23,-32",
    "Preset: 154,112,-139,43,97,32,91",
    "Preset: 144,26,134,93,84,19",
    "Preset: 238,250,256,254",
    "Preset: -135,164,18,99,122",
    "Preset: 252,259,257,-230,96,250",
    "Preset: 94,-32,-123,103,87,103,130",
    "Preset: -211,37,116,-104,157,159,77,91",
    "Preset: 67,-123,259,251,111,237",
    "Preset: 212,-238,75,-240,14",
    "Preset: -243,250,241",
    "C3/Boss/Level GroundRotatSpike",
    "Preset: 38,43,132,19",
    "Preset: 242,-243,96,171",
    "Preset: 67,118,254,151,242,93,118,151,253,193",
    "Preset: 140,60,-183,156,41",
    "Preset: 121,72,56,-44,-126,135,61",
    "C3/Level Wow 3",
    "C3/Level GroundRotatBigBall",
    "Preset: 203,78,124,-32,155,174",
    "Preset: 259,250,197,-235,249,254",
    "Preset: 134,133,-112,90,30,187,-110,96,25",
    "Preset: 75,220,215,94,212,93",
    "Preset: 118,-256,92,97,254,227,-259",
    "Preset: -39,62,87,90,-89,-99,-115,183",
    "Preset: -110,123,-235,-76,91,249,93,67,60,254",
    "Preset: 252,236,253,-76,-220,96,243,67",
    "Preset: 79,171,197,-104,157,67,93,84",
    "C3/Boss/Level GroundRotatFan",
    "Preset: 151,-44,-90,101,-89,179",
    "Preset: 259,251,-197,219,242,91,-171",
    "Preset: 32,115,91,0,26,170",
    "Preset: -136,151,16,67,209,94",
    "Preset: 91,189,253,219,-230,92",
    "Preset: -171,-240,111,255,-76,254,236",
    "Preset: 56,-139,205,230,226,-171,126,93,140",
    "Preset: 171,247,-257,241",
    "Preset: -220,76,93,171,259,75,258,242,215",
    "Preset: 78,-115,-157,100,-171,-183,164,23",
    "Preset: 20,28,144,-171,165,37",
    "Preset: 220,62,92,130",
    "C3/Boss/1up Hard Spikes 1",
    "C3/Level Tramp Mid",
    "C3/Level Wow 1",
    "Preset: 247,14,197,-243,-230",
    "Preset: 230,249,253,245,-90",
    "Preset: 171,-259,241,189,91,216,76",
    "Preset: 151,120,58,187,205,91",
    "Preset: -90,-240,-123,14,-257",
    "Preset: -220,151,92,171,239,197,246,91",
    "Preset: -171,243,91,67,253,-90,219",
    "Preset: 23,171,241,60,250,75,259",
    "Preset: 38,-126,93,-155,-229,111,-156",
    "Preset: 123,101,165,-197,100,19",
    "Preset: 38,67,144,139,149,11,-66",
    "Preset: 14,110,92,158,-76,91,250,-110",
    "Preset: 252,-245,93,118,259,-197",
    "C3/Boss/Level GroundMoveHard",
]

POOL_186 = [
    "C2/Chunk Arrow Simple",
    "C2/Chunk Balanced Plank",
    "C2/Chunk Big Ball",
    "C2/Chunk Big Ball With Button",
    "C2/Chunk Bomb 1",
    "C2/Chunk Bomb 2",
    "C2/Chunk Bomb Push",
    "C2/Chunk Bombs",
    "C2/Chunk Bombs Highway",
    "C2/Chunk Boxes Stucked",
    "C2/Chunk Breaking Plank",
    "C2/Chunk Building Big Balls 2",
    "C2/Chunk Cross Teleport",
    "C2/Chunk Door Plank",
    "C2/Chunk Door With Bomb",
    "C2/Chunk Door With Hole",
    "C2/Chunk Drill",
    "C2/Chunk Drill Avoidable",
    "C2/Chunk Fan ZigZag",
    "C2/Chunk Fans To Center",
    "C2/Chunk Floating Balls",
    "C2/Chunk Floating Big Balls",
    "C2/Chunk Floating Small Balls",
    "C2/Chunk Free Space",
    "C2/Chunk FreeFall",
    "C2/Chunk FreeFall Big",
    "C2/Chunk FreeFall Small",
    "C2/Chunk FreeFall Square",
    "C2/Chunk Funnel BigHoleWithBalls",
    "C2/Chunk Funnel Mills",
    "C2/Chunk Hinged Plank",
    "C2/Chunk Hole Mess",
    "C2/Chunk Hole Mess 2",
    "C2/Chunk Hole Plank",
    "C2/Chunk Hole Protected",
    "C2/Chunk Hole Small",
    "C2/Chunk Holes",
    "C2/Chunk Holes ZigZag",
    "C2/Chunk Horizontal Bars",
    "C2/Chunk Mess",
    "C2/Chunk Mill Group",
    "C2/Chunk Mill Group 2",
    "C2/Chunk Mills FreeFall",
    "C2/Chunk NewYear Gift2",
    "C2/Chunk Planks Arrow",
    "C2/Chunk Rotating Plank",
    "C2/Chunk Rotating Plank Free",
    "C2/Chunk Rotating Spikes",
    "C2/Chunk RotatingDoors",
    "C2/Chunk RotatingSplitter x3",
    "C2/Chunk Simple Balls",
    "C2/Chunk Small Caves",
    "C2/Chunk Small Drill Highway",
    "C2/Chunk Small Drill ZigZag",
    "C2/Chunk Small Holes",
    "C2/Chunk Spikes Funnel",
    "C2/Chunk Spikes Roof",
    "C2/Chunk Spikes Way",
    "C2/Chunk Spikes ZigZag",
    "C2/Chunk Split",
    "C2/Chunk Split 1",
    "C2/Chunk Teleport Balls",
    "C2/Chunk Teleport Container",
    "C2/Chunk Teleports Mess",
    "C2/Chunk Teleports Puzzle",
    "C2/Chunk Teleports Shortcut",
    "C2/Chunk Tramp Teleport",
    "C2/Chunk Trampolines",
    "C2/Chunk Two Doors",
    "C2/Chunk Vertical Bars",
    "C2/Chunk Vertical Grid",
    "C2/Chunk ZigZag",
    "C2/Chunk ZigZag Big Balls",
    "C2/Chunk ZigZag Cylinders",
    "C2/Chunk ZigZag Holes",
    "C2/Chunk BigBall Push",
    "C2/Chunk Cannon NEW",
    "C2/Chunk Cannon Teleport",
    "C2/Chunk Funnel",
    "C2/Chunk Hole with Planks",
    "C2/Chunk Moving teleport",
    "C2/Chunk Pendulum",
    "C2/Chunk Pendulum Hole",
    "C2/Chunk Pendulum Hole Horizontal",
    "For handmade lvls/Chunk Pendulum SpikesWall",
    "C2/Chunk Rotating Stuff",
    "C2/Chunk RotatingZigZag",
    "C2/Chunk Spike Pendulum",
    "C2/Chunk Spike Pistons",
    "C2/Chunk Bigball Bombs",
    "C2/Chunk Cylinder Hole",
    "C2/Chunk Rhombus Ball",
    "C2/Chunk Spikes Piston double",
    "C2/Chunk Spikes Pistons Casual",
    "C2/Chunk Spikes Pistons two way",
    "C2/ChunkCylinder SandHole",
    "C2/Chunk Door Ballfall",
    "C2/Chunk Door Bomd Ballfall",
    "C2/Chunk Door Boxfall",
    "C2/Chunk BigFunnel Chain Plank",
    "C2/Chunk Canon Bombs",
    "C2/Chunk Cylinders Balls",
    "C2/Chunk Fan BigBalls",
    "C2/Chunk STrap",
    "C2/Chunk TeleportBomb",
    "C2/Chunk MovingBomb",
    "C2/Chunk Door Domino",
    "C2/Chunk Cylinder Boxes",
    "C2/Chunk CanonsBoxes",
    "C2/Chunk Button Doors Spinning Hole",
    "C2/Chunk MachineGun Bombs",
    "C2/Chunk Moving Spinning Star",
    "C2/Chunk Rotating Ring Buttons Drills",
    "C2/Chunk Rotating Splinter Holes",
    "C2/Chunk Rotating Splinter Mills",
    "C2/Chunk Rotating Splinters",
    "C2/Chunk Tramp Buttons",
    "C2/Chunk Under Button Doors",
    "C2/Chunk WindFan Buttons",
    "C2/Chunk Big Ball Tramps",
    "C2/Chunk Fans Triangle",
    "C2/Chunk Fans Wave",
    "C2/Chunk Plank Medium",
    "C2/Chunk ZigZagRotating Double",
    "C2/Chunk Cannon TeleportLine",
    "C2/Chunk DoubleCannon",
    "C2/Chunk Fan Pendulum",
    "C2/Chunk SpikesWayDouble",
    "C2/Chunk RotatingCubes",
    "C2/Chunk Ball Multiplier 2",
    "C2/Chunk MultyplierDoors",
    "C2/Chunk MultiplierFansX4",
    "C2/Chunk MultiplierTrampX4",
    "C2/Chunk PushSpikes",
    "C2/Chunk MessPlanksX4",
    "C2/Chunk FunnelDrills",
    "C2/Chunk CannonShotSimple",
    "C2/Chunk ChooseDoubleHole",
    "C2/Chunk CannonChoose",
    "C3/Chunk GroundRotatingX3",
    "C3/Chunk GroundRotatingX3 Teleport",
    "C3/Chunk GroundRotating SpikeFan",
    "C3/Chunk GroundRotating BigBallFunnel",
    "C3/Chunk GroundRotating Spikes",
    "C3/Chunk GroundRotating WallSpikes",
    "C2/Chunk Choose",
    "C3/Chunk GroundMove Teleport",
    "C3/Chunk GroundMove SpikeCenter",
    "C3/Chunk GroundMove SpikeSide",
    "C3/Chunk GroundMove Bomb",
    "C3/Chunk GroundMove Choose",
    "C3/Chunk GroundMove BigTeleport",
    "C3/Chunk GroundMove BigBallFunnel",
    "C3/Chunk GroundMove HideHole",
    "C3/Chunk GroundMove Hole",
    "C3/Chunk GroundRotating Ring",
    "C3/Chunk GroundRotating DoubleHole",
    "C3/Chunk GroundRotating Double",
    "C3/Chunk GroundRotating Drill",
    "C3/Chunk GroundRotating Hole 2",
    "C3/Chunk GroundRotating Mill",
    "C3/Chunk CustomLift",
    "C3/Chunk CustomPendulum",
    "C3/Chunk CustomMovingStuff",
    "C3/Chunk ZigZag Bold",
    "C3/Chunk ZigZag Bold PushDown",
    "C3/Chunk Spikes Bold PushDown",
    "C3/Chunk ChooseWay Balls",
    "C3/Chunk Color Splitter",
    "C3/Chunk Color Splitter 1 Basket",
    "C3/Chunk Color Splitter 1 Basket Bomb",
    "For handmade lvls/Chunk GroundMove Color Splitter",
    "For handmade lvls/Chunk FallingBall Stone",
    "For handmade lvls/Chunk FallingBall StoneDouble",
    "For handmade lvls/Chunk Ladders Cutter",
    "For handmade lvls/Chunk DoubleRotatingSpikes",
    "For handmade lvls/Chunk Killing Stone",
    "For handmade lvls/Chunk Pendulum SpikesWall",
    "For handmade lvls/Chunk PushSpikesAngle",
    "For handmade lvls/Chunk RotatingSpikesAngled",
    "For handmade lvls/Chunk RotatingSpikesX4",
    "For handmade lvls/Chunk Spikes Teleport",
    "For handmade lvls/Chunk CustomSpikes",
    "For handmade lvls/Chunk GroundRotating TeleportPuzzle",
    "For handmade lvls/Chunk VoidStone",
    "For handmade lvls/Chunk VoidStoneSpikes",
]


PUZZLE_JAPAN = [
    "Puzzle Event 1/N_Puzzle 27 Hd",
    "Puzzle Event 1/N_Puzzle 29 Md",
    "Puzzle Event 1/N_Puzzle 30 Ez",
    "Puzzle Event 1/N_Puzzle 31 Ez",
    "Puzzle Event 1/P_Puzzle 50 Dynamic Plank Catapult",
    "Puzzle Event 1/P_Puzzle 55 Hard 4 Balls JointedDynamicPlanks MiniGolf",
    "Puzzle Event 1/P_Puzzle 57 Mid Door with Button 3 Balls Labyrinth",
    "Puzzle Event 1/P_Puzzle 58 Intro ColorFilterBasket Door",
    "Puzzle Event 1/P_Puzzle 59 Mid ColorFilterBasket Door Rotating Plank",
    "Puzzle Event 1/P_Puzzle 60 Mid 2 ColorFilterBasket Door",
    "Puzzle Event 1/P_Puzzle 61 Mid Moving Teleport Color Filter Basket Door",
    "Puzzle Event 1/P_Puzzle 62 Mid 6 Balls",
    "Puzzle Event 1/P_Puzzle 63 Ez 5 Balls Line",
    "Puzzle Event 1/P_Puzzle 65 Hd 4 Balls Bombs",
    "Puzzle Event 1/P_Puzzle 65 Hd 4 Balls Bombs",
    "Puzzle Event 1/P_Puzzle 67 Hd 3 Balls Dynamic Plank Holes",
    "Puzzle Event 1/P_Puzzle 68 Hd Door Cross with Buttons",
    "Puzzle Event 1/P_Puzzle 69 Ez Intro Tramp Moving Plank Bomb",
    "Puzzle Event 1/P_Puzzle 70 Ez Tramps Door with ColorFilterBasket",
    "Puzzle Event 1/P_Puzzle 71 Hd Drills",
    "Puzzle Event 1/P_Puzzle Dynamic Plank 3 Balls",
    "Puzzle Event 1/P_Puzzle Fan Bomb",
    "Puzzle Event 1/S_Puzzle 2 ColorFilterBasket Door with 2 Dynamic Planks",
    "Puzzle Event 1/S_Puzzle 2 Dynamic Planks with Bomb and 2 Spikes",
    "Puzzle Event 1/S_Puzzle Conveyor with Bomb and two doors",
]

PUZZLE_NEW_YORK = [
    "Puzzle Bomb",
    "P_Puzzle Dynamic Plank 3 Balls",
    "S_Puzzle Md 4 Dynamic Planks with Bomb and Lava",
    "P_Puzzle 54 SlowMo PendulumSpikes Bomb",
    "P_Puzzle 62 Mid 6 Balls",
    "P_Puzzle 69 Ez Intro Tramp Moving Plank Bomb",
    "Puzzle Moving Gum Easy 1",
    "S_Puzzle Md Piston with Dynamic Plank and Bomb",
    "Puzzle Moving Gum Easy 2",
    "P_Puzzle 65 Hd 4 Balls Bombs",
    "Puzzle 3 Balls Moving Gum",
    "P_Puzzle 67 Hd 3 Balls Dynamic Plank Holes",
    "N_Puzzle 31 Ez",
    "S_Puzzle Md Rotating Plank with two Bombs",
    "P_Puzzle 68 Hd Door Cross with Buttons",
    "Puzzle Hard Door Bomb",
    "N_Puzzle 34 Md",
    "P_Puzzle Hard Jointed Dynamic Planks Moving Plank Fan with Button",
    "S_Puzzle 2 ColorFilterBasket Door with 2 Dynamic Planks",
    "P_Puzzle Dynamic Plank Fans Moving Spikes",
    "Puzzle Cutter Fans",
    "P_Puzzle Dynamic Plank Fans with buttons",
    "S_Puzzle Md Moving Fan and Platform with bomb and spikes",
    "N_Puzzle 24 Md",
    "N_Puzzle 13 Md",
]

PUZZLE_THAILAND = [
    "Puzzle 3 Balls Line",
    "Puzzle Moving Gum Easy 10",
    "S_Puzzle 2 Dynamic Planks with Bomb and 2 Spikes",
    "Puzzle Moving Gum Easy 8",
    "A_Puzzle 2 Ez 3Balls3Complite1Bomb",
    "S_Puzzle Hd Inactive Ball with 4 Dynamic Planks and Bomb",
    "Puzzle Moving Gum Easy 9",
    "Puzzle 4 Balls Fan Door",
    "N_Puzzle 30 Md",
    "Puzzle Hard Fan Door Bomb",
    "Puzzle Narrow Fan",
    "N_Puzzle 18 Hd",
    "N_Puzzle 29 Ez",
    "P_Puzzle 48 Fan with 3 Buttons Dynamic Planks",
    "N_Puzzle 31 Ez",
    "P_Puzzle BigBomb MiniGolf",
    "N_Puzzle 35 Hd",
    "N_Puzzle 27 Hd",
    "N_Puzzle 22 Hd",
    "S_Puzzle LITE 2 Bombs with 3 Dynamic Planks and 2 Doors",
    "N_Puzzle 16 Hd",
    "P_Puzzle Dynamic Plank Fans",
    "N_Puzzle 29 Md",
    "S_Puzzle Md ColorFilterBasket Door with Bomb and 2 Dynamic Planks",
    "N_Puzzle 33 Hd",
]

PUZZLE_SWISS = [
    "Y_Puzzle_Easy_C01_H2",
    "Y_Puzzle_Easy_C08_H1",
    "Y_Puzzle_Easy_C03_H2",
    "Y_Puzzle_Easy_C09_H1",
    "Y_Puzzle_Easy_C04_H2",
    "Y_Puzzle_Easy_C06_H2",
    "Y_Puzzle_Easy_C12_H2",
    "Y_Puzzle_Easy_C07_H3",
    "Y_Puzzle_Easy_C14_H1",
    "Y_Puzzle_Easy_C05_H3",
    "Y_Puzzle_Easy_C13_H2",
    "P_Puzzle 56 Mid 4 Bombs",
    "Y_Puzzle_Easy_C10_H3",
    "P_Puzzle Fans ZigZag",
    "P_Puzzle Jointed Dynamic Plank with Spikes Fans with Button",
    "N_Puzzle 38 Ez",
    "Y_Puzzle_Easy_C11_H2",
    "N_Puzzle 19 Ez",
    "N_Puzzle 39 Ez",
    "P_Puzzle 49 Moving Fans Climb Fan with Button",
    "N_Puzzle 40 Ez",
    "N_Puzzle 21 Ez",
    "N_Puzzle 41 Ez",
    "P_Puzzle Lava Rotating Planks",
]

SKILLS = ["fireb", "metal", "flying", "dupl", "frost", "ghost"]
DARK_THEMES = ["Firefly", "Lamp", "Shadow", "Torch", "Glow", "Moth"]
GENERAL_EXTRAS = [
    "General/Chunk BigBalls Bomb 1", "General/Chunk Lava Pool", "General/Chunk Lava Steps",
    "General/Chunk Frost Balls", "General/Chunk Frost Wall", "General/Chunk Chain Bridge",
    "General/Chunk Wire Switch", "General/Chunk Funnel Lava",
]


def preset(ids):
    return "Preset: " + ",".join(str(i) for i in ids)


def preset_ids(entry):
    # a chunk's arguments follow its id after dots ("94.1")
    return [int(x.split(".")[0]) for x in entry.split(":")[1].split(",")]


def distinct(names):
    seen, out = set(), []
    for n in names:
        if n not in seen:
            seen.add(n)
            out.append(n)
    return out


# ---------------------------------------------------------------- chunk pools

POOL_171 = POOL_186[:171]
# the 186 list is the 154 list with 32 names (the ground-moving set and one more) inserted before its last 15
POOL_154 = POOL_186[:139] + POOL_186[171:]

C2_NAMES = distinct(n for n in POOL_186 if n.startswith("C2/"))
C3_NAMES = distinct(n for n in POOL_186 if n.startswith("C3/"))
FH_NAMES = distinct(n for n in POOL_186 if n.startswith("For handmade lvls/"))

WATER_EXTRA = ["C2/Chunk Water %d" % n for n in range(1, 11)]
POOL_179 = C2_NAMES + WATER_EXTRA + C3_NAMES[:30]

GENERAL_147 = sorted(distinct(["General/" + n[3:] for n in C2_NAMES] + GENERAL_EXTRAS), key=str.lower)
LAST_OF_90 = "General/Chunk Rotating Ring Buttons Drills"
POOL_90 = [n for n in GENERAL_147 if n.lower() < LAST_OF_90.lower()][:89] + [LAST_OF_90]

DARK_42 = ["Dark/P_Chunk %s %d" % (t, n) for t in DARK_THEMES for n in range(1, 8)]
SKILL_90 = ["SkillChunks/N_SkillChunk %s %d" % (s, n) for s in SKILLS for n in range(1, 16)]
POOL_279 = GENERAL_147 + DARK_42 + SKILL_90

GENERAL_HANDMADE = ["General/" + n for n in FH_NAMES[:8]]
DARK_HANDMADE = ["Dark/" + n for n in FH_NAMES[8:13]]
SKILL_HANDMADE = ["SkillChunks/For handmade lvls/N_SkillChunk %s handmade" % s for s in SKILLS + ["magnet"]]
POOL_299 = GENERAL_147 + GENERAL_HANDMADE + DARK_42 + DARK_HANDMADE + SKILL_90[:83] + SKILL_HANDMADE + SKILL_90[83:]

FRUIT_35 = ["Fruit/Chunk Fruit %d" % n for n in range(1, 36)]
POOL_190 = GENERAL_147 + GENERAL_HANDMADE + FRUIT_35

# ---------------------------------------------------------------- chunk ids

CHUNK_IDS = {}


def assign(names, ids):
    for name, i in zip(names, ids):
        CHUNK_IDS[name] = i


def assign_c_family():
    # Ids of the written presets go to chunks every pool that plays them holds: the Jungle presets to
    # "C2/" names (the Jungle pool has no "C3/" names), the others to "C2/" and "C3/" names that the
    # Water pool keeps too.
    jungle = sorted({abs(i) for e in JUNGLE_LEVELS if e.startswith("Preset") for i in preset_ids(e)})
    fruit = sorted({abs(i) for e in FRUIT_LEVELS if e.startswith("Preset") for i in preset_ids(e)} - set(jungle))
    shared = C2_NAMES + C3_NAMES[:30]
    assign(shared[:len(jungle)], jungle)
    assign(shared[len(jungle):len(jungle) + len(fruit)], fruit)
    rest = [n for n in C2_NAMES + C3_NAMES + FH_NAMES + WATER_EXTRA if n not in CHUNK_IDS]
    free = [i for i in range(0, 260) if i not in set(jungle) | set(fruit)]
    assert len(free) >= len(rest)
    assign(rest, free)


def assign_general_family():
    assign(GENERAL_147 + GENERAL_HANDMADE, range(10, 165))
    assign(FRUIT_35, range(165, 200))
    others = DARK_42 + DARK_HANDMADE + SKILL_90[:83] + SKILL_HANDMADE + SKILL_90[83:]
    assign(others, [224, 450] + list(range(556, 698)))


assign_c_family()
assign_general_family()


def ids_of(pool):
    return sorted({CHUNK_IDS[n] for n in pool})


# ---------------------------------------------------------------- generated level lists

def smart_levels():
    rng = random.Random(94)
    used = set(SMART_KNOWN_SEEDS.values())
    seeds = {}
    # the range ends are seeds of the list as well
    for place, seed in ((47, SMART_SEED_MIN), (70, SMART_SEED_MAX)):
        seeds[place] = seed
        used.add(seed)
    for place in range(1, 95):
        if place in SMART_KNOWN_SEEDS:
            seeds[place] = SMART_KNOWN_SEEDS[place]
        elif place not in seeds:
            while True:
                digits = rng.randint(5, 8)
                low = max(SMART_SEED_MIN, 10 ** (digits - 1))
                high = min(SMART_SEED_MAX, 10 ** digits - 1)
                seed = rng.randint(low, high)
                if seed not in used:
                    break
            used.add(seed)
            seeds[place] = seed
    out = []
    for place in range(1, 95):
        length, difficulty, fun, balls = SMART_ROWS[(place - 1) % 20]
        out.append("Smart:%d:%dm:%d:%d:%d:n" % (seeds[place], length, difficulty, fun, balls))
    return out


def random_preset(rng, ids, size, mirrored_share):
    items = [rng.choice(ids) for _ in range(size)]
    return [-i if i != 0 and rng.random() < mirrored_share else i for i in items]


def dark_levels():
    rng = random.Random(99)
    general = ids_of(GENERAL_147 + GENERAL_HANDMADE)
    dark = ids_of(DARK_42 + DARK_HANDMADE + SKILL_90 + SKILL_HANDMADE)
    sizes = [3] * 10 + [4] * 45 + [5] * 33 + [6] * 7
    rng.shuffle(sizes)
    places = [p for p in range(1, 100) if p not in DARK_KNOWN_PRESETS]
    mirrored_places = set(rng.sample(places, 5))
    levels = {}
    for place, size in zip(places, sizes):
        items = [rng.choice(general) for _ in range(size - 1)] + [rng.choice(dark)]
        rng.shuffle(items)
        if place in mirrored_places:
            items[0] = -items[0]
        levels[place] = items
    levels[places[0]][-1] = 10    # the lowest and highest ids of the pool are both played
    levels[places[1]][-1] = 697
    levels.update(DARK_KNOWN_PRESETS)
    return [preset(levels[p]) for p in range(1, 100)]


def candy_levels():
    c1 = [n for n in SAND_LEVELS if n.startswith("C1/")] + [n for n in FALLBACK_5 if n not in SAND_LEVELS]
    numbered = ["C1/Level %d" % n for n in range(4, 60) if "C1/Level %d" % n not in c1]
    ordinary = distinct(c1 + numbered)
    # the island's own introductions come in place of plain levels of pockets and bands
    ordinary.remove("C1/Level 28")
    ordinary.remove("C1/Level 24")
    ordinary.remove("C1/Level 9")
    levels = []
    for place in range(1, 51):
        if place == 8:
            # the island's own introduction: shelves and blocks that answer the balls
            levels.append("C1/Candy/Level Intro Bouncy")
        elif place == 15:
            # zones that push and steer the balls
            levels.append("C1/Candy/Level Intro Zones")
        elif place == 31:
            # a flipper that kicks the balls landing on it
            levels.append("C1/Candy/Level Intro Flipper")
        elif place == 38:
            # a bomb whose blast leaves a pull that gathers the balls into its hole
            levels.append("C1/Candy/Level Intro Attractor")
        elif place == 22:
            levels.append("C1/Boss/Level Spikes Funnel Hard")
        elif place == 50:
            levels.append("C1/Boss/Level BigBall Funnel Hard")
        else:
            levels.append(ordinary.pop(0))
    return levels


def water_levels():
    # Same places as the Fruit list but for 19: the bomb introduction moves to place 2 and 18 presets differ.
    rng = random.Random(75)
    ids = ids_of(POOL_179)
    levels = list(FRUIT_LEVELS)
    levels[1], levels[8] = FRUIT_LEVELS[8], None
    presets = [p for p in range(1, 76) if levels[p - 1] is not None and levels[p - 1].startswith("Preset")]
    changed = [9] + rng.sample(presets, 17)
    for place in changed:
        while True:
            entry = preset(random_preset(rng, ids, rng.randint(3, 10), 0.25))
            if entry != FRUIT_LEVELS[place - 1]:
                break
        levels[place - 1] = entry
    return levels


def jungle2_levels():
    rng = random.Random(47)
    ids = ids_of(POOL_190)
    templates = {
        2: "C2/Level Intro Teleport", 6: "C2/Level Wow 3", 12: "C2/Level Intro Pendulum",
        14: "C2/Boss/1up Hard Fan Spikes 2", 18: "C2/Level Intro Spike Pistons", 25: "C2/Level Wow 5",
        27: "C2/Boss/1up Hard Cannon 2", 34: "C2/Level Intro Rotating Splinters", 44: "C2/Level Tramp Buttons",
        47: "C2/Boss/1up Hard Drills 1",
    }
    levels = []
    for place in range(1, 48):
        if place in templates:
            levels.append(templates[place])
        else:
            size = 11 if place == 40 else rng.randint(3, 10)
            levels.append(preset(random_preset(rng, ids, size, 0.25)))
    return levels


SMART_94 = smart_levels()
DARK_99 = dark_levels()
CANDY_50 = candy_levels()
WATER_75 = water_levels()
JUNGLE2_47 = jungle2_levels()

FRUIT_BOSSES = [14, 29, 46, 59, 75]

# The Fruit island's own fruit caves: chunks of the "Fruit" set whose ids no chunk of its pool carries, each put
# into one of its presets just under the top chunk (the places hold near-copies of earlier levels: 21 of 6, 22 of 7)
FRUIT_CAVES = {8: "Fruit/Chunk Fruit 21", 21: "Fruit/Chunk Fruit 14", 22: "Fruit/Chunk Fruit 3",
               28: "Fruit/Chunk Fruit 18", 31: "Fruit/Chunk Fruit 34", 54: "Fruit/Chunk Fruit 16"}
FRUIT_POOL = POOL_186 + sorted(set(FRUIT_CAVES.values()), key=lambda n: CHUNK_IDS[n])
# the Fruit island's own introductions, each in place of a preset
FRUIT_INTROS = {12: "C3/Fruit/Level Intro Block"}


def fruit_island_levels():
    pool_ids = {CHUNK_IDS[n] for n in POOL_186}
    levels = list(FRUIT_LEVELS)
    for place, chunk in FRUIT_CAVES.items():
        assert CHUNK_IDS[chunk] not in pool_ids, "%s shares its id with a chunk of the pool" % chunk
        ids = preset_ids(levels[place - 1])
        levels[place - 1] = preset(ids[:-1] + [CHUNK_IDS[chunk]] + ids[-1:])
    for place, intro in FRUIT_INTROS.items():
        assert place not in FRUIT_CAVES and levels[place - 1].startswith("Preset")
        levels[place - 1] = intro
    return levels


def table(levels, bonus, fallback, chunks, bosses):
    return {"levels": levels, "bonusLevels": bonus, "fallbackLevels": fallback, "chunks": chunks, "bossLevels": bosses}


SAND = table(SAND_LEVELS, BONUS_8, FALLBACK_5, CHUNKS_3, [22, 50])
# the Underground island replays the first island's levels with its own introductions in places 8, 13, 19, 21, 25, 28 and 31
UNDERGROUND_INTROS = {
    7: "C1/Underground/Level Intro Dynamite",
    12: "C1/Underground/Level Intro Count Lock",
    18: "C1/Underground/Level Intro Stones",
    20: "C1/Underground/Level Intro Hammer",
    24: "C1/Underground/Level Intro Pit",
    27: "C1/Underground/Level Intro Blender",
    30: "C1/Underground/Level Intro Crates",
}
# and its bonus levels bring the golden ball in place of the ninth
UNDERGROUND_BONUS = ["Bonus/Level Bonus Gold" if e == "Bonus/Level Bonus9" else e for e in BONUS_8]
UNDERGROUND = table([UNDERGROUND_INTROS.get(i, e) for i, e in enumerate(SAND_LEVELS)],
                    UNDERGROUND_BONUS, FALLBACK_5, CHUNKS_3, [22, 50])
# the table the Fruit island's copies share (the Water and Ice islands, the Fruit chapters, the content events)
FRUIT_SHARED = table(FRUIT_LEVELS, BONUS_3, FALLBACK_3, POOL_186, FRUIT_BOSSES)
FRUIT = table(fruit_island_levels(), BONUS_3, FALLBACK_3, FRUIT_POOL, FRUIT_BOSSES)


def with_intro(intro, own=None):
    """The Fruit table with an island's own introduction in place of the air balls', and its own levels in
    place of the generated ones at the places `own` gives (place from 1: entry)."""
    levels = [intro if e == "C3/Level Intro AirBalls" else e for e in FRUIT_LEVELS]
    for place, entry in (own or {}).items():
        assert levels[place - 1].startswith("Preset"), place
        levels[place - 1] = entry
    return table(levels, BONUS_3, FALLBACK_3, POOL_186, FRUIT_BOSSES)


# the Water and Ice islands' own levels after their introductions
WATER_OWN = {7: "C3/Water/Level Intro Acid", 12: "C3/Water/Level Liquid Sand", 17: "C3/Water/Level Rain Sand"}
ICE_OWN = {7: "C3/Ice/Level Frozen Drops", 12: "C3/Ice/Level Intro Snowball", 17: "C3/Ice/Level Icicle Drip"}
WATER = with_intro("C3/Water/Level Intro Water", WATER_OWN)
ICE = with_intro("C3/Ice/Level Intro Ice", ICE_OWN)
# the Jungle island's own introductions, each in place of a preset (the chunk ids above follow the presets as written)
JUNGLE_INTROS = {8: "C2/Jungle/Level Intro Log", 18: "C2/Jungle/Level Intro Scales", 24: "C2/Jungle/Level Intro Lever"}
JUNGLE = table([JUNGLE_INTROS.get(place, e) for place, e in enumerate(JUNGLE_LEVELS, 1)], BONUS_3, FALLBACK_3, POOL_154, [10, 16, 28])
CANDY = table(CANDY_50, BONUS_3, FALLBACK_5, [], [22, 50])
DARK = table(DARK_99, BONUS_12, FALLBACK_3, POOL_299, [])
INFINITE_SAND = table(SMART_94, BONUS_8, FALLBACK_3_INFINITE, POOL_90, [])
INFINITE = table(SMART_94, BONUS_3, FALLBACK_3_INFINITE, POOL_171, [])
INFINITE_DARK = table(SMART_94, BONUS_12, FALLBACK_3, POOL_279, [])

ISLANDS = {
    "islandSandLevels": SAND, "islandFruitLevels": FRUIT, "islandJungleLevels": JUNGLE,
    "islandCandyLevels": CANDY, "islandWaterLevels": WATER, "islandUndergroundLevels": UNDERGROUND,
    "islandDarkLevels": DARK, "islandIceLevels": ICE,
    "islandSandInfiniteLevels": INFINITE_SAND, "islandFruitInfiniteLevels": INFINITE,
    "islandJungleInfiniteLevels": INFINITE, "islandCandyInfiniteLevels": INFINITE,
    "islandWaterInfiniteLevels": INFINITE, "islandUndergroundInfiniteLevels": INFINITE_SAND,
    "islandDarkInfiniteLevels": INFINITE_DARK, "islandIceInfiniteLevels": INFINITE,
    "challengeIslandLevels": INFINITE,
}

CHAPTER_FRUIT = FRUIT_SHARED
CHAPTER_WATER = table(WATER_75, BONUS_3, FALLBACK_3, POOL_179, FRUIT_BOSSES)
CHAPTERS = {
    "chapterCommonLevels": table(CANDY_50, BONUS_3, FALLBACK_5, POOL_190, [22, 50]),
    "chapterJungleLevels": JUNGLE,
    "chapterFruitLevels": CHAPTER_FRUIT, "chapterFruit2Levels": CHAPTER_FRUIT, "chapterFruit3Levels": CHAPTER_FRUIT,
    "chapterWaterLevels": CHAPTER_WATER, "chapterWater2Levels": CHAPTER_WATER, "chapterWater3Levels": CHAPTER_WATER,
    "chapterUndergroundLevels": CHAPTER_WATER, "chapterUnderground2Levels": CHAPTER_WATER,
    "chapterUnderground3Levels": CHAPTER_WATER,
    "chapterJungle2Levels": table(JUNGLE2_47, BONUS_3, FALLBACK_3, POOL_190, [14, 27, 47]),
    "chapterCandyLevels": CHAPTER_FRUIT, "chapterCandy2Levels": CHAPTER_FRUIT,
    "chapterInfiniteLevels": INFINITE,
}

EVENT_ITEMS = 3      # a content-event level holds this many items, one on each prioritized reward spot
PRIORITIZE_REWARD_SPOT = 1


def spot_chunk_ids(pool):
    ids = set()
    for name in pool:
        with open(os.path.join(ROOT, "assets", "Chunks", name + ".json"), encoding="utf-8") as f:
            if '"IsHasRewardSpot": true' in f.read():
                ids.add(CHUNK_IDS[name])
    return ids


def item_places(count):
    """Which of a preset's `count` spot chunks take the items: the lowest, the highest and evenly between,
    one per item; a level with more items than the HUD's slots overflows them."""
    return {round(n * (count - 1) / (EVENT_ITEMS - 1)) for n in range(EVENT_ITEMS)}


def event_table(island):
    """An island's levels for a content event: only prioritized reward spots take the event's items, so the
    presets mark a spot chunk for each item and keep only those with enough; templates place their own."""
    spots = spot_chunk_ids(island["chunks"])
    levels = []
    for entry in island["levels"]:
        if not entry.startswith("Preset"):
            levels.append(entry)
            continue
        ids = preset_ids(entry)
        places = [n for n, i in enumerate(ids) if abs(i) in spots]
        if len(places) < EVENT_ITEMS:
            continue
        marked = {places[k] for k in item_places(len(places))}
        levels.append(preset("%d.%d" % (i, PRIORITIZE_REWARD_SPOT) if n in marked else i for n, i in enumerate(ids)))
    return dict(island, levels=levels, bossLevels=[])


CONTENT_EVENT = event_table(FRUIT_SHARED)

EVENTS = {
    "contentEventFruitLevels": CONTENT_EVENT,
    "contentEventJungleLevels": CONTENT_EVENT,
    "puzzleNewYorkLevels": {"levels": PUZZLE_NEW_YORK, "levelsToFillPuzzlePieces": ""},
    "puzzleJapanLevels": {"levels": PUZZLE_JAPAN, "levelsToFillPuzzlePieces": ""},
    "puzzleThailandLevels": {"levels": PUZZLE_THAILAND, "levelsToFillPuzzlePieces": ""},
    "puzzleSwissLevels": {"levels": PUZZLE_SWISS, "levelsToFillPuzzlePieces": "2,2,2,2,2,2,2,2,2,2,1,1,1,1,1"},
}

# ---------------------------------------------------------------- checks before writing


def check_presets(name, value):
    pool_ids = {CHUNK_IDS[n] for n in value["chunks"]}
    for entry in value["levels"]:
        if entry.startswith("Preset"):
            missing = [i for i in preset_ids(entry) if abs(i) not in pool_ids]
            assert not missing, "%s: %s plays chunks %s that its pool lacks" % (name, entry, missing)


assert len(POOL_90) == 90 and len(GENERAL_147) == 147 and len(POOL_279) == 279 and len(POOL_299) == 299
assert len(POOL_171) == 171 and len(POOL_154) == 154 and len(POOL_179) == 179 and len(POOL_190) == 190
assert len(set(SMART_94)) == 94 and len({e.split(":")[1] for e in SMART_94}) == 94
assert sum(1 for a, b in zip(FRUIT_LEVELS, WATER_75) if a != b) == 19
for group in (ISLANDS, CHAPTERS, EVENTS):
    for key, value in group.items():
        if "chunks" in value:
            check_presets(key, value)

# ---------------------------------------------------------------- output


def write_json(path, value):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(value, f, indent=2, ensure_ascii=False)
        f.write("\n")


def main():
    # Game.csproj embeds every Catalogue/*/Data/*.json by file name
    for folder, group in (("Islands", ISLANDS), ("Chapters", CHAPTERS), ("Events", EVENTS)):
        for key, value in group.items():
            write_json(os.path.join(CATALOGUE, folder, "Data", key + ".json"), value)
    write_json(os.path.join(os.path.dirname(os.path.abspath(__file__)), "chunk-ids.json"),
               dict(sorted(CHUNK_IDS.items(), key=lambda kv: (kv[1], kv[0]))))


if __name__ == "__main__":
    main()
