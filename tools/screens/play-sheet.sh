#!/usr/bin/env bash
# Frames from automatic play laid out on one sheet: each LEVEL:FRAME pair is a run of the program
# that plays the level by itself and keeps its picture at that frame.
#   tools/screens/play-sheet.sh PROGRAM.dll WIDTHxHEIGHT OUT.png LEVEL:FRAME...
# Each frame advances the game 1/60 s (--fixed-step), so a pair shows the same moment on every machine.
# The window needs an X display (DISPLAY). Needs python3 and ImageMagick.
set -euo pipefail
program=$1 size=$2 out=$3
shift 3
width=${size%x*} height=${size#*x}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
n=0
for pair in "$@"; do
  level=${pair%:*} frame=${pair#*:}
  n=$((n + 1))
  data="$work/data-$n"
  mkdir -p "$data"
  python3 - "$data/settings.db" "$level" <<'PY'
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
db.execute("CREATE TABLE IF NOT EXISTS settings (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID")
db.execute("INSERT INTO settings VALUES ('Save', ?)", ('{"level":%d}' % int(sys.argv[2]),))
db.commit()
PY
  shot=$(printf '%s/shot-%02d.png' "$work" "$n")
  dotnet "$program" --width "$width" --height "$height" --no-sound --data "$data" --seed 5 --autoplay --fixed-step \
    --remote rate_us_level=0 --frames "$frame" --screenshot "$shot" > "$work/log-$n.txt" 2>&1 || true
  [ -f "$shot" ] || echo "level $level at frame $frame: no picture (see its log)" >&2
  convert "$shot" -gravity south -background '#222' -fill white -font DejaVu-Sans -pointsize 28 -splice 0x40 \
    -annotate +0+4 "level $level, frame $frame" "$shot" 2>/dev/null || true
done
montage "$work"/shot-*.png -tile "${TILE:-4}x" -geometry "$((width / 2))x$((height / 2))+6+6" -background '#222' "$out"
echo "$out"
