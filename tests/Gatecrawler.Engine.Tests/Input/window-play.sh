#!/bin/sh
# Plays the input probe in a window the way a player would, with xdotool; run inside xvfb-run.
# Arguments: probe dll, content folder, recording file, snapshot file.
set -e
dotnet "$1" --content "$2" --seed 7 --frames 480 --record "$3" --dump "$4" &
probe=$!
win=$(xdotool search --sync --name "Gatecrawler input probe" | head -1)
xdotool windowfocus --sync "$win" 2>/dev/null || true
sleep 0.3
# walk right, jump with Z and Space, fire, open, restart key
xdotool keydown Right; sleep 0.5; xdotool keyup Right
xdotool key z; sleep 0.2
xdotool key space; sleep 0.2
xdotool key x c r; sleep 0.2
# With the mouse (window pixels at scale 4, layout from content/config/onscreen.txt): drag the on-screen
# joystick left, then press the on-screen jump and fire buttons.
xdotool mousemove --window "$win" 72 504 mousedown 1; sleep 0.1
xdotool mousemove --window "$win" 32 504; sleep 0.5
xdotool mouseup 1; sleep 0.2
xdotool mousemove --window "$win" 584 512 mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.2
xdotool mousemove --window "$win" 488 528 mousedown 1; sleep 0.15; xdotool mouseup 1
wait "$probe"
