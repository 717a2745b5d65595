#!/usr/bin/env python3
"""The level templates of the islands after the first (their tables' template entries), in the compact forms.

    python3 tools/LevelTemplates/generate.py [--check] [assets-dir]

Writes assets/Levels/<entry>.json for every level below; --check only reports layout problems (pockets that
overlap each other or a band or leave the sand, no live ball, more balls than the flow's cap, a level outside
10-25 units tall).
Edit a level here, run the script, then play it: dotnet run --project tools/LevelDigger -- "<entry>".
"""

import os
import sys

sys.dont_write_bytecode = True
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from levelgen import Band, BigBall, Channel, Grey, Level, Live, Slot, Spot  # noqa: E402

LEVELS = [
    # ---- bonus levels: showers of live balls, easy to win -------------------------------------------------
    Level("Bonus/Level Bonus", "Bonus: a big live pocket at the top pours down a cascade of grey pockets, waking each on the way.", 10, [
        Live("Live Pocket", 0.2, 6.6, 31, 1.1),
        Grey("Grey Pocket Left", -1.8, 2.6, 31, 1.1),
        Grey("Grey Pocket Right", 1.6, -1.2, 19, 1.0),
    ], bonus=True),
    Level("Bonus/Level Bonus BigBall", "Bonus: a big pocket of balls woken by the live ball beside it, a big ball below it that bursts into more; a sieve of three openings and a grey pocket below.", 12, [
        Live("Live Ball", 2.2, 10.9, 1, 0.45),
        Grey("Big Pocket", -0.4, 8.6, 48, 1.5),
        BigBall("Big Ball", 1.4, 6.2, size=1.2, note="a big ball below the pocket bursts into more balls when the pocket's balls wake it"),
        Band("Sieve", 4.6, [-2.2, 0, 2.2], width=0.9),
        Grey("Grey Pocket", 0.4, 0.8, 31, 1.1),
    ], bonus=True),
    # no zigzag dug in advance: the balls it ran down at the start waited in the lowest pocket, up under the
    # skip button's corner, where the camera followed them
    Level("Bonus/Level Bonus1", "Bonus: pockets on alternate walls; dig a zigzag down from the live balls at the top and they wake them all on the way.", 15, [
        Live("Live Pocket", -1.9, 12.4, 31, 1.1),
        Grey("Grey Pocket 2", 2.1, 9.0, 19, 1.0),
        Grey("Grey Pocket 3", -2.1, 5.4, 19, 1.0),
        Grey("Grey Pocket 4", 2.1, 1.8, 19, 1.0),
        Grey("Grey Pocket 5", -0.6, -2.2, 7, 0.7),
    ], bonus=True),
    Level("Bonus/Level Bonus2", "Bonus: a live ball wakes a wide shelf of balls that rains through a band with three openings onto two grey pockets.", 9, [
        Live("Live Ball", -2.6, 8.2, 1, 0.45),
        Grey("Shelf", 0.3, 6.6, 73, 1.6),
        Band("Band", 3.2, [-2.2, 0, 2.2], width=0.9),
        Grey("Grey Pocket Left", -1.6, 1.9, 13, 0.8),
        Grey("Grey Pocket Right", 1.4, 0.4, 13, 0.8),
    ], bonus=True),
    Level("Bonus/Level Bonus3", "Bonus: a row of live pockets across the top, dug chutes to one point, and a grey pocket below the band.", 16, [
        Live("Live Pocket Left", -2.3, 12.8, 19, 1.0),
        Live("Live Pocket Middle", 0, 13.4, 19, 1.0),
        Live("Live Pocket Right", 2.3, 12.6, 19, 1.0),
        Channel("Chute Left", -2.3, 12.8, [[0, 0], [2.1, -4.4]], note="the chutes meet above the band's opening"),
        Channel("Chute Middle", 0, 13.4, [[0, 0], [-0.2, -5.0]]),
        Channel("Chute Right", 2.3, 12.6, [[0, 0], [-2.5, -4.2]]),
        Band("Band", 6.0, [-0.2], width=1.1),
        Grey("Grey Pocket Low", 1.4, 1.6, 37, 1.2),
    ], bonus=True),

    # ---- the Candy island's table after the first island's levels (chapterCommonLevels) ---------------------
    Level("C1/Level 4", "Two live pockets side by side at the top: bring both down into the grey pocket under the middle.", 9, [
        Live("Live Pocket Left", -2.0, 6.6, 13, 0.8),
        Live("Live Pocket Right", 1.9, 6.0, 13, 0.8),
        Grey("Grey Pocket", 0.2, 1.6, 43, 1.35),
        Spot("Reward Spot", 0.14, -0.3),
    ]),
    Level("C1/Level 6", "The hard band opens only at the far left: take the live ball round to the grey pocket under the middle.", 12, [
        Live("Live Ball", 1.6, 10.6, 1, 0.45),
        Band("Band", 6.8, [-2.0], width=1.1),
        Grey("Grey Pocket", -0.4, 3.2, 43, 1.35),
        Spot("Reward Spot", -0.27, 0.75),
    ]),
    Level("C1/Level 8", "A route is dug already from the live balls to the grey pocket on the right wall; finish it down to the truck.", 10, [
        Live("Live Pocket", -2.4, 8.4, 7, 0.7),
        Channel("Dug Route", -2.4, 8.4, [[0, 0], [4.2, -4.0]], note="ends inside the grey pocket, so the live balls wake it on their own"),
        Grey("Grey Pocket", 2.1, 3.6, 31, 1.1),
        Spot("Reward Spot", 1.15, 0.01),
    ]),
    Level("C1/Level 9", "Three grey pockets down the sand, left, right, left: one route sweeps them all.", 13, [
        Live("Live Balls", 0.4, 11.6, 3, 0.55),
        Grey("Grey Pocket 1", -1.8, 9.0, 19, 1.0),
        Grey("Grey Pocket 2", 1.6, 5.6, 31, 1.1),
        Grey("Grey Pocket 3", -1.2, 1.8, 31, 1.1),
        Spot("Reward Spot", -0.88, 0.18),
    ]),
    Level("C1/Level 10", "A short one: a handful of live balls far up on the left, a big grey pocket low on the right.", 8, [
        Live("Live Pocket", -2.5, 6.2, 7, 0.7),
        Grey("Big Pocket", 1.5, 1.2, 55, 1.45),
        Spot("Reward Spot", 0.96, -0.78),
    ]),
    Level("C1/Level 21", "Shelves: two hard bands with two openings each; only one opening of each leads on through a grey pocket.", 15, [
        Live("Live Ball", -2.2, 13.6, 1, 0.45),
        Grey("Grey Pocket Top", -0.6, 11.2, 19, 1.0),
        Band("Band Top", 9.2, [-2.6, 1.8], width=1.0),
        Grey("Grey Pocket Middle", 1.2, 6.6, 31, 1.1),
        Band("Band Low", 4.3, [-1.8, 2.7], width=1.0),
        Grey("Grey Pocket Low", -0.6, 0.8, 37, 1.2),
        Spot("Reward Spot", 0.7, 2.0),
    ]),
    Level("C1/Level 22", "A plank holds the live balls up on the right; below it the grey pocket waits on the left.", 11, [
        Live("Live Pocket", 1.8, 8.9, 13, 0.8),
        Slot("Plank Slot", 1.4, 7.6, "PlankCrush", [1.8, 0.2], "a plank across the pocket's floor that gives way once the first cut drops the balls on it", angle=-8),
        Grey("Grey Pocket", -1.5, 3.8, 43, 1.35),
        Spot("Reward Spot", -0.78, -0.1),
    ]),
    Level("C1/Level 23", "A bomb sits between two grey pockets; set off, it would open both at once. Dig through both for now.", 12, [
        Live("Live Ball", 0, 10.6, 1, 0.45),
        Grey("Grey Pocket Left", -1.9, 7.4, 31, 1.1),
        Slot("Bomb Slot", 0, 6.4, "Bomb", [1.0, 1.0], "blows a wide hole that joins both pockets"),
        Grey("Grey Pocket Right", 1.9, 4.6, 31, 1.1),
        Spot("Reward Spot", 1.1, 0.83),
    ]),
    Level("C1/Level 24", "A long fall: a narrow opening in the middle, and a pocket on either side of the way down below it.", 17, [
        Live("Live Pocket", -2.0, 15.4, 13, 0.8),
        Grey("Grey Pocket Top", 1.8, 11.8, 19, 1.0),
        Band("Band", 9.0, [0], width=0.9),
        Grey("Grey Pocket Left", -1.8, 5.6, 31, 1.1),
        Grey("Grey Pocket Right", 1.4, 1.4, 31, 1.1),
        Spot("Reward Spot", 0.39, 2.72),
    ]),
    Level("C1/Level 25", "A fan on the left wall would blow the falling balls over to the grey pocket by the right wall; for now, dig across.", 10, [
        Live("Live Pocket", -2.3, 8.3, 19, 1.0),
        Slot("Fan Slot", -3.0, 5.0, "Fan", [0.8, 1.6], "blows right, across to the grey pocket"),
        Grey("Grey Pocket", 1.9, 2.6, 31, 1.1),
        Spot("Reward Spot", 1.13, -0.2),
    ]),
    Level("C1/Level 26", "Bigger balls: the grey pocket of medium balls needs a wide, clean cut to empty.", 13, [
        Live("Live Balls", -1.8, 11.4, 3, 0.55),
        Grey("Medium Pocket", 1.1, 7.6, 19, 1.2, kind="Medium", size=0.35),
        Grey("Grey Pocket", -1.0, 2.4, 31, 1.1),
        Spot("Reward Spot", -0.76, 0.76),
    ]),
    Level("C1/Level 27", "Spikes right under the live balls: go round them, left to the small pocket or right to the big one.", 11, [
        Live("Live Pocket", 0, 9.4, 7, 0.7),
        Slot("Spikes Slot", 0, 7.0, "Spikes", [1.6, 0.3], "a strip of spikes across the straight way down"),
        Grey("Small Pocket", -2.0, 4.8, 19, 1.0),
        Grey("Big Pocket", 1.8, 2.2, 37, 1.2),
        Spot("Reward Spot", 1.32, 0.45),
    ]),
    Level("C1/Level 28", "Two live sources, left and right, and one gap in the middle of the band over the big grey pocket.", 14, [
        Live("Live Pocket Left", -2.3, 12.4, 7, 0.7),
        Live("Live Pocket Right", 2.3, 11.6, 7, 0.7),
        Band("Band", 7.0, [0], width=1.0),
        Grey("Big Pocket", 0, 3.4, 55, 1.45),
        Spot("Reward Spot", 0.0, 1.39),
    ]),
    Level("C1/Level 30", "A drill waits on the left to bore down into the big pocket; until it works, dig to the pocket by hand.", 12, [
        Live("Live Balls", -2.4, 10.4, 3, 0.55),
        Slot("Drill Slot", -2.4, 8.6, "Drill", [0.6, 1.2], "bores straight down into the big pocket once a ball touches it"),
        Grey("Big Pocket", -1.0, 4.2, 61, 1.5),
        Spot("Reward Spot", -0.52, 0.12),
    ]),
    Level("C1/Level 31", "A gift box in the small pocket on the right; the grey pocket beneath the left holds the real haul.", 9, [
        Live("Live Balls", 0, 7.4, 3, 0.55),
        Grey("Gift Pocket", 2.0, 4.4, 19, 1.0),
        Slot("Gift Box Slot", 2.0, 4.4, "GiftBox", [0.8, 0.8], "opens a gift when a ball touches it"),
        Grey("Grey Pocket", -1.5, 0.8, 31, 1.1),
        Spot("Reward Spot", -1.03, -0.79),
    ]),
    Level("C1/Level 32", "A string of small pockets on one diagonal: one long stroke threads them all.", 16, [
        Live("Live Ball", -2.6, 14.6, 1, 0.45),
        Grey("Bead 1", -2.4, 12.0, 13, 0.8),
        Grey("Bead 2", -1.4, 9.3, 13, 0.8),
        Grey("Bead 3", -0.4, 6.6, 13, 0.8),
        Grey("Bead 4", 0.6, 3.9, 13, 0.8),
        Grey("Bead 5", 1.6, 1.2, 13, 0.8),
        Spot("Reward Spot", 1.16, -0.3),
    ]),
    Level("C1/Level 33", "A big ball rests under the grey pocket on the left; woken, it bursts and its balls join the grey ones.", 11, [
        Live("Live Balls", 1.8, 9.4, 3, 0.55),
        Grey("Grey Pocket", -1.4, 5.6, 37, 1.2),
        BigBall("Big Ball", -1.4, 3.4, note="a big ball full of small ones: the grey pocket's balls wake it and it bursts"),
        Grey("Low Pocket", 1.0, 1.0, 19, 1.0),
        Spot("Reward Spot", 0.71, -0.54),
    ]),
    Level("C1/Level 35", "Everything so far: four pockets, two bands, openings on both sides.", 18, [
        Live("Live Balls", 2.2, 16.6, 3, 0.55),
        Grey("Grey Pocket 1", -1.6, 14.0, 19, 1.0),
        Band("Band Top", 11.6, [-2.4, 1.6], width=1.0),
        Grey("Grey Pocket 2", 1.2, 8.8, 31, 1.1),
        Band("Band Low", 5.8, [2.2], width=0.9),
        Grey("Grey Pocket 3", -0.8, 2.2, 43, 1.35),
        Spot("Reward Spot", 0.53, 3.59),
    ]),
    Level("C1/Boss/Level Spikes Funnel Hard", "Boss: grey pockets on both walls at nearly one height, a narrow middle opening and a funnel of spikes over the truck.", 14, [
        Live("Live Balls", -0.2, 12.6, 3, 0.55),
        Grey("Grey Pocket Left", -2.2, 9.0, 31, 1.1),
        Grey("Grey Pocket Right", 2.2, 8.2, 31, 1.1),
        Band("Band", 4.4, [0], width=0.8),
        Slot("Spikes Left", -1.3, 1.8, "Spikes", [2.2, 0.25], "the left wall of a spiked funnel", angle=-35),
        Slot("Spikes Right", 1.3, 1.8, "Spikes", [2.2, 0.25], "the right wall of a spiked funnel", angle=35),
        Grey("Grey Pocket Low", -2.2, -1.6, 13, 0.8),
        Spot("Reward Spot", -1.52, 0.13),
    ]),
    Level("C1/Boss/Level BigBall Funnel Hard", "Boss: big balls and a funnel that takes them one at a time; two pairs of grey pockets hug the walls.", 16, [
        Live("Live Balls", 0, 14.6, 3, 0.55),
        BigBall("Big Ball", 0, 11.0, note="a big ball between the first pockets: the balls wake it on their way and it bursts"),
        Grey("Grey Pocket 1", -2.3, 11.6, 15, 1.0),
        Grey("Grey Pocket 2", 2.3, 9.8, 15, 1.0),
        Grey("Grey Pocket 3", -2.3, 6.6, 15, 1.0),
        Grey("Grey Pocket 4", 2.3, 5.8, 15, 1.0),
        Band("Band", 2.8, [0.2], width=0.8),
        Slot("Funnel Slot", 0.2, 3.8, "BigBallFunnel", [2.4, 1.2], "a funnel over the band's opening that lets big balls through one at a time"),
        Grey("Grey Pocket 5", -1.4, -1.2, 15, 1.0),
        Spot("Reward Spot", 0.05, 2.03),
    ]),
    # ---- the Jungle island's tables, and the fallbacks of the later islands (C2/Level 22-24) ---------------
    Level("C2/Level 22", "A safe one: live balls up on the right, one grey pocket left of the middle, a clear way down.", 10, [
        Live("Live Pocket", 1.6, 8.2, 13, 0.8),
        Grey("Grey Pocket", -0.6, 3.4, 43, 1.35),
        Spot("Reward Spot 1", 0.2, 5.14, prioritized=True),
        Spot("Reward Spot 2", -0.45, 1.5, prioritized=True),
        Spot("Reward Spot 3", -0.2, -1.7, prioritized=True),
    ]),
    Level("C2/Level 23", "A safe one: a band with two openings and a grey pocket under each; either way wins.", 12, [
        Live("Live Balls", 0, 10.6, 7, 0.7),
        Band("Band", 7.6, [-1.8, 1.8], width=1.1),
        Grey("Grey Pocket Left", -1.8, 4.6, 31, 1.1),
        Grey("Grey Pocket Right", 1.6, 0.8, 31, 1.1),
        Spot("Reward Spot 1", -1.8, 6.25, prioritized=True),
        Spot("Reward Spot 2", 0.05, 2.53, prioritized=True),
        Spot("Reward Spot 3", 1.01, -1.08, prioritized=True),
    ]),
    Level("C2/Level 24", "A safe one: a dug ramp carries the live balls across to the right; dig on from its end through two pockets.", 14, [
        Live("Live Pocket", -2.2, 12.8, 13, 0.8),
        # had it run into the pocket, the woken pocket's pile would wait at the top of the view, under the skip
        # button's corner, where the camera follows the live balls
        Channel("Dug Ramp", -2.2, 12.8, [[0, 0], [3.0, -4.2]], note="ends just over the first grey pocket"),
        Grey("Grey Pocket Right", 1.7, 7.0, 31, 1.1),
        Grey("Grey Pocket Left", -1.4, 2.6, 31, 1.1),
        Spot("Reward Spot 1", 0.5, 5.6, prioritized=True),
        Spot("Reward Spot 2", -0.64, 4.07, prioritized=True),
        Spot("Reward Spot 3", -0.6, 0.4, prioritized=True),
    ]),
    Level("C2/Level Intro Cannon", "Intro: a cannon at the bottom left catches the balls and fires them into the truck; for now, dig across to it.", 10, [
        Live("Live Pocket", -2.2, 7.6, 31, 1.1),
        Grey("Grey Pocket", -2.1, 2.2, 19, 1.0),
        Slot("Cannon Slot", -2.4, -2.4, "Cannon", [1.0, 1.2], "catches the balls falling into its mouth and fires them right, into the truck"),
        Spot("Reward Spot", -1.13, -0.81),
    ]),
    Level("C2/Level Intro GiftBox", "Intro: a gift box sits on the way down; the first ball to touch it opens a gift.", 9, [
        Live("Live Pocket", 1.4, 7.0, 19, 1.0),
        Slot("Gift Box Slot", 0.6, 3.6, "GiftBox", [0.8, 0.8], "on the straight way from the live balls to the grey pocket"),
        Grey("Grey Pocket", -0.2, 0.4, 31, 1.1),
        Spot("Reward Spot", -0.13, -1.25),
    ]),
    Level("C2/Level Intro Small Drill", "Intro: a small drill, once touched, bores straight down through the hard band; its tunnel is the way on.", 11, [
        Live("Live Balls", 0.2, 9.6, 7, 0.7),
        Slot("Small Drill Slot", -1.6, 6.8, "SmallDrill", [0.4, 1.0], "points down; its tunnel opens the band under it"),
        Band("Band", 4.6, [-1.6], width=1.0, note="the opening stands in for the drill's tunnel until the drill works"),
        Grey("Grey Pocket", -0.8, 1.2, 37, 1.2),
        Spot("Reward Spot", -0.55, -0.53),
    ]),
    Level("C2/Level Wow 2", "Wow: three live pockets; two pour down dug chutes to wait over one great grey pocket.", 12, [
        Live("Live Pocket Left", -2.3, 10.3, 13, 0.8),
        Live("Live Pocket Middle", 0, 10.4, 13, 0.8),
        Live("Live Pocket Right", 2.3, 10.3, 13, 0.8),
        Channel("Chute Left", -2.3, 10.3, [[0, 0], [1.5, -4.3]], note="the side chutes stop just over the great pocket"),
        Channel("Chute Right", 2.3, 10.3, [[0, 0], [-1.5, -4.3]]),
        Grey("Great Pocket", 0, 4.0, 55, 1.5),
        Spot("Reward Spot", 0.0, 1.95),
    ]),
    Level("C2/Boss/1up Hard Cannon 1", "Boss: pockets on both walls, a band with one narrow opening, and a cannon low on the right to reach.", 15, [
        Live("Live Ball", 0.4, 13.6, 1, 0.45),
        Grey("Grey Pocket Left", -2.4, 11.0, 19, 1.0),
        Grey("Grey Pocket Right", 2.4, 8.0, 19, 1.0),
        Band("Band", 5.6, [-1.2], width=0.8),
        Grey("Grey Pocket Low", -2.2, 2.6, 19, 1.0),
        Slot("Cannon Slot", 2.4, -2.2, "Cannon", [1.0, 1.2], "fires the balls it catches back left, into the truck"),
        Grey("Grey Pocket Bottom", 1.9, -1.6, 13, 0.8),
        Spot("Reward Spot", -1.11, 1.49),
    ]),
    Level("C2/Boss/1up Hard Fan Spikes 1", "Boss: a fan blows the falling balls towards spikes on the left wall; two wall pockets above, one far below the band.", 13, [
        Live("Live Balls", 0.4, 11.8, 3, 0.55),
        Grey("Grey Pocket Left", -2.2, 8.8, 31, 1.1),
        Grey("Grey Pocket Right", 2.2, 8.0, 19, 1.0),
        Slot("Fan Slot", 3.0, 5.4, "Fan", [0.8, 1.6], "blows left, across the way down"),
        Slot("Spikes Slot", -2.9, 4.4, "Spikes", [0.3, 2.4], "on the left wall, where the fan pushes the balls"),
        Band("Band", 2.2, [0.8], width=0.8),
        Grey("Grey Pocket Low", -1.6, -1.2, 19, 1.0),
        Spot("Reward Spot", 0.39, 1.25),
    ]),
    # chapterJungle2Levels
    Level("C2/Level Intro Teleport", "Intro: a teleport on the left takes the balls in and lets them out on the right, over the grey pocket.", 10, [
        Live("Live Pocket", -2.2, 8.0, 19, 1.0),
        Slot("Teleport In", -2.2, 5.0, "Teleport", [0.8, 0.8], "the entrance: under the live pocket", link="Teleport Out"),
        Slot("Teleport Out", 2.0, 4.6, "TeleportExit", [0.8, 0.8], "the exit: shoots the balls down into the grey pocket"),
        Channel("Exit Chute", 2.0, 4.6, [(0, 0), (-0.4, -1.6)], radius=0.3),
        Grey("Grey Pocket", 1.4, 1.0, 31, 1.1),
        Spot("Reward Spot", 0.98, -0.6),
    ]),
    Level("C2/Level Wow 3", "Wow: a big live pocket at the top spills down a dug staircase into two grey pockets.", 15, [
        Live("Live Pocket", 0, 12.2, 37, 1.2),
        Channel("Staircase", 0, 12.2, [[0, 0], [-1.8, -3.0], [-1.8, -4.6]], radius=0.4, note="dug already, down to the first grey pocket"),
        Grey("Grey Pocket Left", -1.8, 6.6, 31, 1.1),
        Grey("Grey Pocket Right", 1.6, 1.8, 31, 1.1),
        Spot("Reward Spot", 1.18, 0.2),
    ]),
    Level("C2/Level Intro Pendulum", "Intro: a pendulum swings under the live balls, knocking them left or right, into one of the two pockets below.", 11, [
        Live("Live Pocket", 0, 9.2, 13, 0.8),
        Slot("Pendulum Slot", 0, 7.6, "Pendulum", [0.4, 3.0], "hangs from here and swings 40 degrees each way"),
        Grey("Grey Pocket Left", -1.9, 3.4, 31, 1.1),
        Grey("Grey Pocket Right", 1.9, -0.4, 31, 1.1),
        Spot("Reward Spot", 0.73, 0.77),
    ]),
    Level("C2/Boss/1up Hard Fan Spikes 2", "Boss: two fans and a strip of spikes; five pockets spread wall to wall down a tall column.", 17, [
        Live("Live Balls", -0.6, 15.6, 3, 0.55),
        Grey("Grey Pocket 1", 2.2, 12.8, 19, 1.0),
        Slot("Fan Right", 3.0, 10.2, "Fan", [0.8, 1.6], "blows left"),
        Grey("Grey Pocket 2", -2.2, 12.0, 19, 1.0),
        Band("Band Top", 8.8, [-0.4], width=0.8),
        Grey("Grey Pocket 3", 1.8, 5.6, 19, 1.0),
        Slot("Fan Left", -3.0, 3.6, "Fan", [0.8, 1.6], "blows right, towards the spikes"),
        Slot("Spikes Slot", 2.9, 2.2, "Spikes", [0.3, 2.2], "on the right wall"),
        Grey("Grey Pocket 4", -1.8, 1.6, 19, 1.0),
        Grey("Grey Pocket 5", 0.8, -2.0, 13, 0.8),
        Spot("Reward Spot", -0.69, 2.83),
    ]),
    Level("C2/Level Intro Spike Pistons", "Intro: spiked jaws open and close across the band's only opening; time the balls through.", 10, [
        Live("Live Pocket", -1.8, 8.0, 19, 1.0),
        Band("Band", 4.2, [0], width=1.2),
        Slot("Spike Pistons Slot", 0, 4.2, "SpikePistons", [1.6, 0.6], "the jaws close across the opening and crush some of the balls passing"),
        Grey("Grey Pocket", 1.2, 0.6, 31, 1.1),
        Spot("Reward Spot", 0.8, -1.02),
    ]),
    Level("C2/Level Wow 5", "Wow: four pockets in a diamond; the live one at the top wakes the other three on a single stroke.", 13, [
        Live("Top", 0, 10.8, 19, 1.0),
        Grey("Left", -2.2, 7.6, 19, 1.0),
        Grey("Right", 2.2, 4.4, 19, 1.0),
        Grey("Bottom", 0, 0.6, 37, 1.2),
        Spot("Reward Spot", 0.89, 2.13),
    ]),
    Level("C2/Boss/1up Hard Cannon 2", "Boss: a tall climb down past two cannons; the bands open far from the pockets below them.", 18, [
        Live("Live Balls", 2.2, 16.6, 3, 0.55),
        Grey("Grey Pocket 1", -0.2, 14.4, 19, 1.0),
        Band("Band Top", 12.2, [2.4], width=0.8),
        Slot("Cannon Top", 2.6, 10.6, "Cannon", [1.0, 1.2], "fires left, over to the second pocket"),
        Grey("Grey Pocket 2", -2.2, 9.0, 19, 1.0),
        Grey("Grey Pocket 3", 2.2, 8.2, 19, 1.0),
        Band("Band Low", 5.6, [-2.6, 2.6], width=0.8),
        Grey("Grey Pocket 4", 1.6, 2.6, 19, 1.0),
        Slot("Cannon Low", -2.5, 0.4, "Cannon", [1.0, 1.2], "fires right, into the truck"),
        Grey("Grey Pocket 5", -0.8, -1.4, 19, 1.0),
        Spot("Reward Spot", 2.17, 4.06),
    ]),
    Level("C2/Level Intro Rotating Splinters", "Intro: the dug channel runs straight into a wheel of splinters; dig a way round the wheel instead.", 12, [
        Live("Live Pocket", 2.0, 10.2, 19, 1.0),
        Channel("Dug Channel", 2.0, 8.6, [[0, 0], [-1.6, -2.2]], note="starts under the live pocket and ends at the wheel"),
        Slot("Rotating Splinters Slot", 0.4, 5.8, "RotatingSplinters", [1.6, 1.6], "turns slowly and bursts the balls its blades hit"),
        Grey("Grey Pocket", -1.4, 2.0, 31, 1.1),
        Spot("Reward Spot", -1.0, 0.19),
    ]),
    Level("C2/Level Tramp Buttons", "A trampoline bounces the balls up onto a button that opens the gate in the band; the band's far opening is the slow way.", 14, [
        Live("Live Pocket", -2.2, 12.4, 7, 0.7),
        Grey("Grey Pocket Top", 0.4, 9.4, 19, 1.0),
        Slot("Trampoline Slot", -1.8, 7.6, "Trampoline", [1.2, 0.3], "bounces the balls up and right, onto the button", angle=-15),
        Slot("Button Slot", 2.6, 8.0, "Button", [0.6, 0.3], "opens the gate in the band when a ball lands on it", link="Gate Slot"),
        Band("Band", 6.2, [0.2, 2.8], width=0.9),
        Slot("Gate Slot", 0.2, 6.2, "Gate", [1.0, 0.5], "closes the band's middle opening until the button is pushed"),
        Grey("Grey Pocket Low", -0.6, 2.0, 37, 1.2),
        Spot("Reward Spot", -0.43, 0.25),
    ]),
    Level("C2/Boss/1up Hard Drills 1", "Boss: three small drills and three bands; each band opens only where a drill would bore through.", 19, [
        Live("Live Balls", -2.2, 17.6, 3, 0.55),
        Grey("Grey Pocket 1", 1.6, 15.2, 19, 1.0),
        Slot("Small Drill 1", 2.4, 13.2, "SmallDrill", [0.4, 1.0], "bores down through the top band"),
        Band("Band 1", 12.2, [2.4], width=1.0),
        Grey("Grey Pocket 2", -2.2, 9.6, 19, 1.0),
        Grey("Grey Pocket 3", 2.3, 8.8, 13, 0.8),
        Slot("Small Drill 2", -2.5, 7.0, "SmallDrill", [0.4, 1.0], "bores down through the middle band"),
        Band("Band 2", 6.0, [-2.5], width=1.0),
        Grey("Grey Pocket 4", 1.4, 3.0, 19, 1.0),
        Slot("Small Drill 3", 0.2, 1.2, "SmallDrill", [0.4, 1.0], "bores down through the low band"),
        Band("Band 3", 0.2, [0.2], width=1.0),
        Grey("Grey Pocket 5", -1.8, -2.2, 13, 0.8),
        Spot("Reward Spot", -0.45, 4.21),
    ]),
    # ---- the tables of the Fruit, Candy, Water, Underground and Ice chapters and islands (C3) --------------
    Level("C3/Level Small Drill Mid", "Small drills wait under the live balls on both sides; dig from either one down the middle.", 13, [
        Live("Live Pocket Left", -2.2, 10.9, 13, 0.8),
        Slot("Small Drill Left", -2.2, 9.3, "SmallDrill", [0.4, 1.0], "bores down and right, towards the middle pocket", angle=30),
        Live("Live Pocket Right", 2.2, 10.4, 13, 0.8),
        Slot("Small Drill Right", 2.2, 8.8, "SmallDrill", [0.4, 1.0], "bores down and left, towards the middle pocket", angle=-30),
        Grey("Middle Pocket", 0, 4.8, 43, 1.35),
        Spot("Reward Spot 1", 1.32, 8.16, prioritized=True),
        Spot("Reward Spot 2", 0.0, 2.89, prioritized=True),
        Spot("Reward Spot 3", 0.0, -0.38, prioritized=True),
    ]),
    # ---- the Underground island's own levels -----------------------------------------------------------------
    Level("C1/Underground/Level Intro Dynamite", "Intro: a band of stone with no way through; tap the plunger and the dynamite in the band blows one open, throwing the post below it aside, and the balls go on down to the grey pocket.", 11, [
        Live("Live Pocket", -1.8, 9.4, 13, 0.8),
        Grey("Grey Pocket High", 1.5, 7.5, 19, 1.0),
        Band("Band", 5.0, [], height=0.5, note="no way through until the dynamite blows"),
        Slot("Dynamite Slot", 0.2, 5.0, "Dynamite", [0.6, 0.6], "the plunger lights it; it blows the band open"),
        Slot("Post Slot", 0.9, 4.1, "Post", [0.3, 0.8], "under the band: the blast throws it apart"),
        Slot("Plunger Slot", 2.5, 9.8, "Real Button", [0.9, 0.9], "tap it: the dynamite blows", link="Dynamite Slot"),
        Grey("Grey Pocket", -0.8, 2.0, 31, 1.1),
        Spot("Reward Spot", 1.5, 0.8),
    ]),
    # ---- the Candy island's own levels -----------------------------------------------------------------------
    Level("C1/Candy/Level Intro Bouncy", "Intro: things that answer the balls. Dug loose, the live balls drop onto a shelf that rocks and knocks, and run on into a rubber block that gives and boings on their way to the grey pocket.", 11, [
        Live("Live Pocket", -1.8, 9.4, 13, 0.8),
        Channel("Shelf Room", -1.6, 8.1, [[0, 0], [0.4, -1.0], [1.4, -1.7]], radius=0.45, note="a little under the pocket: the room the shelf rocks in"),
        Slot("Shelf Slot", -1.15, 7.35, "Shake Plank", [1.2, 0.2], "rocks and knocks as the balls land on it", angle=-14),
        Slot("Bouncy Slot", 0.35, 5.3, "Bouncy Block", [0.8, 0.8], "a rubber block in the way down: it gives and boings", angle=35),
        Grey("Grey Pocket", 1.3, 1.6, 31, 1.1),
        Spot("Reward Spot", -1.6, 0.6),
    ]),
    # ---- the Jungle island's own levels ----------------------------------------------------------------------
    Level("C2/Jungle/Level Intro Fire", "Intro: dig the live balls past the flint; its sparks light the torch beside it, the torch lights the fuse, and the flames run down it and burn the plank over the grey pocket on the right. A camp fire burns beside the way on down.", 11, [
        Live("Live Pocket", -2.0, 9.4, 13, 0.8),
        Slot("Flint Slot", -1.05, 8.1, "Flint", [0.6, 0.6], "the balls strike it for sparks"),
        Slot("Torch Slot", -0.2, 8.4, "Torch", [0.3, 1.0], "the sparks light it"),
        Slot("Fuse Slot", 0.83, 6.77, "Fuse", [3.2, 0.1], "from the torch's foot: once it burns, its flames run down to the plank", angle=-50),
        Slot("Plank Slot", 2.45, 5.8, "Static Plank", [1.2, 0.2], "over the right pocket: the flames burn it away"),
        Grey("Grey Pocket Right", 2.2, 4.5, 19, 1.0),
        Grey("Grey Pocket", -1.0, 0.7, 31, 1.1),
        Slot("Camp Fire Slot", -2.6, 4.6, "Fire", [0.8, 0.8], "a fire beside the way down"),
        Spot("Reward Spot", 1.2, 0.2),
    ]),
    # ---- the Water island's own levels -----------------------------------------------------------------------
    Level("C3/Water/Level Intro Water", "Intro: hold the pump's button and the pipe pours water down the way; the balls melt into water on the grate, the funnel turns every drop back into a ball, the curtain makes them liquid; dug open, the pool on the right runs into its drain.", 11, [
        Live("Live Pocket", -1.8, 9.6, 13, 0.8),
        Slot("Pipe Slot", -1.8, 8.3, "Water Pipe", [0.8, 0.8], "hold the button: water pours into the way down"),
        Slot("Grate Slot", -1.8, 5.9, "Balls To Water Converter", [1.3, 0.6], "balls landing on it melt into water"),
        Slot("Funnel Slot", -1.8, 4.5, "Water To Balls Converter", [1.3, 0.7], "water falling in comes out as balls"),
        Slot("Liquidizer Slot", -1.6, 3.0, "Ball Liquidizer", [1.5, 0.6], "balls falling through turn liquid"),
        Slot("Pool Slot", 1.9, 5.4, "Water", [1.6, 0.6], "dig it down into the drain"),
        Slot("Drain Slot", 1.9, 3.8, "Water Killer", [1.3, 0.5], "swallows the water that reaches it"),
        Grey("Grey Pocket", -0.6, 0.9, 37, 1.2),
        Spot("Reward Spot", 1.5, 0.2),
    ]),
    # ---- the Ice island's own levels -------------------------------------------------------------------------
    Level("C3/Ice/Level Intro Ice", "Intro: the balls below are frozen in ice; the live balls run down a chute onto a bomb whose blast shatters the ice plank, the icicle and the bubble round it, and the frost balls fall slowly through the cold into the grey pocket.", 12, [
        Live("Live Pocket", -1.8, 10.6, 13, 0.8),
        Channel("Chute", -1.8, 9.2, [[0, 0], [1.9, -1.8]], note="dug already, a little under the pocket: the first cut pours the balls down it onto the bomb"),
        Slot("Bomb Slot", 0.1, 7.2, "Bomb", [0.8, 0.8], "the balls rolling down the chute set it off"),
        Slot("Icicle Slot", 1.3, 7.8, "Icicle", [0.6, 1.0], "seven balls of ice the blast bursts into frost balls"),
        Slot("Ice Bubble Slot", -0.85, 6.75, "Ice Bubble", [0.8, 0.8], "five grey balls frozen in a bubble the blast frees"),
        Slot("Frost Plank Slot", 0.9, 6.2, "Frost Plank", [1.6, 0.3], "an ice plank under the bomb, with icicles of its own"),
        Slot("Cold Slot", 0, 4.3, "Frost", [2.4, 1.0], "a haze of frost the balls fall slowly through"),
        Grey("Grey Pocket", -1.0, 0.5, 31, 1.1),
        Spot("Reward Spot", 1.2, 0.6),
    ]),
    Level("C3/Level Intro Bomb", "Intro: a bomb in the sand right beside a grey pocket; one blast opens it wide.", 10, [
        Live("Live Balls", -1.6, 8.2, 3, 0.55),
        Slot("Bomb Slot", 0.2, 5.4, "Bomb", [0.6, 0.6], "set off by the first ball that touches it"),
        Grey("Grey Pocket", 1.4, 3.6, 37, 1.2),
        Spot("Reward Spot 1", -0.25, 6.13, prioritized=True),
        Spot("Reward Spot 2", 1.06, 1.67, prioritized=True),
        Spot("Reward Spot 3", 0.47, -1.63, prioritized=True),
    ]),
    Level("C3/Level Intro AirBalls", "Intro: air balls float up out of the low pocket; catch them on the way up, then lead all the balls down.", 11, [
        Live("Live Pocket", 2.2, 9.4, 13, 0.8),
        Grey("Grey Pocket", -1.6, 6.0, 31, 1.1),
        Grey("Air Pocket", 1.2, 0.4, 19, 1.0),
        Slot("Air Balls Slot", 1.2, 0.4, "AirBalls", [1.6, 1.6], "the low pocket's balls float up once woken"),
        Spot("Reward Spot 1", -0.36, 7.11, prioritized=True),
        Spot("Reward Spot 2", 0.1, 2.6, prioritized=True),
        Spot("Reward Spot 3", 0.8, -1.15, prioritized=True),
    ]),
    Level("C3/Level IntroGroundRotat", "Intro: a disc of sand turns in the middle, carrying its pocket round; dig into it when it lines up.", 10, [
        Live("Live Balls", 0, 8.4, 3, 0.55),
        Slot("Turning Disc", 0, 3.6, "GroundRotator", [3.6, 3.6], "a ring cut round the pocket; the disc inside turns slowly"),
        Grey("Disc Pocket", 0.3, 3.6, 19, 1.0),
        Spot("Reward Spot 1", 0.33, 5.75, prioritized=True),
        Spot("Reward Spot 2", 0.44, 1.45, prioritized=True),
        Spot("Reward Spot 3", 0.19, -1.75, prioritized=True),
    ]),
    Level("C3/Level Wow 4", "Wow: the biggest pocket yet, ninety balls, and three live balls dropping straight into it.", 14, [
        Live("Live Balls", 0.4, 12.4, 3, 0.55),
        Grey("Huge Pocket", -0.2, 5.8, 85, 1.8),
        Spot("Reward Spot 1", 0.01, 8.15, prioritized=True),
        Spot("Reward Spot 2", -0.15, 3.25, prioritized=True),
        Spot("Reward Spot 3", -0.07, -0.95, prioritized=True),
    ]),
    Level("C3/Boss/Level GroundRotatSpike", "Boss: a turning disc with spikes on its rim below two pockets on the walls; the ways round it are narrow.", 16, [
        Live("Live Balls", 0.2, 14.4, 3, 0.55),
        Grey("Grey Pocket Left", -2.2, 11.4, 31, 1.1),
        Grey("Grey Pocket Right", 2.3, 10.6, 19, 1.0),
        Slot("Spiked Disc", 0.4, 7.6, "GroundRotator", [2.8, 2.8], "a turning disc of sand with spikes round its rim"),
        Band("Band", 4.8, [-2.4, 2.6], width=0.8),
        Grey("Grey Pocket Low", -0.8, 0.8, 31, 1.1),
        Spot("Reward Spot 1", 0.77, 10.87, prioritized=True),
        Spot("Reward Spot 2", 2.59, 5.5, prioritized=True),
        Spot("Reward Spot 3", -0.54, -0.83, prioritized=True),
    ]),
    Level("C3/Level Wow 3", "Wow: twin live pockets high on both walls pour down crossing dug chutes into one pocket.", 12, [
        Live("Live Pocket Left", -2.3, 9.6, 19, 1.0),
        Live("Live Pocket Right", 2.3, 9.0, 19, 1.0),
        Channel("Chute Left", -2.3, 9.6, [[0, 0], [3.3, -4.8]], note="the chutes cross above the pocket"),
        Channel("Chute Right", 2.3, 9.0, [[0, 0], [-3.3, -4.2]]),
        Grey("Grey Pocket", 0.4, 2.6, 55, 1.5),
        Spot("Reward Spot 1", 1.84, 7.5, prioritized=True),
        Spot("Reward Spot 2", -0.87, 4.59, prioritized=True),
        Spot("Reward Spot 3", 0.24, -0.2, prioritized=True),
    ]),
    Level("C3/Level GroundRotatBigBall", "A turning disc on the right with a big ball under it that bursts when its balls wake it.", 13, [
        Live("Live Pocket", -2.0, 11.2, 13, 0.8),
        Grey("Grey Pocket", -1.4, 7.0, 31, 1.1),
        Slot("Turning Disc", 1.6, 4.4, "GroundRotator", [3.2, 3.2], "the disc carries its pocket round"),
        Grey("Disc Pocket", 1.6, 4.4, 19, 1.0),
        BigBall("Big Ball", 1.6, 1.95, note="a big ball full of small ones under the disc: its pocket's balls wake it and it bursts"),
        Spot("Reward Spot 1", -0.15, 5.91, prioritized=True),
        Spot("Reward Spot 2", 0.95, 0.6, prioritized=True),
        Spot("Reward Spot 3", 0.62, -0.94, prioritized=True),
    ]),
    Level("C3/Boss/Level GroundRotatFan", "Boss: two turning discs side by side with a fan under them; a pocket on each disc, two more far down.", 15, [
        Live("Live Balls", 0, 13.8, 3, 0.55),
        Slot("Disc Left", -1.8, 10.4, "GroundRotator", [3.2, 3.2], "turns with its pocket"),
        Grey("Disc Pocket Left", -1.8, 10.4, 19, 1.0),
        Slot("Disc Right", 1.8, 9.6, "GroundRotator", [3.2, 3.2], "turns with its pocket"),
        Grey("Disc Pocket Right", 1.8, 9.6, 19, 1.0),
        Slot("Fan Slot", 3.0, 6.2, "Fan", [0.8, 1.6], "blows left, away from the way down"),
        Grey("Grey Pocket Middle", 1.2, 4.6, 19, 1.0),
        Band("Band", 2.2, [-2.2], width=0.8),
        Grey("Grey Pocket Far", -2.2, -1.0, 31, 1.1),
        Spot("Reward Spot 1", 1.58, 7.75, prioritized=True),
        Spot("Reward Spot 2", -0.15, 3.82, prioritized=True),
        Spot("Reward Spot 3", -2.2, 0.7, prioritized=True),
    ]),
    Level("C3/Boss/1up Hard Spikes 1", "Boss: spikes under every easy way; the safe route runs close to the walls through four pockets.", 17, [
        Live("Live Balls", 0, 15.6, 3, 0.55),
        Slot("Spikes Top", 0, 13.6, "Spikes", [2.0, 0.3], "right under the live balls: go sideways first"),
        Grey("Grey Pocket 1", -2.3, 12.0, 19, 1.0),
        Grey("Grey Pocket 2", 2.3, 11.2, 19, 1.0),
        Slot("Spikes Middle", -0.6, 8.2, "Spikes", [2.4, 0.3], "across the middle, under the pockets"),
        Band("Band", 5.8, [2.6], width=0.8),
        Grey("Grey Pocket 3", -0.4, 2.6, 31, 1.1),
        Slot("Spikes Low", -2.6, -0.6, "Spikes", [0.3, 2.0], "on the left wall, low"),
        Grey("Grey Pocket 4", 2.2, -1.8, 13, 0.8),
        Spot("Reward Spot 1", 0.77, 11.47, prioritized=True),
        Spot("Reward Spot 2", 2.3, 5.08, prioritized=True),
        Spot("Reward Spot 3", 1.1, 0.05, prioritized=True),
    ]),
    Level("C3/Level Tramp Mid", "A trampoline in the middle throws the balls up into a pocket on a high shelf; the shelf also drains by hand.", 11, [
        Live("Live Pocket", -2.3, 9.4, 13, 0.8),
        Grey("Shelf Pocket", 2.1, 7.2, 19, 1.0),
        Slot("Trampoline Slot", -0.6, 4.0, "Trampoline", [1.4, 0.3], "throws the balls up and right, into the shelf pocket", angle=-20),
        Grey("Grey Pocket", -0.8, 0.8, 31, 1.1),
        Spot("Reward Spot 1", 1.46, 5.78, prioritized=True),
        Spot("Reward Spot 2", 0.21, 3.04, prioritized=True),
        Spot("Reward Spot 3", -0.53, -0.93, prioritized=True),
    ]),
    Level("C3/Level Wow 1", "Wow: a curtain of four small live pockets across the top pours down dug chutes to wait over one wide grey pocket.", 10, [
        Live("Live 1", -2.55, 7.8, 7, 0.7),
        Live("Live 2", -0.85, 7.4, 7, 0.7),
        Live("Live 3", 0.85, 7.2, 7, 0.7),
        Live("Live 4", 2.55, 7.6, 7, 0.7),
        Channel("Chute 1", -2.55, 7.8, [[0, 0], [1.35, -4.7]], note="the chutes stop just over the wide pocket"),
        Channel("Chute 2", -0.85, 7.4, [[0, 0], [0.45, -4.3]]),
        Channel("Chute 3", 0.85, 7.2, [[0, 0], [-0.45, -4.1]]),
        Channel("Chute 4", 2.55, 7.6, [[0, 0], [-1.35, -4.5]]),
        Grey("Wide Pocket", 0, 0.9, 61, 1.6),
        Spot("Reward Spot 1", 0.27, 6.08, prioritized=True),
        Spot("Reward Spot 2", -0.76, 4.05, prioritized=True),
        Spot("Reward Spot 3", 0.0, -1.3, prioritized=True),
    ]),
    Level("C3/Boss/Level GroundMoveHard", "Boss: a long column whose middle slides side to side; five pockets and two bands with far-apart openings.", 20, [
        Live("Live Ball", 2.4, 18.6, 1, 0.45),
        Grey("Grey Pocket 1", -1.8, 16.2, 19, 1.0),
        Band("Band Top", 13.8, [2.6], width=0.8),
        Grey("Grey Pocket 2", 2.2, 10.75, 19, 1.0),
        Slot("Sliding Ground", 0, 8.02, "GroundMover", [7.0, 2.2], "this stretch of sand slides left and right, its pocket with it"),
        Grey("Grey Pocket 3", -2.2, 8.02, 19, 1.0),
        Band("Band Low", 5.5, [-2.6, 0.6], width=0.8),
        Grey("Grey Pocket 4", 2.0, 2.2, 19, 1.0),
        Grey("Grey Pocket 5", -1.6, -1.6, 19, 1.0),
        Spot("Reward Spot 1", 2.56, 13.1, prioritized=True),
        Spot("Reward Spot 2", 0.93, 4.61, prioritized=True),
        Spot("Reward Spot 3", 0.93, 1.07, prioritized=True),
    ]),
    # ---- the endless tables' fallbacks: played whenever a generated level cannot be built ----------------
    Level("Experimental/Old Levels/Level 21", "A steady one: live balls at the top left, two grey pockets on the way down, wide openings.", 11, [
        Live("Live Pocket", -2.2, 9.4, 13, 0.8),
        Grey("Grey Pocket Right", 1.6, 6.6, 31, 1.1),
        Band("Band", 3.6, [-1.0, 1.8], width=1.2),
        Grey("Grey Pocket Low", -0.8, 0.6, 31, 1.1),
        Spot("Reward Spot", -0.93, 2.25),
    ]),
    Level("Experimental/Old Levels/Level 25", "A steady one: a dug channel from under the live pocket down towards a big grey pocket, and a smaller one below.", 13, [
        Live("Live Pocket", 2.2, 11.2, 13, 0.8),
        Channel("Dug Channel", 2.2, 9.85, [[0, 0], [-1.6, -1.25]], note="starts under the live pocket and stops short of the big one: dig both ends"),
        Grey("Big Pocket", -0.6, 5.6, 55, 1.45),
        Grey("Small Pocket", 1.6, 0.6, 19, 1.0),
        Spot("Reward Spot", 1.12, -0.87),
    ]),
    Level("Experimental/Old Levels/Level 27", "A steady one: three pockets in a column just left of the middle; the straight cut takes them all.", 16, [
        Live("Live Balls", -0.6, 14.6, 3, 0.55),
        Grey("Grey Pocket 1", -0.8, 11.4, 19, 1.0),
        Grey("Grey Pocket 2", -0.4, 6.8, 31, 1.1),
        Band("Band", 3.8, [-0.4], width=1.2),
        Grey("Grey Pocket 3", 0.2, 0.6, 31, 1.1),
        Spot("Reward Spot", -0.15, 2.22),
    ]),
]


def main(argv):
    check_only = "--check" in argv
    rest = [a for a in argv if not a.startswith("--")]
    here = os.path.dirname(os.path.abspath(__file__))
    assets = rest[0] if rest else os.path.join(here, "..", "..", "assets")
    failed = False
    entries = set()
    for level in LEVELS:
        if level.entry in entries:
            print(f"{level.entry}: listed twice")
            failed = True
        entries.add(level.entry)
        for problem in level.check():
            print(f"{level.entry}: {problem}")
            failed = True
        if not check_only:
            level.write(assets)
    print(f"{len(LEVELS)} levels{' checked' if check_only else ' written'}")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
