#!/usr/bin/env python3
"""Prints the slowest tests of the trx files given and the run's totals.

    python3 .ci/slowest-tests.py COUNT RESULT.trx [RESULT.trx ...]

The trx files are what `dotnet test --logger trx` writes, one per test project. The last line is the totals
as "tests: N passed, N failed, N skipped".
"""

import sys
import xml.etree.ElementTree as ET

NS = "{http://microsoft.com/schemas/VisualStudio/TeamTest/2010}"


def seconds(duration):
    # hh:mm:ss.fffffff
    hours, minutes, secs = duration.split(":")
    return int(hours) * 3600 + int(minutes) * 60 + float(secs)


def main(argv):
    if len(argv) < 2:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    count = int(argv[0])
    rows = []
    outcomes = {"Passed": 0, "Failed": 0, "NotExecuted": 0}
    for path in argv[1:]:
        for result in ET.parse(path).getroot().iter(NS + "UnitTestResult"):
            outcome = result.get("outcome", "")
            outcomes[outcome] = outcomes.get(outcome, 0) + 1
            rows.append((seconds(result.get("duration", "0:0:0")), result.get("testName", "?")))
    rows.sort(key=lambda r: r[0], reverse=True)
    print(f"the {min(count, len(rows))} slowest of {len(rows)} tests ({sum(r[0] for r in rows):.0f} s in all):")
    for took, name in rows[:count]:
        print(f"{took:8.2f} s  {name}")
    failed = sum(n for outcome, n in outcomes.items() if outcome not in ("Passed", "NotExecuted"))
    print(f"tests: {outcomes['Passed']} passed, {failed} failed, {outcomes['NotExecuted']} skipped")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
