#!/usr/bin/env bash
# Installs a published Tiltwheel folder for the current user, as the XDG rules place things:
#   the program in   ~/.local/lib/tiltwheel/            (override with TILTWHEEL_PREFIX)
#   a command in     ~/.local/bin/tiltwheel
#   the menu entry   $XDG_DATA_HOME/applications/tiltwheel.desktop   (XDG_DATA_HOME: ~/.local/share)
#   the icon         $XDG_DATA_HOME/icons/hicolor/512x512/apps/tiltwheel.png
# Usage: packaging/install.sh PUBLISHED_FOLDER      install (or update)
#        packaging/install.sh --uninstall           remove all of the above (saves are kept)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
prefix="${TILTWHEEL_PREFIX:-$HOME/.local/lib/tiltwheel}"
bin="$HOME/.local/bin"
entry="$data/applications/tiltwheel.desktop"
icon="$data/icons/hicolor/512x512/apps/tiltwheel.png"

refresh() {
  command -v update-desktop-database >/dev/null && update-desktop-database -q "$data/applications" || true
  command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$prefix"
  rm -f "$bin/tiltwheel" "$entry" "$icon"
  refresh
  echo "Tiltwheel removed (saves in $data/tiltwheel are kept)."
  exit 0
fi

src="${1:?usage: packaging/install.sh PUBLISHED_FOLDER (see packaging/README.md)}"
[ -x "$src/Tiltwheel" ] || { echo "No Tiltwheel program in '$src' (publish it first, see packaging/README.md)." >&2; exit 1; }

mkdir -p "$prefix" "$bin" "$(dirname "$entry")" "$(dirname "$icon")"
cp -a "$src/." "$prefix/"
ln -sfn "$prefix/Tiltwheel" "$bin/tiltwheel"
install -m 644 "$here/tiltwheel.png" "$icon"
# The menu may not search ~/.local/bin, so the entry names the program by its full path.
sed "s|^Exec=.*|Exec=\"$prefix/Tiltwheel\"|" "$here/tiltwheel.desktop" > "$entry"
chmod 644 "$entry"
refresh
echo "Tiltwheel installed in $prefix; menu entry $entry; command $bin/tiltwheel"
