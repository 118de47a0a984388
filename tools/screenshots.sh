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
# Each theme: home, a Classic game and a level, for a returning player who chose it.
for pair in Midnight:dark Daylight:light Timber:wood Contrast:contrast; do
  theme=${pair%%:*}; slug=${pair##*:}
  rm -rf "$data"; mkdir -p "$data"
  python3 - "$data/store.db" "$theme" <<'PY'
import sqlite3, sys
c = sqlite3.connect(sys.argv[1])
c.execute("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID")
for k in ("tutorialShown", "firstLevelShown"):
    c.execute("INSERT OR REPLACE INTO kv VALUES(?, 0, 1)", (k,))
c.execute("INSERT OR REPLACE INTO kv VALUES('currentThemeName', 2, ?)", (sys.argv[2],))
# Past the first-days calendar, so no pop-up covers home.
c.execute("INSERT OR REPLACE INTO kv VALUES('currntTime', 2, '2020-01-01T12:00:00.0000000+00:00')")
c.execute("PRAGMA user_version=1")
c.commit()
PY
  for s in home classic level; do sed "s#THEME#$slug#g" "$scripts/theme-$s.script" > "$scripts/now.script"; cp "$scripts/now.script" "$scripts/theme-$slug-$s.script"; done
  run --script "$scripts/theme-$slug-home.script"
  run --demo Classic --script "$scripts/theme-$slug-classic.script"
  run --demo level 8 --script "$scripts/theme-$slug-level.script"
done
ls -l "$out"
