#!/usr/bin/env python3
"""Prints a Stryker JSON report's score and its surviving and uncovered mutants, one line each."""
import json, sys
from collections import Counter

name, path = sys.argv[1], sys.argv[2]
report = json.load(open(path))
totals = Counter()
lines = []
for file, data in sorted(report["files"].items()):
    source = data["source"].split("\n")
    for m in data["mutants"]:
        totals[m["status"]] += 1
        if m["status"] in ("Survived", "NoCoverage"):
            line = m["location"]["start"]["line"]
            short = file.split("/src/")[-1]
            lines.append(f"  {m['status']:<10} {short}:{line} {m['mutatorName']}: {source[line - 1].strip()[:90]}  =>  {m.get('replacement', '')[:50]}")
detected = totals["Killed"] + totals["Timeout"]
valid = detected + totals["Survived"] + totals["NoCoverage"]
score = 100.0 * detected / valid if valid else 0.0
print(f"{name}: {score:.1f} % ({detected} of {valid} mutants detected; {totals['Survived']} survived, "
      f"{totals['NoCoverage']} not covered, {totals['CompileError']} did not compile, {totals['Ignored']} ignored)")
print("\n".join(lines))
