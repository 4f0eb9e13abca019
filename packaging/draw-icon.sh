#!/usr/bin/env bash
# Draws packaging/tiltwheel.png again with the game's own content code (the `icon` test scene in a
# 512 x 512 window, saved by the game's screenshot option). Uses a virtual display when there is none.
set -euo pipefail
cd "$(dirname "$0")/.."
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
args=(--scene icon --size 512x512 --screenshot-at 0.5:packaging/tiltwheel.png --quit-after 0.6 --data-dir "$data")
dotnet build src/Tiltwheel -c Release -v quiet -nologo >/dev/null
if [ -n "${DISPLAY:-}" ]; then
  dotnet src/Tiltwheel/bin/Release/net10.0/Tiltwheel.dll "${args[@]}"
else
  xvfb-run -a -s "-screen 0 1024x768x24" dotnet src/Tiltwheel/bin/Release/net10.0/Tiltwheel.dll "${args[@]}"
fi
grep -q "Screenshot saved to packaging/tiltwheel.png" "$data/tiltwheel.log" && echo "packaging/tiltwheel.png drawn"
