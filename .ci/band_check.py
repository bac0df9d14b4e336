#!/usr/bin/env python3
"""Fails when a screenshot shows a bare band: a run of nearly one-colour rows longer than a tenth of its height."""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from png_check import pixels  # noqa: E402


def flat(row, width, bpp):
    step = max(1, width // 90)
    samples = [row[x * bpp:x * bpp + 3] for x in range(0, width, step)]
    samples.sort(key=lambda c: c[0] + c[1] + c[2])
    mid = samples[len(samples) // 2]
    near = sum(1 for c in samples if max(abs(c[i] - mid[i]) for i in range(3)) <= 10)
    return near >= len(samples) * 0.97


def main():
    worst = 0
    for path in sys.argv[1:]:
        width, height, bpp, rows = pixels(path)
        run = longest = 0
        for row in rows:
            run = run + 1 if flat(row, width, bpp) else 0
            longest = max(longest, run)
        print(f"{path}: longest run of one-colour rows {longest} of {height}")
        if longest > height // 10:
            worst += 1
    if worst:
        raise SystemExit(f"{worst} screenshot(s) show a bare band")


if __name__ == "__main__":
    main()
