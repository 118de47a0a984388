#!/usr/bin/env python3
"""Compares two folders of screenshots (tools/screenshots.sh OUT makes one per build).

    compare-shots.py BEFORE AFTER [--tolerance N] [--max-share P]

For each PNG in BEFORE, the one of the same name in AFTER must have the same size, and the
pixels that differ by more than N (0-255, any channel; default 40) may be at most P percent
of the picture (default 0.5): anti-aliased edges and filtering move a little, a missing or
moved picture does not. Prints one line per file with the share of such pixels, the largest
difference and the box they sit in; exits 1 when a file is missing or over the limit.
Standard library only.
"""
import argparse
import importlib.util
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
spec = importlib.util.spec_from_file_location("check_png", os.path.join(HERE, "check-png.py"))
check_png = importlib.util.module_from_spec(spec)
spec.loader.exec_module(check_png)


def compare(a_path, b_path, tolerance):
    wa, ha, ca, ra = check_png.read_png(a_path)
    wb, hb, cb, rb = check_png.read_png(b_path)
    if (wa, ha) != (wb, hb):
        return None, f"size {wa}x{ha} became {wb}x{hb}"
    n = min(ca, cb, 3)
    over, largest = 0, 0
    box = [wa, ha, -1, -1]
    for y in range(ha):
        la, lb = ra[y], rb[y]
        if la == lb:
            continue
        for x in range(wa):
            pa, pb = x * ca, x * cb
            d = max(abs(la[pa + k] - lb[pb + k]) for k in range(n))
            if d > largest:
                largest = d
            if d > tolerance:
                over += 1
                box[0] = min(box[0], x); box[1] = min(box[1], y)
                box[2] = max(box[2], x); box[3] = max(box[3], y)
    share = 100.0 * over / (wa * ha)
    where = f", in x {box[0]}-{box[2]}, y {box[1]}-{box[3]}" if over else ""
    return share, f"{share:.3f}% of pixels differ by more than {tolerance} (largest {largest}){where}"


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("before")
    ap.add_argument("after")
    ap.add_argument("--tolerance", type=int, default=40)
    ap.add_argument("--max-share", type=float, default=0.5)
    args = ap.parse_args()
    names = sorted(f for f in os.listdir(args.before) if f.endswith(".png"))
    if not names:
        print(f"{args.before}: no PNG files")
        return 1
    failed = 0
    for name in names:
        b = os.path.join(args.after, name)
        if not os.path.exists(b):
            print(f"{name}: missing in {args.after}")
            failed += 1
            continue
        share, text = compare(os.path.join(args.before, name), b, args.tolerance)
        bad = share is None or share > args.max_share
        failed += bad
        print(f"{name}: {text}{'  <-- differs' if bad else ''}")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
