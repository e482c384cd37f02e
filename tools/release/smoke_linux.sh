#!/usr/bin/env bash
# Plays the Linux release archive as a player would get it: unpacked into a fresh folder (a path with a space),
# started from another working folder with nothing on PATH (no .NET anywhere to fall back on) and a bare
# environment. Checks that --version matches the archive's name and log.txt's first line, that the course-1 script
# passes headless and in a real window under Xvfb (with a screenshot that is not blank), and that the launcher
# entry installs pointing at the folder. The garage, the park and the settings page are run headless too.
#
# Usage: tools/release/smoke_linux.sh ThrillTrack-VERSION-linux-x64.tar.gz
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
archive="$(cd "$(dirname "$1")" && pwd)/$(basename "$1")"
name="$(basename "$archive" .tar.gz)"
want="${name#ThrillTrack-}"
want="${want%-linux-x64}"

base="$(mktemp -d)"
trap 'rm -rf "$base"' EXIT
place="$base/Games folder"
mkdir -p "$place" "$base/empty-bin" "$base/home" "$base/elsewhere"
tar -xzf "$archive" -C "$place"
game="$place/$name/ThrillTrack"
cp "$root/tests/scripts/ride-course1.txt" "$base/ride.txt"
printf 'screenshot %s\n' "$base/ride.png" >> "$base/ride.txt"
cp "$base/ride.txt" "$base/ride-window.txt"
bare=(env -i HOME="$base/home" PATH="$base/empty-bin" DOTNET_ROOT="$base/no-dotnet" LANG=C.UTF-8)

cd "$base/elsewhere"
got="$("${bare[@]}" "$game" --version)"
[ "$got" = "ThrillTrack $want" ] || { echo "release: --version printed '$got', the archive is $name" >&2; exit 1; }
echo "release: --version says '$got', as the archive's name"

# Headless: the script's screenshot line needs a window, so that run plays the script without it.
grep -v '^screenshot ' "$base/ride.txt" > "$base/ride-headless.txt"
"${bare[@]}" "$game" --headless --data-dir "$base/data-headless" --course 1 --script "$base/ride-headless.txt" > "$base/headless.out"
python3 "$root/tools/check_ride.py" "$base/headless.out"
first="$(head -n 1 "$base/data-headless/log.txt")"
case "$first" in
  "ThrillTrack $want on linux-x64") echo "release: log.txt starts with '$first'" ;;
  *) echo "release: log.txt's first line is '$first'" >&2; exit 1 ;;
esac

# The trimmed build's other screens (the engine reaches components by reflection, settings.json goes through JSON):
# the garage, the park and the settings page must run headless without an exception.
printf '{"version":1,"entries":{"TUTORIAL":{"type":"int","value":99}}}' > "$base/prefs.json"
for scene in Passengers Carts Park; do
  mkdir -p "$base/data-$scene"
  cp "$base/prefs.json" "$base/data-$scene/"
  "${bare[@]}" "$game" --headless --data-dir "$base/data-$scene" --scene "$scene" --frames 240 > "$base/$scene.out" \
    || { cat "$base/$scene.out" >&2; echo "release: the $scene scene failed in the archive's build" >&2; exit 1; }
done
if [ -f "$root/tests/scripts/settings-page.txt" ]; then
  mkdir -p "$base/data-settings"
  cp "$base/prefs.json" "$base/data-settings/"
  "${bare[@]}" "$game" --headless --data-dir "$base/data-settings" --script "$root/tests/scripts/settings-page.txt" > "$base/settings.out" \
    || { tail -n 20 "$base/settings.out" >&2; echo "release: the settings page script failed in the archive's build" >&2; exit 1; }
fi
echo "release: the garage, the park and the settings page run in the archive's build"

# In the window; a fresh Xvfb now and then refuses its first client, so that alone is tried again.
for try in 1 2 3; do
  xvfb-run -a -s "-screen 0 1280x720x24" sh -c 'exec env -i HOME="$1" PATH="$2" DOTNET_ROOT="$3" LANG=C.UTF-8 DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" "$4" --data-dir "$5" --course 1 --script "$6"' \
    sh "$base/home" "$base/empty-bin" "$base/no-dotnet" "$game" "$base/data-window" "$base/ride-window.txt" > "$base/window.out" 2>&1 || true
  grep -q "Failed to open display" "$base/window.out" || break
  echo "release: the X server refused the window (try $try)"
  sleep 2
done
cat "$base/window.out" | tail -n 5
python3 "$root/tools/check_ride.py" "$base/window.out"
python3 "$root/tools/check_png.py" "$base/ride.png"
head -n 1 "$base/data-window/log.txt" | grep -qx "ThrillTrack $want on linux-x64" || { echo "release: the window run's log starts otherwise" >&2; exit 1; }

# The launcher entry, for a user whose home is the fresh one.
HOME="$base/home" XDG_DATA_HOME= "$place/$name/install-desktop-entry.sh" > /dev/null
entry="$base/home/.local/share/applications/thrilltrack.desktop"
grep -qx "Exec=\"$place/$name/ThrillTrack\"" "$entry" || { echo "release: the launcher entry does not start $game" >&2; cat "$entry" >&2; exit 1; }
icon="$(sed -n 's/^Icon=//p' "$entry")"
[ -f "$icon" ] || { echo "release: the launcher entry's icon $icon is missing" >&2; exit 1; }
if command -v desktop-file-validate > /dev/null; then desktop-file-validate "$entry"; fi
echo "release: $name unpacked into a fresh folder plays course 1 headless and in the window; its launcher entry installs"
