#!/usr/bin/env bash
# Makes the pictures in docs/screenshots/ again, by running the game with the scripts in
# tools/screenshots/ under a virtual display (run tools/window-test.sh once first if xvfb is
# not installed).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Vantor.Desktop -c Release -nologo -v quiet
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
run() {
  xvfb-run -a -s "-screen 0 1920x1080x24" \
    dotnet src/Vantor.Desktop/bin/Release/net10.0/Vantor.Desktop.dll --data-dir "$data" --seed 1 "$@"
}
run --script tools/screenshots/splash.script
run --size 1280x720 --script tools/screenshots/splash-wide.script
ls -l docs/screenshots
