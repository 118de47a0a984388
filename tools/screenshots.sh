#!/usr/bin/env bash
# Makes the pictures in docs/screenshots/ again, by running the game with the scripts in
# tools/screenshots/ under a virtual display (run tools/window-test.sh once first if xvfb is
# not installed). With a folder given, the pictures go there instead (to compare two builds
# with tools/compare-shots.py).
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs/screenshots}
mkdir -p "$out"
dotnet build src/Vantor.Desktop -c Release -nologo -v quiet
data=$(mktemp -d)
scripts=$(mktemp -d)
trap 'rm -rf "$data" "$scripts"' EXIT
for f in tools/screenshots/*.script; do
  sed "s#docs/screenshots/#$out/#g" "$f" > "$scripts/$(basename "$f")"
done
run() {
  xvfb-run -a -s "-screen 0 1920x1080x24" \
    dotnet src/Vantor.Desktop/bin/Release/net10.0/Vantor.Desktop.dll --data-dir "$data" --seed 1 "$@"
}
run --script "$scripts"/splash.script
run --size 1280x720 --script "$scripts"/splash-wide.script
run --script "$scripts"/tutorial.script
# A returning player: the tutorial is done and the levels have been opened once.
rm -rf "$data"; mkdir -p "$data"
python3 - "$data/store.db" <<'PY'
import sqlite3, sys
c = sqlite3.connect(sys.argv[1])
c.execute("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID")
for k in ("tutorialShown", "firstLevelShown"):
    c.execute("INSERT OR REPLACE INTO kv VALUES(?, 0, 1)", (k,))
c.execute("PRAGMA user_version=1")
c.commit()
PY
run --script "$scripts"/home.script
run --demo Classic --script "$scripts"/classic.script
run --script "$scripts"/levels.script
run --demo level 8 --script "$scripts"/level.script
ls -l "$out"
