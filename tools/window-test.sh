#!/usr/bin/env bash
# Window test: the real game in a virtual X display. The splash shows and is not blank, the
# game scene loads after it, --screenshot writes the last frame, and the game exits 0.
# VANTOR_BIN=path/to/Vantor.Desktop tests that program (a published build) instead of the
# Release build it makes.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

# What the window needs on a bare machine: a virtual display, OpenGL in software, the X
# libraries the windowing layer loads, and python3 for the picture check.
packages=()
command -v xvfb-run >/dev/null 2>&1 || packages+=(xvfb xauth)
command -v python3 >/dev/null 2>&1 || packages+=(python3)
for p in libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6; do
  dpkg -s "$p" >/dev/null 2>&1 || packages+=("$p")
done
if [ ${#packages[@]} -gt 0 ]; then
  echo "window test: installing ${packages[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${packages[@]}" >/dev/null
fi

if [ -n "${VANTOR_BIN:-}" ]; then
  game=("$(realpath "$VANTOR_BIN")")
else
  dotnet build src/Vantor.Desktop -c Release -nologo -v quiet
  game=(dotnet "$repo/src/Vantor.Desktop/bin/Release/net10.0/Vantor.Desktop.dll")
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
cd "$work"
set +e
timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" \
  "${game[@]}" \
  --data-dir "$work/data" --quit-after 5 --screenshot out.png --script "$repo/tools/window-test.script" \
  >game.out 2>game.err
code=$?
set -e
fail() {
  echo "window test FAILED: $*"
  echo "--- game output"; cat game.out game.err 2>/dev/null | grep -v '^ALSA lib' | tail -40
  exit 1
}
[ "$code" -eq 0 ] || fail "the game exited with $code"
[ -f out.png ] || fail "--screenshot wrote no out.png"
[ -f splash.png ] || fail "the script's shot wrote no splash.png"
[ -f store.db ] && fail "store.db written to the working folder"
[ -f data/store.db ] || fail "no store in the data folder"

python3 - splash.json game.json <<'PY' || fail "the dumps do not show the splash and then the game scene"
import json, sys
splash, game = (json.load(open(f)) for f in sys.argv[1:3])
assert splash["scene"] == "Splash", splash["scene"]
assert any(o.get("text") == "Vantor Blocks" for o in splash["objects"]), "no title on the splash"
assert game["scene"] == "LimitedMoves", game["scene"]
open("game-has-objects", "w").write("1" if game["objects"] else "0")
PY
python3 "$repo/tools/check-png.py" splash.png --size 540x960 --min-colours 16 || fail "the splash picture is blank or the wrong size"
# The last frame must show something whenever the game scene has anything visible on it.
if [ "$(cat game-has-objects)" = "1" ]; then min=2; else min=1; fi
python3 "$repo/tools/check-png.py" out.png --size 540x960 --min-colours "$min" || fail "the last frame is blank"

# The picture drawn from changes must be the whole picture, frame for frame, while the bot
# plays Classic and a level with machines, belts and sticks.
for demo in "Classic" "level 55"; do
  set +e
  timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" \
    "${game[@]}" \
    --data-dir "$work/check-${demo// /-}" --demo $demo --quit-after 12 --check-drawing >game.out 2>game.err
  code=$?
  set -e
  grep -q "Drawing check: [0-9]* changed frames compared with the whole picture, 0 differed" game.out \
    || fail "--check-drawing with --demo $demo: the picture drawn from changes differs (exit $code)"
  grep "Drawing check" game.out
done
echo "window test passed: splash, then the game scene; screenshots written; exit 0; drawing checked"
