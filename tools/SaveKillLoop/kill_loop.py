#!/usr/bin/env python3
"""SIGKILLs the real desktop build around the end of its first level, then checks the next start.

Each run starts the headless game on a fresh data folder with an input script that wins level 1, and
kills it at a random moment close to the level end (measured first). A second, unkilled run on the same
folder then loads what is there; its store must hold the level before (not passed, no stars) or the level
after with all of it (passed, 3 stars, 3 island stars, the car's 10 points), never a mix.

    python3 tools/SaveKillLoop/kill_loop.py --kills 500            # builds Release first
    python3 tools/SaveKillLoop/kill_loop.py --kills 50 --no-build

Not part of CI (a few minutes); the suite's LevelEndKillTests cover every step of the save in seconds.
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


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--kills", type=int, default=500)
    parser.add_argument("--jobs", type=int, default=max(1, (os.cpu_count() or 2) // 2))
    parser.add_argument("--no-build", action="store_true")
    parser.add_argument("--seed", type=int, default=None)
    options = parser.parse_args()
    if not options.no_build:
        subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "Desktop"), "-c", "Release"], check=True,
                       stdout=subprocess.DEVNULL)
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
