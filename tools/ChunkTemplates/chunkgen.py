"""Chunk templates in the compact forms: a chunk is a slice of level 7.04 wide and `height` tall, from its
origin up, with its lanes (which thirds of the width balls may pass at its top and bottom), its grades for
the generators and its parts (the pockets, channels, bands, mechanism slots and reward spots of
tools/LevelTemplates/levelgen.py). Chunks are stacked from y = -7 up, and the sand of a level starts at
y = -4, so the lowest FOOT units of a chunk stay free of parts: the first chunk of a level stands there in
the truck's room."""

import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "LevelTemplates"))
from levelgen import PENDULUM_HOLLOW, Band, Channel, Grey, Live, Slot, Spot, SwingHollow, child_lines, fmt  # noqa: E402

WIDTH = 7.04
HALF = WIDTH / 2
FOOT = 3.3            # parts start above this
HEAD = 0.3            # and end this far under the top, so neighbouring chunks never touch
LANE_EDGE = WIDTH / 6  # the middle lane is |x| <= this
LANES = ("Left", "Middle", "Right")
MIN_GAP = 0.9
# Every generated level starts with the camera resting on its start balls above the top chunk, so its start view
# is the same: with the chunk on top, the skill bar covers these depths below the chunk's top, |x| <= BAR_HALF
# (on a phone 8.1..8.96 and 2.4; a tablet's bar is larger).
BAR_DEPTH = (7.95, 8.96)
BAR_HALF = 2.8


def under_bar(pocket, h):
    """Whether part of the pocket would lie under the skill bar at the start view of a level the chunk tops."""
    depth = h - pocket.y
    return abs(pocket.x) - pocket.radius < BAR_HALF and depth + pocket.radius > BAR_DEPTH[0] and depth - pocket.radius < BAR_DEPTH[1]


def over_bar(h, y, radius):
    """The height a pocket at y stands at so that it shows whole above the skill bar when the chunk is on top (a pocket
    low in the chunk cannot sink below the bar: the view reaches past the chunk's foot only in the lowest chunks)."""
    return max(y, round(h - BAR_DEPTH[0] + radius + 0.05, 2))


def swing_problems(slot, parts, h):
    """What a pendulum's weight would meet on its swing from this slot: the wall, the chunk's edges, a pocket (its
    balls would be knocked about in the hollow, and those the weight knocks into its far end lie there), a band or
    another mechanism. None for any other slot."""
    if slot.mechanism != "Pendulum":
        return []
    problems = []
    room = PENDULUM_HOLLOW
    for dx, dy in SwingHollow(slot).offsets:
        x, y = slot.x + dx, slot.y + dy
        if abs(x) + room > HALF - 0.1:
            problems.append("swings into the wall")
        if y - room < FOOT or y + room > h - HEAD:
            problems.append(f"swings outside {FOOT}..{h - HEAD}")
        for p in parts:
            if p is slot:
                continue
            if isinstance(p, Live) and math.hypot(x - p.x, y - p.y) < p.radius + room + 0.15:
                problems.append(f"swings through {p.name}")
            elif isinstance(p, Band) and abs(y - p.y) < (p.height or 0.4) / 2 + room:
                problems.append(f"swings through {p.name}")
            elif isinstance(p, Slot) and abs(x - p.x) < p.size[0] / 2 + room and abs(y - p.y) < p.size[1] / 2 + room:
                problems.append(f"swings through {p.name}")
            elif isinstance(p, Spot) and math.hypot(x - p.x, y - p.y) < room + 0.3:
                problems.append(f"swings through {p.name}")
    return sorted(set(problems), key=problems.index)


def lane_of(x):
    if x < -LANE_EDGE:
        return "Left"
    if x > LANE_EDGE:
        return "Right"
    return "Middle"


class Chunk:
    def __init__(self, path, chunk_id, comment, height, parts, enter, exit_, grades, flags):
        self.path, self.id, self.comment, self.height, self.parts = path, chunk_id, comment, height, parts
        self.enter, self.exit = enter, exit_
        self.grades, self.flags = grades, flags

    def balls(self):
        return sum(p.count for p in self.parts if isinstance(p, Live))

    def bands(self):
        return [p for p in self.parts if isinstance(p, Band)]

    def fields(self):
        f = {"Id": self.id, "height": self.height}
        f.update(self.grades)
        f.update(self.flags)
        return f

    def text(self):
        def connection(lanes):
            return "{ " + ", ".join(f'"{lane}": {fmt(lane in lanes)}' for lane in LANES) + " }"

        fields = ", ".join(f'"{k}": {fmt(v)}' for k, v in self.fields().items())
        out = ["{", f"  // {self.comment}",
               "  // written by tools/ChunkTemplates/generate.py: change the chunk there and run it again",
               f'  "components": [ {{ "type": "Chunk", "fields": {{ {fields},',
               f'      "Enter": {connection(self.enter)}, "Exit": {connection(self.exit)} }} }} ],',
               '  "children": [']
        out += child_lines(self.parts)
        out += ["  ],", "}", ""]
        return "\n".join(out)

    def edge_band(self, top):
        """The band nearest the top (or bottom) edge with nothing else between it and the edge."""
        bands = sorted(self.bands(), key=lambda b: b.y, reverse=top)
        if not bands:
            return None
        band = bands[0]
        others = [p for p in self.parts if isinstance(p, Live)]
        if top and any(p.y > band.y for p in others):
            return None
        if not top and any(p.y < band.y for p in others):
            return None
        return band

    def check(self):
        problems = []
        h = self.height
        if not 6 <= h <= 16:
            problems.append(f"height {h}")
        pockets = [p for p in self.parts if isinstance(p, Live)]
        if not pockets:
            problems.append("no pocket")
        for p in pockets:
            if p.x - p.radius < -HALF + 0.1 or p.x + p.radius > HALF - 0.1:
                problems.append(f"{p.name}: in the wall")
            if p.y - p.radius < FOOT or p.y + p.radius > h - HEAD:
                problems.append(f"{p.name}: outside {FOOT}..{h - HEAD}")
            if p.live:
                problems.append(f"{p.name}: live balls belong to the level's start, not to a chunk")
            if under_bar(p, h):
                problems.append(f"{p.name}: under the skill bar at the start view when the chunk is on top")
        for i, a in enumerate(pockets):
            for b in pockets[i + 1:]:
                if math.hypot(a.x - b.x, a.y - b.y) < a.radius + b.radius + 0.3:
                    problems.append(f"{a.name} and {b.name} touch")
        for band in self.bands():
            half = (band.height or 0.4) / 2
            width = band.width or 1.2
            if not band.gaps:
                problems.append(f"{band.name}: no opening, the balls cannot fall through")
            for g in band.gaps:
                if width < MIN_GAP or g - width / 2 < -HALF or g + width / 2 > HALF:
                    problems.append(f"{band.name}: opening at {g} is not a way through")
            if band.y - half < FOOT or band.y + half > h - HEAD:
                problems.append(f"{band.name}: outside {FOOT}..{h - HEAD}")
            for a in pockets:
                if abs(a.y - band.y) < a.radius + half + 0.15:
                    problems.append(f"{a.name} reaches into {band.name}")
        # the lanes said at each edge are the openings of the band there, or all three
        for top, said in ((True, self.enter), (False, self.exit)):
            band = self.edge_band(top)
            lanes = set(LANES) if band is None else {lane_of(g) for g in band.gaps}
            if set(said) != lanes:
                problems.append(f"{'top' if top else 'bottom'} lanes {sorted(said)} but the way through is {sorted(lanes)}")
            if not said:
                problems.append(f"no lane open at the {'top' if top else 'bottom'}")
        # a pocket shut in between two bands of which one has no opening traps its balls
        for a in pockets:
            below = [b for b in self.bands() if b.y < a.y]
            if below and not all(b.gaps for b in below):
                problems.append(f"{a.name}: no way down through the bands below it")
        for spot in (p for p in self.parts if isinstance(p, Spot)):
            if not (-HALF + 0.5 <= spot.x <= HALF - 0.5) or not FOOT + 0.2 <= spot.y <= h - 0.5:
                problems.append(f"{spot.name}: outside the sand")
            for a in pockets:
                if math.hypot(a.x - spot.x, a.y - spot.y) < a.radius + 0.4:
                    problems.append(f"{spot.name} lies in {a.name}")
            for band in self.bands():
                if abs(spot.y - band.y) < (band.height or 0.4) / 2 + 0.4:
                    problems.append(f"{spot.name} lies in {band.name}")
        for slot in (p for p in self.parts if isinstance(p, Slot)):
            if not (-HALF <= slot.x <= HALF) or not FOOT <= slot.y <= h - HEAD:
                problems.append(f"{slot.name}: outside the chunk")
            problems.extend(f"{slot.name}: {problem}" for problem in swing_problems(slot, self.parts, h))
        if self.flags.get("IsHasRewardSpot") != any(isinstance(p, Spot) for p in self.parts):
            problems.append("IsHasRewardSpot does not match the reward spots")
        return problems

    def write(self, assets):
        path = os.path.join(assets, "Chunks", self.path + ".json")
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            f.write(self.text())
        return path
