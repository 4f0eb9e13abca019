#!/bin/bash
# Runs the built game in a window under Xvfb for 20 s (quick play, random bot, no remote settings
# address unless given as arguments, e.g. --remote-config URL) and samples its internet sockets
# once a second, both with ss and through /proc/<pid>/net. Prints how many it saw.
# Build first: dotnet build Tiltwheel.sln -c Release
set -u
root=$(git -C "$(dirname "$0")" rev-parse --show-toplevel)
data=$(mktemp -d "${TMPDIR:-/tmp}/tiltwheel-sockets.XXXXXX")
unset TILTWHEEL_REMOTE_CONFIG
xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$root/src/Tiltwheel/bin/Release/net10.0/Tiltwheel.dll" \
    --data-dir "$data" --quit-after 20 --play --bot random "$@" > "$data/out.txt" 2>&1 &
sleep 2
pid=$(pgrep -n -f "Tiltwheel.dll --data-dir $data")
[ -n "$pid" ] || { echo "the game did not start"; exit 1; }
echo "game pid $pid"
samples=0; inet=0; any=0
while kill -0 "$pid" 2>/dev/null; do
  samples=$((samples+1))
  inet=$((inet + $(ss -tunap 2>/dev/null | grep -c "pid=$pid,")))
  any=$(ls -l /proc/$pid/fd 2>/dev/null | grep -c 'socket:')
  for ino in $(ls -l /proc/$pid/fd 2>/dev/null | grep -o 'socket:\[[0-9]*\]' | grep -o '[0-9]*'); do
    if grep -q " $ino " /proc/$pid/net/tcp /proc/$pid/net/tcp6 /proc/$pid/net/udp /proc/$pid/net/udp6 2>/dev/null; then
      echo "internet socket (inode $ino)"; inet=$((inet+1))
    fi
  done
  sleep 1
done
echo "samples $samples, internet sockets seen $inet (sockets of any kind at the last sample: $any)"
rm -rf "$data"
