"""Level templates in the compact forms (docs/content.md, "Levels"): the frame (start point, back plate,
borders, decor) follows from the start point's height, so a level is described by its pockets, routes, bands
and mechanism slots alone. Whether a pocket holds the balls it asks for is the game's to say: the pocket
warns when the level wakes, and the content tests fail on that warning."""

import math
import os

SAND_BOTTOM = -4.0
FLOW_BALL_CAP = 100
BIG_BALL_BALLS = 20   # the small balls a "Balls/Big Ball" holds


def fmt(v):
    if isinstance(v, bool):
        return "true" if v else "false"
    if isinstance(v, (int, float)):
        r = round(float(v), 3)
        if r == int(r):
            return str(int(r))
        return repr(r)
    if isinstance(v, str):
        return '"' + v.replace('"', '\\"') + '"'
    if isinstance(v, (list, tuple)):
        return "[" + ", ".join(fmt(x) for x in v) + "]"
    raise TypeError(v)


def child_lines(parts):
    """The parts' lines for a template's children list, indented, each with its note above it (a slot
    writes its own note inside). A pendulum's slot is followed by the hollow its weight swings through."""
    out = []
    for p in parts:
        if getattr(p, "note", None) and not isinstance(p, Slot):
            out.append(f"    // {p.note}")
        out.extend("    " + line for line in p.lines())
        if isinstance(p, Slot) and p.mechanism == "Pendulum":
            out.extend(child_lines([SwingHollow(p)]))
    return out


def fields(d):
    return "{ " + ", ".join(f'"{k}": {fmt(v)}' for k, v in d.items()) + " }"


class Live:
    """A pocket of live balls (BallPocket with live): they fall as soon as the cavity is cut."""

    live = True

    def __init__(self, name, x, y, count, radius, kind=None, size=None, note=None):
        self.name, self.x, self.y, self.count, self.radius = name, x, y, count, radius
        self.kind, self.size, self.note = kind, size, note

    def lines(self):
        f = {"count": self.count, "radius": self.radius}
        if self.live:
            f["live"] = True
        if self.kind:
            f["kind"] = self.kind
        if self.size:
            f["size"] = self.size
        return [f'{{ "name": "{self.name}", "transform": {{ "position": {fmt([self.x, self.y])} }},',
                f'  "components": [ {{ "type": "BallPocket", "fields": {fields(f)} }} ] }},']


class Grey(Live):
    """A pocket of grey balls that one live ball wakes."""

    live = False


class Acid(Live):
    """Acid balls ("Balls/Acid Ball") in a cavity of their own: from its first touch of anything each eats a shaft
    along its way, through sand and gravel bands alike, a little wider than itself (a few side by side eat one
    wide shaft). Live ones fall and eat straight down as soon as their cavity is cut; grey ones wait, held, until
    a live ball wakes them."""

    def __init__(self, name, x, y, count=1, radius=0.35, live=True, note=None):
        super().__init__(name, x, y, count, radius, note=note)
        self.live = live

    def lines(self):
        f = {"count": self.count, "radius": self.radius}
        if self.live:
            f["live"] = True
        prefab = '"ballPrefab": { "template": "Balls/Acid Ball" }'
        return [f'{{ "name": "{self.name}", "transform": {{ "position": {fmt([self.x, self.y])} }},',
                f'  "components": [ {{ "type": "BallPocket", "fields": {fields(f)[:-2]}, {prefab} }} }} ] }},']


class Channel:
    def __init__(self, name, x, y, points, radius=None, note=None):
        self.name, self.x, self.y, self.points, self.radius, self.note = name, x, y, points, radius, note

    def lines(self):
        f = {"points": [list(p) for p in self.points]}
        if self.radius is not None:
            f["radius"] = self.radius
        return [f'{{ "name": "{self.name}", "transform": {{ "position": {fmt([self.x, self.y])} }},',
                f'  "components": [ {{ "type": "ChannelInGround", "fields": {fields(f)} }} ] }},']


# the pendulum ("Mechanics/Pendulum"): the swing each way of down, and how its rod fits a slot
PENDULUM_SWING = 40
PENDULUM_HOLLOW = 0.38      # the weight's radius (0.3) and a little room
PENDULUM_SPACING = 0.25     # between the hollow's round holes along the arc: the holes overlap wider than the weight


def pendulum_reach(slot):
    """How far below its pivot (the slot's place) a pendulum's weight hangs in this slot."""
    return max(0.8, max(slot.size) - 0.3)


class SwingHollow:
    """The hollow a pendulum's weight swings through, so it never passes through standing sand: round holes
    along the arc at the weight's reach, the whole swing each way of down. Holes, not a dug channel: a channel's
    end is where the balls it carries gather, and the automated digger would route the balls there. Bands stay
    shut across it (a hollow is no way through). The offsets are symmetric about the pivot, so a mirrored chunk
    keeps them."""

    note = "the hollow the pendulum's weight swings through"

    def __init__(self, slot):
        self.name = slot.name.replace("Slot", "").strip() + " Swing"
        self.x, self.y = slot.x, slot.y
        reach = pendulum_reach(slot)
        sweep = math.radians(2 * PENDULUM_SWING)
        steps = max(2, math.ceil(sweep * reach / PENDULUM_SPACING))
        self.offsets = []
        for i in range(steps + 1):
            a = -sweep / 2 + sweep * i / steps
            self.offsets.append([round(reach * math.sin(a), 3), round(-reach * math.cos(a), 3)])

    def lines(self):
        holes = ", ".join(f'{{ "type": "HoleInGround", "fields": {fields({"radius": PENDULUM_HOLLOW, "offset": o})} }}'
                          for o in self.offsets)
        return [f'{{ "name": "{self.name}", "transform": {{ "position": {fmt([self.x, self.y])} }},',
                f'  "components": [ {holes} ] }},']


class Band:
    def __init__(self, name, y, gaps, width=None, height=None, note=None):
        self.name, self.y, self.gaps, self.width, self.height, self.note = name, y, gaps, width, height, note

    def lines(self):
        f = {}
        if self.height is not None:
            f["height"] = self.height
        f["gaps"] = list(self.gaps)
        if self.width is not None:
            f["gapWidth"] = self.width
        return [f'{{ "name": "{self.name}", "transform": {{ "position": {fmt([0, self.y])} }},',
                f'  "components": [ {{ "type": "GravelBand", "fields": {fields(f)} }} ] }},']


class Slot:
    """Where a mechanism goes: the slot fills itself from the template "Mechanics/<mechanism>". link names another
    slot of the level it works with (the exit of a teleport, the gate a button opens)."""

    def __init__(self, name, x, y, mechanism, size, note, angle=None, link=None, placeholder=False):
        self.name, self.x, self.y, self.mechanism, self.size, self.note, self.angle = name, x, y, mechanism, size, note, angle
        self.link = link
        self.placeholder = placeholder

    def lines(self):
        t = f'"position": {fmt([self.x, self.y])}'
        if self.angle is not None:
            t += f', "angle": {fmt(self.angle)}'
        f = {"mechanism": self.mechanism, "size": list(self.size), "note": self.note}
        if self.placeholder:
            f["placeholder"] = True
        text = fields(f)
        if self.link:
            text = text[:-2] + f', "link": {{ "ref": "../{self.link}" }} }}'
        return [f'{{ "name": "{self.name}", "transform": {{ {t} }},',
                f'  "components": [ {{ "type": "MechanismSlot", "fields": {text} }} ] }},']


class BigBall:
    """A big ball holding BIG_BALL_BALLS small balls, in a cavity of its own (a BallPocket of one Big ball);
    grey unless live. A grey one lies just over a cutter needle in its cavity, so it bursts into its balls as
    soon as a ball wakes it; a live one needs a Cutter on its way down."""

    def __init__(self, name, x, y, size=1.0, live=False, note=None):
        self.name, self.x, self.y, self.size, self.live, self.note = name, x, y, size, live, note
        self.radius = size / 2 + 0.15
        self.count = BIG_BALL_BALLS

    def lines(self):
        f = {"count": 1, "radius": self.radius}
        if self.live:
            f["live"] = True
        f["kind"] = "Big"
        f["size"] = self.size
        prefab = '"ballPrefab": { "template": "Balls/Big Ball" }'
        out = [f'{{ "name": "{self.name}", "transform": {{ "position": {fmt([self.x, self.y])} }},',
               f'  "components": [ {{ "type": "BallPocket", "fields": {fields(f)[:-2]}, {prefab} }} }} ]']
        if self.live:
            out[-1] += " },"
            return out
        out[-1] += ","
        # a needle standing just under the ball: small balls pass it, where a flat bar would hold a pile
        below = fmt([0, -self.size / 2 - 0.16])
        out.append(f'  "children": [ {{ "template": "Balls/Big Ball Cutter", "name": "Cutter", "transform": {{ "position": {below}, "angle": 80, "scale": [0.2, 0.05, 0.05] }} }} ] }},')
        return out


class Snowball(BigBall):
    """A grey snowball ("Balls/Snowball") holding BIG_BALL_BALLS small balls, in a cavity of its own: the first
    ball to touch it wakes it, and it swallows every small ball it meets, growing as it fills, until it bursts on
    a Cutter and lets them all out, awake. Give it room to roll: it grows past two units wide."""

    def __init__(self, name, x, y, size=1.0, note=None):
        super().__init__(name, x, y, size=size, note=note)

    def lines(self):
        f = {"count": 1, "radius": self.radius, "kind": "Snowball", "size": self.size}
        prefab = '"ballPrefab": { "template": "Balls/Snowball" }'
        return [f'{{ "name": "{self.name}", "transform": {{ "position": {fmt([self.x, self.y])} }},',
                f'  "components": [ {{ "type": "BallPocket", "fields": {fields(f)[:-2]}, {prefab} }} }} ] }},']


BONUS_BALL_BALLS = 6     # the balls a "Balls/Bonus Ball" holds
BONUS_BALL_SIZE = 1.0


class BonusBall:
    """A grey bonus ball ("Balls/Bonus Ball") in a cavity of its own: woken by a ball, it swallows every ball it
    touches and pours them all out when it meets a Cutter. It is 1.0 across, wider than a dug stroke leaves
    room for, so give it a way cut wide at the start (a Channel of radius 0.7 or more) that ends on the Cutter."""

    live = False

    def __init__(self, name, x, y, note=None):
        self.name, self.x, self.y, self.note = name, x, y, note
        self.radius = BONUS_BALL_SIZE / 2 + 0.15
        self.count = BONUS_BALL_BALLS

    def lines(self):
        f = {"count": 1, "radius": self.radius, "kind": "BonusSnowball", "size": BONUS_BALL_SIZE}
        prefab = '"ballPrefab": { "template": "Balls/Bonus Ball" }'
        return [f'{{ "name": "{self.name}", "transform": {{ "position": {fmt([self.x, self.y])} }},',
                f'  "components": [ {{ "type": "BallPocket", "fields": {fields(f)[:-2]}, {prefab} }} }} ] }},']


class Cutter:
    """The bar big balls burst on ("Balls/Big Ball Cutter"): put it in the way a big ball rolls, along the
    channel so small balls pass beside it."""

    def __init__(self, name, x, y, angle, length=0.45, note=None):
        self.name, self.x, self.y, self.angle, self.length, self.note = name, x, y, angle, length, note

    def lines(self):
        t = f'"position": {fmt([self.x, self.y])}, "angle": {fmt(self.angle)}, "scale": {fmt([self.length, 0.08, 0.08])}'
        return [f'{{ "template": "Balls/Big Ball Cutter", "name": "{self.name}", "transform": {{ {t} }} }},']


class TapPoint:
    """The older skill point the player taps ("Mechanics/Skill Tap Point") for the skill named: a charge switches
    the skill on, none opens its shop. It is only a trigger, so put it in the start view, off the balls' way."""

    def __init__(self, name, x, y, skill, note=None):
        self.name, self.x, self.y, self.skill, self.note = name, x, y, skill, note

    def lines(self):
        f = fields({"skillName": self.skill})
        return [f'{{ "template": "Mechanics/Skill Tap Point", "name": "{self.name}", "transform": {{ "position": {fmt([self.x, self.y])} }},',
                f'  "components": [ {{ "type": "SkillActivationPoint", "override": true, "fields": {f} }} ] }},']


class ImplosionBomb:
    """A bomb ("Mechanics/Bomb", lit by a ball falling onto it) whose blast leaves a pull behind
    ("Mechanics/Implosion Blast"): for two seconds a violet zone across the sand, 2.4 tall round the blast, draws
    the loose balls in it to where the bomb lay. The blast cuts a hole of 1.2 round the bomb, gravel too; give the
    balls a wide way on from its bottom, or they wedge in the neck."""

    def __init__(self, name, x, y, note=None):
        self.name, self.x, self.y, self.note = name, x, y, note

    def lines(self):
        f = '{ "explosionPrefab": { "template": "Mechanics/Implosion Blast" } }'
        return [f'{{ "template": "Mechanics/Bomb", "name": "{self.name}", "transform": {{ "position": {fmt([self.x, self.y])} }},',
                f'  "components": [ {{ "type": "Explodable", "override": true, "fields": {f} }} ] }},']


class Cave:
    """A hollow cut at the level's start in the outline given (PolygonHoleInGround on a PolygonCollider2D), its
    points relative to (x, y): a gallery or a funnel of any shape the round pockets and channels cannot make."""

    def __init__(self, name, x, y, points, note=None):
        self.name, self.x, self.y, self.points, self.note = name, x, y, points, note

    def lines(self):
        outline = fields({"Points": [list(p) for p in self.points]})
        return [f'{{ "name": "{self.name}", "transform": {{ "position": {fmt([self.x, self.y])} }},',
                f'  "components": [ {{ "type": "PolygonCollider2D", "fields": {outline} }}, {{ "type": "PolygonHoleInGround" }} ] }},']


class SwayingBand:
    """A band of sand `thickness` tall cut loose above and below at the level's start (MovingHoleInGround) and
    swaying `amplitude` each way over `period` seconds; whatever is dug through it sways with it."""

    def __init__(self, name, y, thickness, amplitude, period=3.0, note=None):
        self.name, self.y, self.thickness, self.amplitude, self.period, self.note = name, y, thickness, amplitude, period, note

    def lines(self):
        f = {"Thickness": self.thickness, "MovingAmplitude": self.amplitude, "MovingPeriod": self.period}
        return [f'{{ "name": "{self.name}", "transform": {{ "position": {fmt([0, self.y])} }},',
                f'  "components": [ {{ "type": "MovingHoleInGround", "fields": {fields(f)} }} ] }},']


class Spot:
    """A reward spot (LevelRewardSpot): a chest key may lie here. A prioritized spot is taken first and
    holds one of a content event's items, so an event level needs a prioritized spot per item it asks for.
    Put spots on the way the balls take, clear of pockets and bands."""

    def __init__(self, name, x, y, prioritized=False):
        self.name, self.x, self.y, self.prioritized = name, x, y, prioritized

    def lines(self):
        template = "Rewards/Prioritized Reward Spot" if self.prioritized else "Rewards/Reward Spot"
        return [f'{{ "template": "{template}", "name": "{self.name}", "transform": {{ "position": {fmt([self.x, self.y])} }} }},']


GROUND_RING = 0.3           # the ring a turning disc cuts round itself, inside the slot's width
DISC_RIM = 0.2              # sand the disc keeps round its pocket, so it is seen turning
BAND_CLEAR = 0.4            # a pocket outside a swaying band keeps this far from it


def moving_sand_problems(parts, pocket):
    """A pocket in turning or swaying sand must lie wholly in it, its balls riding with their hollow; one
    half in would be torn apart, its balls left in the ring or pushed into still sand."""
    problems = []
    for slot in (p for p in parts if isinstance(p, Slot) and p.mechanism == "GroundRotator"):
        outer = min(slot.size) / 2
        d = math.hypot(pocket.x - slot.x, pocket.y - slot.y)
        if d < outer and d + pocket.radius > outer - GROUND_RING - DISC_RIM:
            problems.append(f"{pocket.name} leaves no rim of sand in {slot.name}")
        elif d >= outer and d - pocket.radius < outer + DISC_RIM:
            problems.append(f"{pocket.name} reaches into {slot.name}'s ring")
    for slot in (p for p in parts if isinstance(p, Slot) and p.mechanism == "GroundMover"):
        low, high = slot.y - slot.size[1] / 2, slot.y + slot.size[1] / 2
        inside = low <= pocket.y - pocket.radius and pocket.y + pocket.radius <= high
        if not inside and pocket.y + pocket.radius > low - BAND_CLEAR and pocket.y - pocket.radius < high + BAND_CLEAR:
            problems.append(f"{pocket.name} lies half in {slot.name}")
    for band in (p for p in parts if isinstance(p, SwayingBand)):
        low, high = band.y - band.thickness / 2, band.y + band.thickness / 2
        if pocket.y + pocket.radius > low - BAND_CLEAR and pocket.y - pocket.radius < high + BAND_CLEAR:
            problems.append(f"{pocket.name} lies in {band.name}, which would sway its cavity off its balls")
    return problems


class Level:
    def __init__(self, entry, comment, top, parts, bonus=False, juice=False):
        self.entry, self.comment, self.top, self.parts, self.bonus = entry, comment, top, parts, bonus
        self.juice = juice   # every ball of the level a juice ball, which the blender splashes

    def balls(self):
        return sum(p.count for p in self.parts if isinstance(p, (Live, BigBall, BonusBall)))

    def text(self):
        top = self.top
        back_scale = top - SAND_BOTTOM + 0.4
        back_y = SAND_BOTTOM + back_scale / 2 - 0.05
        border_scale = top + 7.5
        border_y = (top - 6.8) / 2
        root = '{ "type": "Level", "fields": { "GroundController": { "ref": "Sand" } } }'
        if self.bonus:
            root += ', { "type": "BonusLevel" }'
        if self.juice:
            root += ', { "type": "SplashingBallsLevel", "fields": { "SplashBallPrefab": { "template": "Balls/Splash Drop" } } }'
        out = ["{", f"  // {self.comment}", "  // written by tools/LevelTemplates/generate.py: change the level there and run it again", f'  "components": [ {root} ],', '  "children": [',
               f'    {{ "name": "StartPoint", "transform": {{ "position": {fmt([0, top])} }} }},',
               f'    {{ "template": "Decor/Back", "name": "Back", "transform": {{ "position": {fmt([0, back_y, 0.56])}, "scale": {fmt([back_scale, 7.04, 0.1])} }} }},',
               '    { "name": "Sand", "components": [ { "type": "GroundController", "fields": { "size": [7.04, 10] } } ] },']
        out += child_lines(self.parts)
        out += [f'    {{ "template": "Decor/Border", "name": "Border Left", "transform": {{ "position": {fmt([-3.52, border_y])}, "scale": {fmt([-1, border_scale, 1])} }} }},',
                f'    {{ "template": "Decor/Border", "name": "Border Right", "transform": {{ "position": {fmt([3.52, border_y])}, "scale": {fmt([1, border_scale, 1])} }} }},',
                '    { "template": "Decor/Common", "name": "Decor" },', "  ],", "}", ""]
        return "\n".join(out)

    def check(self):
        problems = []
        if not 10 <= self.top - SAND_BOTTOM <= 25:
            problems.append(f"height {self.top - SAND_BOTTOM}")
        for p in self.parts:
            if isinstance(p, Live) and not (-3.52 + p.radius <= p.x <= 3.52 - p.radius):
                problems.append(f"{p.name}: outside the sand")
            if isinstance(p, Live) and p.y + p.radius > self.top - 0.1:
                problems.append(f"{p.name}: above the sand")
        pockets = [p for p in self.parts if isinstance(p, (Live, BigBall, BonusBall))]
        for i, a in enumerate(pockets):
            for b in pockets[i + 1:]:
                if math.hypot(a.x - b.x, a.y - b.y) < a.radius + b.radius + 0.3:
                    problems.append(f"{a.name} and {b.name} touch")
            for band in (p for p in self.parts if isinstance(p, Band)):
                half = (band.height or 0.4) / 2
                if abs(a.y - band.y) < a.radius + half + 0.15:
                    problems.append(f"{a.name} reaches into {band.name}")
            if a.y - a.radius < SAND_BOTTOM + 0.3:
                problems.append(f"{a.name}: below the sand")
            problems += moving_sand_problems(self.parts, a)
        for spot in (p for p in self.parts if isinstance(p, Spot)):
            if not (-3.52 + 0.5 <= spot.x <= 3.52 - 0.5) or not SAND_BOTTOM + 0.5 <= spot.y <= self.top - 0.5:
                problems.append(f"{spot.name}: outside the sand")
            for a in pockets:
                if math.hypot(a.x - spot.x, a.y - spot.y) < a.radius + 0.4:
                    problems.append(f"{spot.name} lies in {a.name}")
            for band in (p for p in self.parts if isinstance(p, Band)):
                if abs(spot.y - band.y) < (band.height or 0.4) / 2 + 0.4:
                    problems.append(f"{spot.name} lies in {band.name}")
        if not any(isinstance(p, (Live, BigBall, BonusBall)) and p.live for p in self.parts):
            problems.append("no live ball")
        balls = self.balls()
        if balls > FLOW_BALL_CAP:
            problems.append(f"{balls} balls, over the flow's cap of {FLOW_BALL_CAP}")
        return problems

    def write(self, assets):
        path = os.path.join(assets, "Levels", self.entry + ".json")
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w", encoding="utf-8") as f:
            f.write(self.text())
        return path
