#!/usr/bin/env bash
# Makes the README's pictures from the real game in a real window: menu, showroom, level
# selection, the controls page of the settings, a race with opponents, the results. Run from anywhere; needs Xvfb (apt-get install xvfb) when there is no DISPLAY.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/images
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"; [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null || true' EXIT

if [ -z "${DISPLAY:-}" ]; then
  Xvfb :77 -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 & xvfb=$!
  export DISPLAY=:77
  sleep 1
fi
dotnet build -c Release src/Halcyra.Desktop >/dev/null
game=src/Halcyra.Desktop/bin/Release/net10.0/halcyra

shot() { # NAME ARGS... : one run with its own data folder, a script that ends with the picture
  local name=$1; shift
  # Offline: no stand-in ad covers the screen being pictured.
  "$game" --data-dir "$work/$name" --seed 7 --offline "$@" >/dev/null
}

printf 'wait 2\nscreenshot %s\nquit\n' "$PWD/$out/menu.png" > "$work/menu.txt"
shot menu --script "$work/menu.txt"

printf 'wait 1\nclick ChooseRace\nwait 2\nclick nexttextures\nwait 2.5\nscreenshot %s\nquit\n' "$PWD/$out/showroom.png" > "$work/shop.txt"
shot shop --script "$work/shop.txt"

printf 'wait 1\nclick ChooseRace\nwait 1\nclick GoToLevelSelection\nuntil-scene LevelSelection\nwait 1.5\nscreenshot %s\nquit\n' "$PWD/$out/levels.png" > "$work/levels.txt"
shot levels --script "$work/levels.txt"

printf 'wait 1\nclick OpenSettings\nwait 0.5\nclick TabControls\nwait 1\nscreenshot %s\nquit\n' "$PWD/$out/controls.png" > "$work/controls.txt"
shot controls --script "$work/controls.txt"

printf 'until-active GameBtns 60\nwait 14\nscreenshot %s\nquit\n' "$PWD/$out/race.png" > "$work/race.txt"
shot race --mode race --level 5 --scene Race --autopilot --script "$work/race.txt"

printf 'until-active SuccessPanel 300\nwait 3\nscreenshot %s\nquit\n' "$PWD/$out/results.png" > "$work/results.txt"
shot results --mode show --level 1 --scene Show --autopilot --script "$work/results.txt"

echo "pictures in $out:"; ls "$out"
