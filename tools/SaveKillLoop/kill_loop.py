#!/usr/bin/env python3
"""SIGKILLs the real desktop build in the middle of its saves, then checks the next start.

Level end (the default): each run starts the headless game on a fresh data folder with an input script
that wins level 1, and kills it at a random moment close to the level end (measured first). A second,
unkilled run on the same folder then loads what is there; its store must hold the level before (not
passed, no stars) or the level after with all of it (passed, 3 stars, 3 island stars, the car's 10
points), never a mix.

Purchases and gifts (--scenario purchase, gift or all): the run buys the shop's small bundle (30 hard
currency and three boosters, through the store in instant mode) or claims the finished first building's
gift on island 0 (25 coins, the building owned), and strace holds it at one file step of its saves (the
Nth fsync, link, rename or positioned write of the process) and kills it there, for every N in turn and
again until --kills is reached. The restart must show the purchase granted whole or not at all (a
transaction marked granted always has its items; one the store completed is granted at the restart), and
the gift paid with the building owned, or neither: a gift paid with the building still waiting to be
claimed would pay twice.

    python3 tools/SaveKillLoop/kill_loop.py --kills 500            # builds Release first
    python3 tools/SaveKillLoop/kill_loop.py --kills 50 --no-build
    python3 tools/SaveKillLoop/kill_loop.py --scenario all --kills 300 --no-build

Not part of CI (a few minutes); the suite's LevelEndKillTests, PurchaseKillTests and IslandActionKillTests
cover every step of the saves in seconds.
"""
import argparse
import json
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import time
from concurrent.futures import ThreadPoolExecutor

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.dirname(os.path.dirname(HERE))
GAME = os.path.join(ROOT, "src", "Desktop", "bin", "Release", "net10.0", "Grainfall.dll")
# the scripted win the frame-time measurement plays (it then taps Next; level 2 stores nothing of these)
SCRIPT = os.path.join(ROOT, "bench", "scripts", "first-level-win.json")
FRAMES = "900"
BEFORE = (0, 0, 0, 0)
AFTER = (1, 3, 3, 10)


def progress(folder):
    """(passed levels, stars of level 1, island stars, car points) as the store on disk holds them."""
    with open(os.path.join(folder, "store.json"), encoding="utf-8") as f:
        entries = json.load(f)["entries"]

    def read(key):
        return entries.get(key, {}).get("int", 0)

    return (read("IslandLevels0_MaxAchievedLevel"), read("IslandLevels0_LevelStars0"),
            read("IslandData0Stars"), read("Car1UnlockProgress"))


def start(folder, with_script=True):
    args = ["dotnet", GAME, "--headless", "--frames", FRAMES if with_script else "2", "--data-dir", folder]
    if with_script:
        args += ["--input-script", SCRIPT]
    return subprocess.Popen(args, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


def timed_win(_):
    """Wall-clock seconds from the start to the level-end save of one unkilled run."""
    folder = tempfile.mkdtemp(prefix="grainfall-kill-")
    try:
        began = time.monotonic()
        game = start(folder)
        seen = None
        while game.poll() is None:
            try:
                if seen is None and progress(folder)[0] == 1:
                    seen = time.monotonic() - began
            except (OSError, ValueError, KeyError):
                pass
            time.sleep(0.001)
        if game.returncode != 0 or progress(folder) != AFTER:
            sys.exit(f"an unkilled run did not win the level (exit {game.returncode}, store {progress(folder)})")
        return seen if seen is not None else time.monotonic() - began
    finally:
        shutil.rmtree(folder, ignore_errors=True)


def level_end_seconds(pool, jobs):
    """The median level-end time of unkilled runs made as many at once as the kills will be."""
    times = sorted(pool.map(timed_win, range(jobs)))
    return times[len(times) // 2]


def one_kill(delay):
    folder = tempfile.mkdtemp(prefix="grainfall-kill-")
    try:
        game = start(folder)
        time.sleep(delay)
        killed = game.poll() is None
        if killed:
            os.kill(game.pid, signal.SIGKILL)
        game.wait()
        check = start(folder, with_script=False)
        code = check.wait()
        if code != 0:
            return killed, "restart exited " + str(code)
        if not os.path.exists(os.path.join(folder, "store.json")):
            return killed, "no store after the restart"
        return killed, progress(folder)
    finally:
        shutil.rmtree(folder, ignore_errors=True)


# ---- purchases and gifts: kills held at each file step by strace ----

STEP_CALLS = ["fsync", "link", "rename", "pwrite64"]
SETTINGS = {"desktop_sdk": {"storeMode": "instant"}}
# game-view pixels, origin bottom-left: the small bundle's price button; the building's claim, the gift box
# and a tap that claims the opened gift
BUY_SCRIPT = [{"t": 4.0, "type": "down", "x": 420, "y": 720}, {"t": 4.1, "type": "up", "x": 420, "y": 720}]
GIFT_SCRIPT = [{"t": 2.5, "type": "down", "x": 270, "y": 555}, {"t": 2.6, "type": "up", "x": 270, "y": 555},
               {"t": 3.8, "type": "down", "x": 270, "y": 500}, {"t": 3.9, "type": "up", "x": 270, "y": 500},
               {"t": 6.5, "type": "down", "x": 270, "y": 300}, {"t": 6.6, "type": "up", "x": 270, "y": 300}]
BOOSTERS = ("SkillCountfire-balls", "SkillCountflying", "SkillCountmetal")


def entries(folder):
    path = os.path.join(folder, "store.json")
    if not os.path.exists(path):
        return {}
    with open(path, encoding="utf-8") as f:
        return json.load(f)["entries"]


def read_int(found, key):
    return found.get(key, {}).get("int", 0)


def purchase_outcome(folder):
    """'none', 'granted', 'double' or a description of the mix the store holds."""
    found = entries(folder)
    marked = bool(found.get("GrantedStoreTransactions", {}).get("string", ""))
    items = (read_int(found, "HardCurrency"),) + tuple(read_int(found, k) for k in BOOSTERS)
    if not marked and items == (0, 0, 0, 0):
        return "none"
    if marked and items == (30, 1, 1, 1):
        return "granted"
    if items[0] > 30:
        return "double"
    return f"half-granted (marked {marked}, items {items})"


def gift_outcome(folder):
    found = entries(folder)
    state = (read_int(found, "Gems"), read_int(found, "IslandBuildingData0_0State"))
    if state == (0, 2):
        return "none"
    if state == (25, 3):
        return "granted"
    if state[1] == 2 and state[0] > 0:
        return f"double (paid {state[0]}, the gift still to claim)"
    return f"mixed (coins {state[0]}, building state {state[1]})"


def prepare(scenario, folder, work):
    with open(os.path.join(work, "settings.json"), "w", encoding="utf-8") as f:
        json.dump(SETTINGS, f)
    script = os.path.join(work, "script.json")
    with open(script, "w", encoding="utf-8") as f:
        json.dump(BUY_SCRIPT if scenario == "purchase" else GIFT_SCRIPT, f)
    if scenario == "gift":
        stored = {"IslandTutorialPart": {"int": 100}, "keyWheelOfFortunePopupIsShown": {"int": 1},
                  "IslandData0WelcomeDialogue": {"int": 1}, "IslandBuildingData0_0State": {"int": 2},
                  "IslandBuildingData0_0BuildLastProgress": {"float": 1.0},
                  "IslandBuildingData0_0BuildLastRefresh": {"string": str(int(time.time()))}}
        with open(os.path.join(folder, "store.json"), "w", encoding="utf-8") as f:
            json.dump({"format": 1, "entries": stored}, f)
    args = ["dotnet", GAME, "--headless", "--data-dir", folder, "--settings", os.path.join(work, "settings.json"),
            "--input-script", script]
    if scenario == "purchase":
        return args + ["--frames", "330", "--open-shop", "default"]
    return args + ["--frames", "480", "--island", "0"]


def held_run(scenario, call, nth):
    """One run killed at its nth call of `call` (None: not killed); returns (killed, outcome after a restart)."""
    work = tempfile.mkdtemp(prefix="grainfall-kill-")
    folder = os.path.join(work, "data")
    os.makedirs(folder)
    try:
        args = prepare(scenario, folder, work)
        if call is not None:
            args = ["strace", "-f", "-qq", "-o", "/dev/null", "-e", "trace=" + call,
                    "-e", f"inject={call}:signal=KILL:when={nth}"] + args
        code = subprocess.run(args, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL).returncode
        killed = code in (-signal.SIGKILL, 128 + signal.SIGKILL)
        restart = subprocess.run(["dotnet", GAME, "--headless", "--frames", "180", "--data-dir", folder],
                                 stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL).returncode
        if restart != 0:
            return killed, "restart exited " + str(restart)
        return killed, purchase_outcome(folder) if scenario == "purchase" else gift_outcome(folder)
    finally:
        shutil.rmtree(work, ignore_errors=True)


def step_counts(scenario):
    """How many of each step call an unkilled run makes."""
    work = tempfile.mkdtemp(prefix="grainfall-kill-")
    folder = os.path.join(work, "data")
    os.makedirs(folder)
    try:
        trace = os.path.join(work, "trace.txt")
        args = ["strace", "-f", "-qq", "-o", trace, "-e", "trace=" + ",".join(STEP_CALLS)]
        subprocess.run(args + prepare(scenario, folder, work), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL,
                       check=True)
        counts = dict.fromkeys(STEP_CALLS, 0)
        with open(trace, encoding="utf-8", errors="replace") as f:
            for line in f:
                name = line.split(None, 1)[1].split("(", 1)[0] if " " in line else ""
                if name in counts:
                    counts[name] += 1
        return counts
    finally:
        shutil.rmtree(work, ignore_errors=True)


def held_kills(options):
    scenarios = ["purchase", "gift"] if options.scenario == "all" else [options.scenario]
    if shutil.which("strace") is None:
        sys.exit("strace is needed to hold the game at its file steps")
    failed = False
    rng = random.Random(options.seed)
    per_scenario = max(1, options.kills // len(scenarios))
    with ThreadPoolExecutor(max_workers=options.jobs) as pool:
        for scenario in scenarios:
            _, unkilled = held_run(scenario, None, 0)
            if unkilled != "granted":
                sys.exit(f"an unkilled {scenario} run did not end granted: {unkilled}")
            counts = step_counts(scenario)
            points = [(call, n) for call in STEP_CALLS for n in range(1, counts[call] + 1)]
            # every point once in a random order, then again, so a short run still reaches the action's saves
            plan = []
            while len(plan) < per_scenario:
                rng.shuffle(points)
                plan += points[:per_scenario - len(plan)]
            results = {}
            by_call = {}
            killed = 0
            for (call, _), (was_killed, outcome) in zip(plan, pool.map(lambda p: held_run(scenario, *p), plan)):
                if not was_killed:
                    continue
                killed += 1
                results[outcome] = results.get(outcome, 0) + 1
                by_call[call] = by_call.get(call, 0) + 1
            half = sum(c for o, c in results.items() if o.startswith(("half", "mixed")))
            double = sum(c for o, c in results.items() if o.startswith("double"))
            other = sum(c for o, c in results.items() if o not in ("none", "granted")) - half - double
            print(f"{scenario}: {killed} SIGKILLs held at a file step ({len(plan)} runs; steps per run "
                  + ", ".join(f"{c} {counts[c]}" for c in STEP_CALLS) + ")")
            print("  kills by step: " + ", ".join(f"{c} {by_call.get(c, 0)}" for c in STEP_CALLS))
            for outcome, count in sorted(results.items()):
                print(f"  {outcome}: {count}")
            label = "half-granted purchases" if scenario == "purchase" else "mixed gifts"
            print(f"  {label}: {half}; double {'grants' if scenario == 'purchase' else 'gifts'}: {double}; other failures: {other}")
            failed |= half + double + other > 0
    return 1 if failed else 0


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--kills", type=int, default=500)
    parser.add_argument("--jobs", type=int, default=max(1, (os.cpu_count() or 2) // 2))
    parser.add_argument("--no-build", action="store_true")
    parser.add_argument("--seed", type=int, default=None)
    parser.add_argument("--scenario", choices=["level", "purchase", "gift", "all"], default="level")
    options = parser.parse_args()
    if not options.no_build:
        subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "Desktop"), "-c", "Release"], check=True,
                       stdout=subprocess.DEVNULL)
    if options.scenario != "level":
        return held_kills(options)
    return level_end_kills(options)


def level_end_kills(options):
    rng = random.Random(options.seed)

    results = {}
    killed = 0
    bad = []
    launched = 0
    with ThreadPoolExecutor(max_workers=options.jobs) as pool:
        end = level_end_seconds(pool, options.jobs)
        print(f"level end saved {end:.3f} s after the start ({options.jobs} runs at once)")
        while killed < options.kills:
            batch = options.kills - killed
            # most kills just before and around the save, some during the start and the win
            delays = [rng.uniform(end - 0.3, end + 0.1) if rng.random() < 0.8 else rng.uniform(0.05, end + 0.2)
                      for _ in range(batch)]
            launched += batch
            for was_killed, outcome in pool.map(one_kill, delays):
                if not was_killed:
                    continue
                killed += 1
                results[outcome] = results.get(outcome, 0) + 1
                if outcome not in (BEFORE, AFTER):
                    bad.append(outcome)
    print(f"{killed} SIGKILLs ({launched} runs started; runs that had ended before their kill are not counted)")
    for outcome, count in sorted(results.items(), key=lambda item: str(item[0])):
        label = "before" if outcome == BEFORE else "after" if outcome == AFTER else "MIXED"
        print(f"  {label:6} {outcome}: {count}")
    lost = sum(1 for o in bad if isinstance(o, tuple) and o[0] == 1)
    print(f"{len(bad)} restarts with neither the level before nor after; {lost} with the level passed but stars or car points lost")
    return 1 if bad else 0


if __name__ == "__main__":
    sys.exit(main())
