#!/usr/bin/env bash
# Takes the pictures in docs/screenshots/ again from the game as it is now, in a virtual X display:
# most through the game's own options (--level, --autoplay, --frames, --screenshot), the pause menu
# by pressing Escape with xdotool, then F12. (The settings panel, palette, text-size and rating-card
# pictures are composed by hand and left as they are.)
#   tools/screenshots.sh [OUT_DIR]      (default docs/screenshots)
# Needs Xvfb and xdotool (apt-get install xvfb xdotool). Automatic play is seeded, so the same
# frame shows the same moment on every run (--fixed-step keeps the machine's speed out of it).
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs/screenshots}
mkdir -p "$out"
work=$(mktemp -d)

dotnet build src/BallArc --nologo -v quiet
program=src/BallArc/bin/Debug/net10.0/BallArc.dll

display=""
for n in $(seq 150 199); do
    if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then display=$n; break; fi
done
[ -n "$display" ] || { echo "screenshots: no free display number" >&2; exit 1; }
Xvfb ":$display" -screen 0 1600x1200x24 -noreset -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
trap 'kill "$xvfb_pid" 2>/dev/null || true; rm -rf "$work"' EXIT
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
export DISPLAY=":$display"

# NAME FRAMES OPTIONS...: the picture after that many frames of a run on a fresh data folder.
# Automatic play stopped before it won a level exits 3; the picture is what counts.
shot() {
    local name=$1 frames=$2 status=0
    shift 2
    rm -f "$out/$name.png"
    dotnet "$program" --no-sound --seed 1 --fixed-step --remote rate_us_level=0 --data "$work/$name" \
        --frames "$frames" --screenshot "$out/$name.png" "$@" >"$work/$name.log" 2>&1 || status=$?
    if [ "$status" -ne 0 ] && [ "$status" -ne 3 ] || [ ! -s "$out/$name.png" ]; then
        echo "screenshots: $name failed (exit $status):" >&2
        cat "$work/$name.log" >&2
        exit 1
    fi
    echo "$out/$name.png"
}

# A key press, held long enough for the game to see it.
press() { xdotool keydown "$1"; sleep 0.08; xdotool keyup "$1"; sleep 0.6; }

# NAME then the steps to reach it: the game runs in a window, the steps act on it, F12 saves it.
by_hand() {
    local name=$1
    shift
    local data="$work/$name"
    dotnet "$program" --no-sound --data "$data" --frames 600 >"$work/$name.log" 2>&1 &
    local pid=$!
    window=$(xdotool search --sync --name '^BallArc$' | head -1)
    sleep 2
    xdotool windowfocus --sync "$window"
    "$@"
    press F12
    wait "$pid"
    mv "$(ls "$data"/ballarc-*.png | head -1)" "$out/$name.png"
    echo "$out/$name.png"
}
pause_menu() { press Escape; }

shot main-screen 60
shot square-window 60 --size 1080x1080
shot aiming 80 --autoplay
shot through-a-gate 150 --autoplay --level 2
shot results 800 --autoplay
shot race 200 --autoplay --level 22
by_hand pause-menu pause_menu
