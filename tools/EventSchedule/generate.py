#!/usr/bin/env python3
"""Writes the live events' calendar into the shipped settings (assets/settings/game_settings.json), in the
remote form: "contentEventsActivationDate" and "puzzleEventsActivationDate" are JSON texts of
{"Events": [{"Id", "Date", "Duration"}]}.

The rhythm is weekly from Friday 1 January 2027 to the first Friday of 2030: a content event from Friday
for four days (Fruit and Jungle in turn), then, the next Friday, a puzzle event for three days (Swiss,
Thailand and New York in turn). No day is more than four days from an event's start, and the two kinds
alternate. Japan has no window: it is the puzzle events' evergreen fallback.

Run from anywhere: python3 tools/EventSchedule/generate.py (--check: exit 1 when the file differs).
Only the two schedule members are written; every other member of the file stays as it is.
"""
import datetime
import json
import os
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
SETTINGS = os.path.join(ROOT, "assets", "settings", "game_settings.json")

FIRST_DAY = datetime.date(2027, 1, 1)   # a Friday
LAST_START = datetime.date(2030, 1, 4)  # the first Friday of 2030 closes the calendar
CONTENT_EVENTS = [0, 6]                 # Fruit, Jungle
CONTENT_DAYS = 4
PUZZLE_EVENTS = [400, 300, 100]         # Swiss, Thailand, New York
PUZZLE_DAYS = 3


def schedule():
    content, puzzle = [], []
    day, week = FIRST_DAY, 0
    while day <= LAST_START:
        date = day.strftime("%d.%m.%Y")
        if week % 2 == 0:
            content.append({"Id": CONTENT_EVENTS[(week // 2) % len(CONTENT_EVENTS)], "Date": date, "Duration": CONTENT_DAYS})
        else:
            puzzle.append({"Id": PUZZLE_EVENTS[(week // 2) % len(PUZZLE_EVENTS)], "Date": date, "Duration": PUZZLE_DAYS})
        day += datetime.timedelta(days=7)
        week += 1
    return content, puzzle


def text(events):
    return json.dumps({"Events": events}, separators=(",", ":"))


def render(document):
    content, puzzle = schedule()
    settings = document.setdefault("game_settings", {})
    settings["contentEventsActivationDate"] = text(content)
    settings["puzzleEventsActivationDate"] = text(puzzle)
    return json.dumps(document, indent=2) + "\n"


def main():
    with open(SETTINGS, encoding="utf-8") as f:
        current = f.read()
    wanted = render(json.loads(current))
    if "--check" in sys.argv[1:]:
        if current != wanted:
            print("assets/settings/game_settings.json differs from tools/EventSchedule/generate.py's output")
            return 1
        return 0
    if current != wanted:
        with open(SETTINGS, "w", encoding="utf-8") as f:
            f.write(wanted)
    return 0


if __name__ == "__main__":
    sys.exit(main())
