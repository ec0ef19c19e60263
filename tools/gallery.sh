#!/usr/bin/env bash
# Renders a screenshot of every scene and one level of each mode into docs/screenshots/ with the game's own
# --screenshot option, then shrinks them for the README. Needs a display: run it under a desktop session, or
# `xvfb-run -a -s "-screen 0 1280x720x24" tools/gallery.sh`.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
mkdir -p "$out"
save=$(mktemp -d)
trap 'rm -rf "$save"' EXIT

dotnet build -c Release src/Game >/dev/null
game=(dotnet src/Game/bin/Release/net10.0/Otopark.dll --prefs "$save/prefs.json")

shot() { # name frames args...
    local name=$1 frames=$2; shift 2
    "${game[@]}" "$@" --screenshot "$save/$name.png" --frames "$frames" >/dev/null 2>&1 || echo "gallery: $name failed" >&2
    if command -v /usr/bin/convert >/dev/null; then
        /usr/bin/convert "$save/$name.png" -resize 960x540 -strip -dither FloydSteinberg -colors 256 "$out/$name.png"
    else
        cp "$save/$name.png" "$out/$name.png"
    fi
    echo "gallery: $out/$name.png"
}

# Scenes
shot start 60 --scene Start
shot main-menu 40 --scene MainMenu
shot garage 40 --scene Garage
shot mode-select 30 --scene ModeSelect
shot rewards 30 --scene Rewards
shot lobby 30 --scene LobyCreat
shot lineup 40 --scene Lineup
shot sandbox 90 --scene Sandbox
shot showroom 40 --scene Showroom
# One level of each mode (after the fade-in)
shot park 200 --scene Park --level 5
shot drift 200 --scene Drift --level 2
shot free 200 --scene Free --level 0
shot kirma 200 --scene Kirma --level 4
shot city 200 --scene Checkpoint --level 4
