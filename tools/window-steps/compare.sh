#!/usr/bin/env bash
# Plays the same runs in a window (through its fixed steps, in real time) and headless, and says whether they end
# alike: tests/scripts/win-level-1.touch at --fps 30, 144 and 0 (prefs.json, the analytics events' names and
# parameters, and the report's level, money and body_parts), and the built-in player buying nothing on each of the
# nine levels at --fps 30 (the money it earns, its body parts, the live camera). The window is the headless screen's
# 1080 x 1920: the touches and drags are in its pixels. Needs xvfb-run on a machine without a display; about two
# minutes, the runs side by side. Exit code 1 when any run differs.
#   bash tools/window-steps/compare.sh [STEPS]      STEPS: each level's run, default 3600 (a minute of game time)
set -uo pipefail
cd "$(dirname "$0")/../.."
steps=${1:-3600}
work=$(mktemp -d /tmp/pupline-window-steps-XXXXXX)
trap 'rm -rf "$work"' EXIT
dotnet build -c Release src/Pupline.Desktop >/dev/null || exit 1
game=(dotnet src/Pupline.Desktop/bin/Release/net10.0/Pupline.Desktop.dll)
window=(xvfb-run -a -s "-screen 0 1200x2000x24" "${game[@]}" --window 1080x1920 --mute)
script=tests/scripts/win-level-1.touch

"${game[@]}" --headless --input "$script" --until-level 2 --data-dir "$work/script-headless" --report "$work/script-headless.json" >/dev/null 2>&1 &
for fps in 30 144 0; do
  "${window[@]}" --fps "$fps" --input "$script" --until-level 2 --data-dir "$work/script-$fps" --report "$work/script-$fps.json" >/dev/null 2>&1 &
done
for level in 1 2 3 4 5 6 7 8 9; do
  run=(--scene "level_$level" --autoplay --autoplay-upgrades none --frames "$steps" --no-analytics)
  "${game[@]}" --headless "${run[@]}" --data-dir "$work/level-$level-headless" --report "$work/level-$level-headless.json" >/dev/null 2>&1 &
  "${window[@]}" --fps 30 "${run[@]}" --data-dir "$work/level-$level-window" --report "$work/level-$level-window.json" >/dev/null 2>&1 &
done
wait

python3 - "$work" <<'PY'
import json, sys
work = sys.argv[1]
report = lambda name: json.load(open(f"{work}/{name}.json"))
events = lambda name: [(e["name"], e["params"]) for e in map(json.loads, open(f"{work}/{name}/analytics.jsonl"))]
prefs = lambda name: open(f"{work}/{name}/prefs.json").read()
ok = True
base = report("script-headless")
for fps in (30, 144, 0):
    run = report(f"script-{fps}")
    same = prefs(f"script-{fps}") == prefs("script-headless") and events(f"script-{fps}") == events("script-headless") \
        and all(run[k] == base[k] for k in ("level", "money", "body_parts"))
    ok &= same
    print(f"win-level-1 at --fps {fps:>3}: {'same' if same else 'DIFFERS'} (level {run['level']}, money {run['money']}, "
          f"body parts {run['body_parts']}; {run['steps']} steps in {run['frames_drawn']} drawn frames, p50 {run['frame_ms_p50']} ms)")
for level in range(1, 10):
    h, w = report(f"level-{level}-headless"), report(f"level-{level}-window")
    same = all(h[k] == w[k] for k in ("money", "body_parts", "live_camera"))
    ok &= same
    print(f"level {level}: headless money {h['money']}, {h['body_parts']} parts; window at 30 fps money {w['money']}, "
          f"{w['body_parts']} parts: {'same' if same else 'DIFFERS'}")
sys.exit(0 if ok else 1)
PY
