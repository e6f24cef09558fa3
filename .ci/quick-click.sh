#!/usr/bin/env bash
# Run inside a virtual X display (DISPLAY set): opens the main menu in a window, sends real quick
# clicks (press and release together, as a touchpad tap sends them) on PLAY through the X server,
# and passes when the mission selection opens. The first click may land during the menu's intro,
# which it only ends; the next one presses PLAY. With "left-handed", the pointer map is swapped
# once the window is open (xmodmap) and the clicks come from the right button, so a map changed while
# the game runs must be followed.
# Usage: quick-click.sh APP_DLL WORK_DIR [left-handed]
set -uo pipefail
app="$1" work="$2" hand="${3:-}"
button=1
mkdir -p "$work"
trace="$work/trace.txt"
dotnet "$app" --scene MainMenuView --data-dir "$work/data" --trace "$trace" --seconds 60 > "$work/out.txt" 2>&1 &
game=$!
for _ in $(seq 1 60); do
    xdotool search --name "Tenfold Ops" >/dev/null 2>&1 && break
    sleep 1
done
if [ "$hand" = left-handed ]; then
    xmodmap -e "pointer = 3 2 1" 2>/dev/null
    button=3
fi
# The window is 1280x720 at the screen's corner; PLAY sits at its centre, a little below.
xdotool mousemove 640 432
ok=1
for _ in 1 2 3 4 5 6; do
    sleep 1.5
    if grep -q '^[0-9.]* scene LevelSelectionView' "$trace" 2>/dev/null; then ok=0; break; fi
    xdotool click "$button"
done
sleep 1
grep -q '^[0-9.]* scene LevelSelectionView' "$trace" 2>/dev/null && ok=0
kill "$game" 2>/dev/null
wait "$game" 2>/dev/null
if [ "$ok" -ne 0 ]; then
    echo "quick clicks on PLAY did not open the mission selection; the trace's scene lines:" >&2
    grep ' scene ' "$trace" >&2 || true
fi
exit "$ok"
