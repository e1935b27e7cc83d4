#!/usr/bin/env bash
# Plays each level's first frames in a window and lays the pictures out on one contact sheet.
#   tools/screens/contact-sheet.sh PROGRAM.dll WIDTHxHEIGHT OUT.png [FRAMES] [FIRST] [LAST]
# PROGRAM.dll is a built BallArc.dll; the window needs an X display (DISPLAY). Each level runs on a
# fresh data folder whose saved progress starts it at that level; EXTRA_ARGS are passed on to the
# program (--autoplay for frames in play). With RULES_ON=N only level N shows the race rules card a
# player meets before the first race (the others start as after it). Needs python3 and ImageMagick.
set -euo pipefail
program=$1 size=$2 out=$3 frames=${4:-90} first=${5:-1} last=${6:-50}
width=${size%x*} height=${size#*x}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for level in $(seq "$first" "$last"); do
  data="$work/data-$level"
  mkdir -p "$data"
  python3 - "$data/settings.db" "$level" "${RULES_ON:-}" <<'PY'
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
db.execute("CREATE TABLE IF NOT EXISTS settings (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID")
db.execute("INSERT INTO settings VALUES ('Save', ?)", ('{"level":%d}' % int(sys.argv[2]),))
if sys.argv[3] and sys.argv[3] != sys.argv[2]:
    db.execute("INSERT INTO settings VALUES ('RaceRulesSeen', '1')")
db.commit()
PY
  shot=$(printf '%s/level-%03d.png' "$work" "$level")
  dotnet "$program" --width "$width" --height "$height" --no-sound --data "$data" \
    --remote rate_us_level=0 --frames "$frames" --screenshot "$shot" ${EXTRA_ARGS:-} > "$work/log-$level.txt" 2>&1 || echo "level $level: the program failed (see its log)" >&2
done
montage "$work"/level-*.png -tile 10x -geometry "$((width / 4))x$((height / 4))+4+4" -background '#222' \
  -fill white -font DejaVu-Sans -pointsize 14 -set label '%t' "$out"
echo "$out"
