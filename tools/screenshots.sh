#!/usr/bin/env bash
# Makes the pictures in docs/screenshots/ again, by running the game with the scripts in
# tools/screenshots/ under a virtual display (run tools/window-test.sh once first if xvfb is
# not installed). With a folder given, the pictures go there instead (to compare two builds
# with tools/compare-shots.py). VANTOR_BIN=path/to/Vantor.Desktop runs that program (a
# published build) instead of the Release build.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs/screenshots}
mkdir -p "$out"
if [ -n "${VANTOR_BIN:-}" ]; then
  game=("$(realpath "$VANTOR_BIN")")
else
  dotnet build src/Vantor.Desktop -c Release -nologo -v quiet
  game=(dotnet src/Vantor.Desktop/bin/Release/net10.0/Vantor.Desktop.dll)
fi
data=$(mktemp -d)
scripts=$(mktemp -d)
trap 'rm -rf "$data" "$scripts"' EXIT
for f in tools/screenshots/*.script; do
  sed "s#docs/screenshots/#$out/#g" "$f" > "$scripts/$(basename "$f")"
done
run() {
  xvfb-run -a -s "-screen 0 1920x1080x24" \
    "${game[@]}" --data-dir "$data" --seed 1 "$@"
}
run --script "$scripts"/splash.script
run --size 1280x720 --script "$scripts"/splash-wide.script
run --script "$scripts"/tutorial.script
# A returning player (tools/screenshots/store.py writes the store; its options add the rest),
# fresh for each run: a second start would bring the first-days reward calendar over home.
player() { rm -rf "$data"; mkdir -p "$data"; python3 tools/screenshots/store.py "$data/store.db" "$@"; }
player; run --script "$scripts"/home.script
player; run --demo Classic --script "$scripts"/classic.script
player; run --script "$scripts"/levels.script
player; run --demo level 8 --script "$scripts"/level.script
player; run --demo level 31 --script "$scripts"/level-jewels.script
player; run --demo level 55 --script "$scripts"/level-belts.script
player; run --demo level 75 --script "$scripts"/level-shells.script
player; run --script "$scripts"/themes.script
player; run --store sandbox --script "$scripts"/shop.script
player --reward-due 3; run --script "$scripts"/daily-reward.script
player --played; run --script "$scripts"/statistics.script
player --played; run --script "$scripts"/daily-challenge.script
player --level 60; run --script "$scripts"/levels-pages.script
# Each theme: home, a Classic game and a level, for a returning player who chose it.
for pair in Midnight:dark Daylight:light Timber:wood Contrast:contrast; do
  theme=${pair%%:*}; slug=${pair##*:}
  player --theme "$theme"
  for s in home classic level; do sed "s#THEME#$slug#g" "$scripts/theme-$s.script" > "$scripts/theme-$slug-$s.script"; done
  run --script "$scripts/theme-$slug-home.script"
  run --demo Classic --script "$scripts/theme-$slug-classic.script"
  run --demo level 8 --script "$scripts/theme-$slug-level.script"
done
ls -l "$out"
