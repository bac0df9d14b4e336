#!/usr/bin/env python3
"""letterbox_check.py RESIZED FRESH: both are whole-window PNGs of one size; RESIZED was taken after
the window had been resized to that size, FRESH from a window started at it. Fails unless RESIZED
shows the portrait view where it belongs (the largest centred 9:16 rectangle) with the letterbox
colour all around it, and inside the view the same picture as FRESH (the interface included)."""
import sys

from png_check import pixels

BARS = (28, 34, 30)


def view_rect(width, height):
    # As the game fits its view: the width decides, unless the height is too small for it.
    w, h = width, int(round(width / (9 / 16)))
    if h > height:
        h = height
        w = max(1, int(round(height * 9 / 16)))
    return (width - w) // 2, (height - h) // 2, w, h


def rgb(rows, bpp, x, y):
    p = rows[y][x * bpp:x * bpp + 3]
    return p[0], p[1], p[2]


def near(a, b, tolerance):
    return max(abs(a[i] - b[i]) for i in range(3)) <= tolerance


def main():
    resized, fresh = sys.argv[1], sys.argv[2]
    width, height, bpp, rows = pixels(resized)
    fw, fh, fbpp, frows = pixels(fresh)
    if (fw, fh) != (width, height):
        raise SystemExit(f"{resized}: {width}x{height}, but the window started at that size is {fw}x{fh}")
    vx, vy, vw, vh = view_rect(width, height)

    # Bars: everything outside the view (a pixel off its edge) is the letterbox colour.
    bad = total = 0
    for y in range(0, height, 2):
        for x in range(0, width, 2):
            if vx - 1 <= x <= vx + vw and vy - 1 <= y <= vy + vh:
                continue
            total += 1
            if not near(rgb(rows, bpp, x, y), BARS, 3):
                bad += 1
    if bad:
        raise SystemExit(f"{resized}: {bad} of {total} sampled pixels outside the view ({vx},{vy} {vw}x{vh}) are not the bars")

    # The view's own border rows and columns are drawn, not bars.
    edge = []
    for x in range(vx + 1, vx + vw - 1):
        edge += [(x, vy + 1), (x, vy + vh - 2)]
    for y in range(vy + 1, vy + vh - 1):
        edge += [(vx + 1, y), (vx + vw - 2, y)]
    barred = sum(1 for (x, y) in edge if near(rgb(rows, bpp, x, y), BARS, 3))
    if barred > len(edge) // 100:
        raise SystemExit(f"{resized}: {barred} of {len(edge)} pixels along the view's edge show the bars: the view is not where it belongs")

    # Inside the view: the picture of a window started at this size, interface and all. Small
    # animations may differ; a shifted, clipped or missing layer does not pass.
    differ = 0
    for y in range(vy, vy + vh):
        for x in range(vx, vx + vw):
            if not near(rgb(rows, bpp, x, y), rgb(frows, fbpp, x, y), 48):
                differ += 1
    share = differ / float(vw * vh)
    if share > 0.04:
        raise SystemExit(f"{resized}: {share:.1%} of the view differs from a window started at {width}x{height}")
    print(f"{resized}: {width}x{height}, view {vx},{vy} {vw}x{vh} in place, {share:.2%} differs from a fresh start")


if __name__ == "__main__":
    main()
