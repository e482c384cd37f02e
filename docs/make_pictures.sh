#!/usr/bin/env bash
# Makes the README's pictures from the real game in a window under Xvfb (1280x720), by the scripts beside this file
# and a save of a player part way through (pictures/seed: courses 1-8 cleared, three park rides, four passengers,
# the tutorial done):
#   docs/draw.png docs/ride.png docs/result.png   course 1: the track being drawn, the ride, the result screen
#   docs/levels.png                                the level selection
#   docs/park.png                                  the theme park
#   docs/ride.gif                                  a few seconds of the ride (needs ffmpeg: apt-get install ffmpeg)
# Usage: docs/make_pictures.sh   (from anywhere; builds the game in Release first)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
docs="$root/docs"
pics="$docs/pictures"
dotnet build "$root/src/ThrillTrack.Desktop/ThrillTrack.Desktop.csproj" -c Release -nologo -v quiet
game="$root/src/ThrillTrack.Desktop/bin/Release/net10.0/ThrillTrack"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Plays one script from the folder its pictures go to; a fresh Xvfb sometimes refuses the window, so a run that
# left its last picture missing is tried again on another display.
play() {
  local script="$1" last="$2"
  shift 2
  local out="$work/out"
  mkdir -p "$out"
  for try in 1 2 3 4 5; do
    local data="$work/data-$try-$(basename "$script" .txt)"
    mkdir -p "$data"
    cp "$pics/seed/save.json" "$pics/seed/prefs.json" "$data/"
    (cd "$out" && xvfb-run -n $((400 + RANDOM % 500)) -s "-screen 0 1280x720x24" \
      "$game" --data-dir "$data" --seed 7 "$@" --script "$script" > "$work/run.log" 2>&1) || true
    [ -f "$out/$last" ] && return 0
    echo "pictures: $(basename "$script") left no $last (try $try): $(tail -n 1 "$work/run.log")"
    sleep 2
  done
  echo "pictures: $(basename "$script") failed" >&2
  tail -n 20 "$work/run.log" >&2
  exit 1
}

play "$pics/ride.txt" result.png --course 1
# The result screen must judge a pass, in whichever language it speaks (the cart may roll back past the gate later).
python3 - "$root/tools" "$work/run.log" <<'PY' || { echo "pictures: the ride did not pass" >&2; exit 1; }
import re, sys
sys.path.insert(0, sys.argv[1])
import check_ride
m = re.search(r"^TEXT SuccessFailText: (.*)$", open(sys.argv[2], encoding="utf-8").read(), re.M)
sys.exit(0 if m and m.group(1).strip() in check_ride.verdicts("Result/Passed") else 1)
PY
play "$pics/menu.txt" levels.png
play "$pics/park.txt" park.png --scene Park
for p in draw ride result levels park; do
  python3 "$root/tools/check_png.py" "$work/out/$p.png" > /dev/null
  cp "$work/out/$p.png" "$docs/$p.png"
done

# The animated ride: the same drawing and START, then a frame every 6 (10 a second) for 7 s of the ride.
if command -v ffmpeg > /dev/null; then
  gif="$work/gif.txt"
  sed -n '/^click StartButton$/q;/^screenshot /d;p' "$pics/ride.txt" > "$gif"
  printf 'click StartButton\nwait 10\n' >> "$gif"
  for i in $(seq -w 1 70); do printf 'frames 6\nscreenshot f%s.png\n' "$i" >> "$gif"; done
  play "$gif" f70.png --course 1
  ffmpeg -loglevel error -y -framerate 10 -i "$work/out/f%02d.png" \
    -vf "scale=448:-1:flags=lanczos,split[a][b];[a]palettegen=max_colors=80:stats_mode=diff[p];[b][p]paletteuse=dither=bayer:bayer_scale=4:diff_mode=rectangle" \
    -loop 0 "$docs/ride.gif"
else
  echo "pictures: no ffmpeg, docs/ride.gif left as it is"
fi
ls -l "$docs"/*.png "$docs"/*.gif 2>/dev/null | awk '{print $5, $9}'
