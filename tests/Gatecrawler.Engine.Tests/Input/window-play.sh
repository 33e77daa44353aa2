#!/bin/sh
# Plays the input probe in a window the way a player would, with xdotool, on the test's own X display.
# Every step waits until the probe has read the previous one (its title shows its frame and tick counts), so a
# loaded machine slows the play down but never merges two steps into one tick or drops a short press.
# Escape ends the play. Arguments: probe dll, content folder, recording file, snapshot file, most ticks.
set -e
dotnet "$1" --content "$2" --seed 7 --frames "$5" --record "$3" --dump "$4" &
probe=$!
# The title carries the counts from the first frame on.
win=
while [ -z "$win" ]; do
  kill -0 "$probe" 2>/dev/null || { echo "the probe ended before its window showed" >&2; wait "$probe"; exit 1; }
  sleep 0.05
  win=$(xdotool search --name "Gatecrawler input probe frame" | head -1)
done
xdotool windowfocus --sync "$win" 2>/dev/null || true

counts() {
  title=$(xdotool getwindowname "$win")
  frame=${title##* frame }; frame=${frame%% *}
  tick=${title##* tick }
}
# Returns once all that was sent so far has been sampled in a frame and has reached a tick: the frame two after
# the one showing now began after the events arrived, and a tick after that one consumed them.
settle() {
  counts; until_frame=$((frame + 3))
  while [ "$frame" -lt "$until_frame" ]; do sleep 0.01; counts; done
  until_tick=$((tick + 1))
  while [ "$tick" -lt "$until_tick" ]; do sleep 0.01; counts; done
}
# Lets the probe run this many more ticks.
run_ticks() {
  counts; until_tick=$((tick + $1))
  while [ "$tick" -lt "$until_tick" ]; do sleep 0.01; counts; done
}

settle
# walk right, jump with Z and Space, fire, open, restart key
xdotool keydown Right; settle; run_ticks 30; xdotool keyup Right; settle
xdotool key z; settle
xdotool key space; settle
xdotool key x c r; settle
# With the mouse (window pixels at scale 4, layout from content/config/onscreen.txt): drag the on-screen
# joystick left, then press the on-screen jump and fire buttons.
xdotool mousemove --window "$win" 72 504 mousedown 1; settle
xdotool mousemove --window "$win" 32 504; settle; run_ticks 30
xdotool mouseup 1; settle
xdotool mousemove --window "$win" 584 512 mousedown 1; settle; xdotool mouseup 1; settle
xdotool mousemove --window "$win" 488 528 mousedown 1; settle; xdotool mouseup 1; settle
xdotool key Escape
wait "$probe"
