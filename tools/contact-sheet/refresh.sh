#!/usr/bin/env bash
# Remakes the README's two contact sheets from the game's own screenshots:
#   docs/contact-sheet.png   level 1: the title, a bite with its "+1", a cut with its "-N" and the pieces on the road, a fall
#                            (level 4), a dog torn apart, the finish with the multiplier called out, the bowl show, the win
#                            popup and a purchase
#   docs/levels.png          every level of the build list mid-run (and docs/screenshot.png, level 1, at the top of the README)
# The built-in player plays each level headless once and its touches are recorded; the window then replays them
# at the headless run's screen size, one fixed 1/60 s step a frame, and saves the frames asked for with
# --screenshot FILE --screenshot-frames A,B,C. Needs xvfb-run on a machine without a display. Takes a few minutes.
set -euo pipefail
cd "$(dirname "$0")/../.."
work=$(mktemp -d /tmp/pupline-sheet-XXXXXX)
trap '[ -n "${KEEP_SHEET_WORK:-}" ] || rm -rf "$work"' EXIT
export PUPLINE_CONTENT=$PWD/content

dotnet build -c Release src/Pupline.Desktop >/dev/null
dotnet build -c Release tools/Pupline.ContactSheet >/dev/null
game=(dotnet src/Pupline.Desktop/bin/Release/net10.0/Pupline.Desktop.dll --no-analytics --seed 7)
sheet=(dotnet tools/Pupline.ContactSheet/bin/Release/net10.0/Pupline.ContactSheet.dll)

# a data folder at level $1 with "Length Level" $2, past the first play, the release-finger tutorial and the saw hint
progress() {
  mkdir -p "$work/$3"
  printf '{"Level Index": %d, "Level": %d, "Money": 600, "FirstPlay": 0, "Length Level": %d, "IsReleaseFingerTTCollided": 1, "Saw Hint Shown": 1}' "$1" "$1" "$2" > "$work/$3/prefs.json"
}

# the window at the virtual screen's size, so recorded touches land where the headless player put them
window() {
  xvfb-run -a -s "-screen 0 1200x2000x24" "${game[@]}" --window 1080x1920 "$@" >/dev/null 2>&1
}

# the first frame (from 0) at which a replay of $2 from data $1 has switched to the second finish camera
win_frame() {
  local low=0 high=$3 mid
  while (( low < high )); do
    mid=$(( (low + high) / 2 ))
    rm -rf "$work/probe"; cp -r "$work/$1" "$work/probe"
    "${game[@]}" --headless --input "$2" --frames $((mid + 1)) --data-dir "$work/probe" --report "$work/probe.json" >/dev/null 2>&1 || true
    if grep -q '"Final Camera 2"' "$work/probe.json"; then high=$mid; else low=$((mid + 1)); fi
  done
  echo "$low"
}

# level 1, played by the built-in player with a longer body, then replayed for the title, the finish show with its
# call-out, the bowl and the win popup; the player's press on OK is put off a second, so the reward has counted up
progress 1 6 win-record
"${game[@]}" --headless --autoplay --until-level 2 --data-dir "$work/win-record" --record "$work/win-played.touch" >/dev/null
awk -v n="$(wc -l < "$work/win-played.touch")" 'NR > n - 2 && $1 ~ /^[0-9]+$/ { $1 += 60 } { print }' "$work/win-played.touch" > "$work/win.touch"
progress 1 6 win
last=$(grep -Eo '^[0-9]+' "$work/win.touch" | tail -1)
won=$(win_frame win "$work/win.touch" "$last")
window --input "$work/win.touch" --data-dir "$work/win" --frames $((last - 2)) \
  --screenshot "$work/win.png" --screenshot-frames "25,$((won - 110)),$((won + 110)),$((last - 3))"

# a bite and a cut: the long body held straight on level 1, its first bone and its first saw; a dog torn apart: the
# short body held straight into the same saw; a fall: level 4's first hole; a purchase: the income card bought
progress 1 8 cut
window --input tools/contact-sheet/hold.touch --data-dir "$work/cut" --frames 600 --screenshot "$work/cut.png" --screenshot-frames 104,592
progress 1 1 die
window --input tools/contact-sheet/hold.touch --data-dir "$work/die" --frames 600 --screenshot "$work/die.png" --screenshot-frames 580
progress 4 1 fall
window --input tools/contact-sheet/fall-level-4.touch --data-dir "$work/fall" --frames 260 --screenshot "$work/fall.png" --screenshot-frames 256
progress 1 1 buy
window --input tools/contact-sheet/buy.touch --data-dir "$work/buy" --frames 60 --screenshot "$work/buy.png" --screenshot-frames 44

"${sheet[@]}" docs/contact-sheet.png 9 270 \
  "$work/win-25.png" "$work/cut-104.png" "$work/cut-592.png" "$work/fall-256.png" "$work/die-580.png" \
  "$work/win-$((won - 110)).png" "$work/win-$((won + 110)).png" "$work/win-$((last - 3)).png" "$work/buy-44.png"

# every level of the build list, each 10 s into a run of the built-in player; up to nine in a row, else two rows
count=$("${sheet[@]}" levels content | wc -l)
levels=$(seq 1 "$count")
columns=$(( count <= 9 ? count : (count + 1) / 2 ))
for level in $levels; do
  progress "$level" 4 "rec-$level"
  "${game[@]}" --headless --autoplay --frames 700 --data-dir "$work/rec-$level" --record "$work/level-$level.touch" >/dev/null
  progress "$level" 4 "level-$level"
done
for level in $levels; do
  window --input "$work/level-$level.touch" --data-dir "$work/level-$level" --frames 601 --screenshot "$work/level-$level.png" --screenshot-frames 600 &
  if (( level % 3 == 0 )); then wait; fi
done
wait
"${sheet[@]}" docs/levels.png "$columns" 200 $(for level in $levels; do echo "$work/level-$level-600.png"; done)
"${sheet[@]}" docs/screenshot.png 1 540 "$work/level-1-600.png"
echo "wrote docs/contact-sheet.png, docs/levels.png and docs/screenshot.png"
