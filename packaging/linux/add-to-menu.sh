#!/usr/bin/env bash
# Puts Pupline in the desktop's application menu: writes ~/.local/share/applications/pupline.desktop (under
# $XDG_DATA_HOME if set), pointing at the program and the icon in this folder. Run it again after moving the
# folder; `add-to-menu.sh --remove` takes the entry out again.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd -P)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
entry="$apps/pupline.desktop"

case "${1:-}" in
  --remove)
    rm -f "$entry"
    echo "removed $entry"
    exit 0 ;;
  "") ;;
  *)
    echo "usage: $0 [--remove]" >&2
    exit 2 ;;
esac
if [ ! -x "$here/Pupline.Desktop" ] || [ ! -f "$here/pupline.desktop" ]; then
  echo "add-to-menu.sh: $here holds no Pupline.Desktop and pupline.desktop; run the script from the unpacked game" >&2
  exit 1
fi
if [[ $here == *$'\n'* ]]; then
  echo "add-to-menu.sh: the folder's name holds a line break, which a menu entry cannot name; rename $here" >&2
  exit 1
fi

# a value of a desktop entry: a backslash is written as two
value() { printf '%s' "${1//\\/\\\\}"; }

# the program as Exec's one argument: in double quotes, with \ " ` $ escaped inside them and % written as %%,
# then written as a value
program_argument() {
  local s=$1
  s=${s//\\/\\\\}
  s=${s//\"/\\\"}
  s=${s//\`/\\\`}
  s=${s//\$/\\\$}
  s=${s//%/%%}
  value "\"$s\""
}

mkdir -p "$apps"
staged=$(mktemp "$apps/.pupline.desktop.XXXXXX")
trap 'rm -f "$staged"' EXIT
# the shipped entry with the lines that name places replaced; awk reads the new ones from its environment, which
# leaves their backslashes as they are
PUPLINE_EXEC="$(program_argument "$here/Pupline.Desktop")" PUPLINE_PATH="$(value "$here")" PUPLINE_ICON="$(value "$here/pupline.png")" \
  awk '/^(Exec|TryExec|Path|Icon)=/ { next }
       { print }
       /^\[Desktop Entry\]$/ { print "Exec=" ENVIRON["PUPLINE_EXEC"]; print "Path=" ENVIRON["PUPLINE_PATH"]; print "Icon=" ENVIRON["PUPLINE_ICON"] }' \
  "$here/pupline.desktop" > "$staged"
chmod 644 "$staged"
mv "$staged" "$entry"
if command -v update-desktop-database >/dev/null 2>&1; then
  update-desktop-database "$apps" >/dev/null 2>&1 || true
fi
echo "added $entry: Pupline is in the menu (Games), started from $here"
