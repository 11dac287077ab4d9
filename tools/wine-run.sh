#!/usr/bin/env bash
# Runs the Windows build under Wine: tools/wine-run.sh FOLDER [game options...], FOLDER holding Pupline.Desktop.exe
# (publish/win-x64, or the unpacked win-x64 zip). Each run gets a Wine prefix of its own, removed afterwards, so a
# ~/.wine is never touched; the game's exit code is the script's. Needs Debian's wine (apt-get install wine wine64).
set -euo pipefail
if [ $# -lt 1 ]; then
  echo "usage: tools/wine-run.sh FOLDER [game options...]" >&2
  exit 2
fi
program="$1/Pupline.Desktop.exe"
shift
if [ ! -f "$program" ]; then
  echo "wine-run.sh: no Pupline.Desktop.exe in ${program%/*}" >&2
  exit 2
fi
if ! command -v wine >/dev/null 2>&1; then
  echo "wine-run.sh: wine is not installed (on Debian: apt-get install wine wine64)" >&2
  exit 2
fi

prefix=$(mktemp -d "${TMPDIR:-/tmp}/pupline-wine-XXXXXX")
cleanup() {
  WINEPREFIX="$prefix" wineserver -k >/dev/null 2>&1 || true
  rm -rf "$prefix"
}
trap cleanup EXIT
export WINEPREFIX="$prefix" WINEDEBUG=-all
# no offer to install Wine's stand-ins for the .NET Framework and a browser while the prefix is made (the game
# needs neither, but Wine's loader needs its own mscoree to load the runtime's files, so only here)
WINEDLLOVERRIDES="mscoree,mshtml=" wineboot --init >/dev/null 2>&1
# without Wine's debugger, which would catch a crash and end the program with 0 as if it had succeeded
status=0
WINEDLLOVERRIDES="winedbg.exe=d" wine "$program" "$@" || status=$?
exit "$status"
