#!/bin/bash
# firstpicture.sh [ROUNDS] [GAME ARGS...]: how long after launch the game's window first shows
# something other than black, measured from outside. Starts its own Xvfb, launches the built game
# (Release), and grabs the screen with xwd as fast as it can until the pixel in the middle is not
# black; prints each round's time and the median. Needs Xvfb and xwd (apt-get install -y xvfb x11-apps).
# Run it from the repository root after `dotnet build -c Release src/Tiltwheel/Tiltwheel.csproj`.
set -u
R=${1:-5}; shift || true
dll=$(realpath src/Tiltwheel/bin/Release/net*/Tiltwheel.dll | head -1)
for t in Xvfb xwd python3; do command -v $t >/dev/null || { echo "firstpicture: $t is missing"; exit 1; }; done
n=$(( 300 + RANDOM % 400 ))
while [[ -e /tmp/.X11-unix/X$n ]]; do n=$((n + 1)); done
Xvfb :$n -screen 0 1024x768x24 -nolisten tcp >/dev/null 2>&1 &
xpid=$!
trap 'kill $xpid 2>/dev/null' EXIT
for _ in $(seq 50); do [[ -e /tmp/.X11-unix/X$n ]] && break; sleep 0.1; done
w=$(mktemp -d)
# Launches the game and polls the screen from one python process, so each grab costs only xwd.
cat > "$w/watch.py" <<'WATCH'
import os, subprocess, sys, time
disp, dll, data = sys.argv[1], sys.argv[2], sys.argv[3]
mid = (384 * 1024 + 512) * 4
env = dict(os.environ, DISPLAY=disp)
t0 = time.time()
game = subprocess.Popen(["dotnet", dll, "--size", "1024x768", "--quit-after", "3", "--data-dir", data] + sys.argv[4:],
                        env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
seen = None
while game.poll() is None:
    d = subprocess.run(["xwd", "-root", "-silent", "-display", disp], capture_output=True).stdout
    if len(d) >= 1024 * 768 * 4 and any(d[-1024 * 768 * 4:][mid:mid + 3]):
        seen = time.time() - t0
        break
game.wait()
print(f"first picture after {seen * 1000:.0f} ms" if seen is not None else "no picture seen")
WATCH
for r in $(seq $R); do
  echo "round $r: $(python3 "$w/watch.py" :$n "$dll" "$w/d$r" "$@")"
done | tee "$w/all"
python3 - "$w/all" <<'PY'
import sys, statistics as st
v = [float(l.split()[-2]) for l in open(sys.argv[1]) if 'after' in l]
if v: print(f"firstpicture: median {st.median(v):.0f} ms of {len(v)} (min {min(v):.0f}, max {max(v):.0f})")
PY
