#!/usr/bin/env bash
# The installed game: publishes the native build (as README's Installing does) into a
# temporary folder and runs the window test on it, so a change that breaks only the native
# build (reflection the trimmer removed, a type missing from a JSON context) fails here.
set -euo pipefail
cd "$(dirname "$0")/.."
packages=()
for p in clang zlib1g-dev; do dpkg -s "$p" >/dev/null 2>&1 || packages+=("$p"); done
if [ ${#packages[@]} -gt 0 ]; then
  echo "native test: installing ${packages[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${packages[@]}" >/dev/null
fi
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet publish src/Vantor.Desktop -c Release -o "$out" -nologo -v quiet
VANTOR_BIN="$out/Vantor.Desktop" bash tools/window-test.sh
echo "native test passed"
