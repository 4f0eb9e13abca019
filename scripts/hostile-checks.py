#!/usr/bin/env python3
"""Hostile-user checks of the built game: kills, full disks, two copies, read-only saves,
signals and a lost display. Each check prints its figures and ends with PASS or FAIL.

    dotnet build Tiltwheel.sln -c Release
    sudo python3 scripts/hostile-checks.py [check ...]     # all checks when none is named

Checks: kills, disk, copies, readonly, signals, display, console, size.
The disk and read-only checks mount a small tmpfs and read-only bind mounts, so they need root;
the window rounds need xvfb-run and Xvfb. Everything happens under /tmp/tw-hostile-*.
"""
import hashlib
import json
import os
import random
import shutil
import signal
import sqlite3
import subprocess
import sys
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src", "Tiltwheel", "bin", "Release", "net10.0", "Tiltwheel")
WORK = "/tmp/tw-hostile"
XVFB = ["xvfb-run", "-a", "-s", "-screen 0 1280x800x24"]

results = []


def note(name, ok, figures):
    results.append((name, ok, figures))
    print(f"{'PASS' if ok else 'FAIL'} {name}: {figures}", flush=True)


def fresh(name):
    path = os.path.join(WORK, name)
    shutil.rmtree(path, ignore_errors=True)
    os.makedirs(path)
    return path


def default_signals():
    # A shell's background job inherits SIGINT ignored; a player's terminal does not.
    for s in (signal.SIGINT, signal.SIGTERM, signal.SIGHUP):
        signal.signal(s, signal.SIG_DFL)


def start(args, window=False, env=None, pidfile=None):
    cmd = [GAME] + args
    if window:
        # The pid file names the game itself, not xvfb-run, so kills hit the game.
        cmd = XVFB + ["sh", "-c", 'echo $$ > "$0"; exec "$@"', pidfile] + cmd
    return subprocess.Popen(cmd, stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True,
                            preexec_fn=default_signals, env=env)


def game_pid(proc, pidfile):
    if pidfile is None:
        return proc.pid
    for _ in range(200):
        try:
            with open(pidfile) as f:
                text = f.read().strip()
            if text:
                return int(text)
        except FileNotFoundError:
            pass
        time.sleep(0.05)
    raise RuntimeError("the game never started")


def run(args, window=False, timeout=600, env=None):
    p = start(args, window=window, env=env, pidfile=os.path.join(WORK, "run.pid") if window else None)
    out, err = p.communicate(timeout=timeout)
    return p.returncode, out, err


def store(data):
    """(integrity, wallet, has wal) of data/save.db, read-only, as a fresh start would see it."""
    path = os.path.join(data, "save.db")
    con = sqlite3.connect(f"file:{path}?mode=ro", uri=True)
    try:
        integrity = con.execute("PRAGMA integrity_check").fetchone()[0]
        row = con.execute("SELECT value FROM kv WHERE key = 'CoinCollected'").fetchone()
        return integrity, (row[0] if row else 0)
    finally:
        con.close()


def report(path):
    with open(path) as f:
        return json.load(f)


def ledger_ok(rep, data):
    led = rep["ledger"]
    _, wallet = store(data)
    return led["walletAtStart"] + led["sum"] == wallet == led["walletAtEnd"], led["walletAtStart"], led["sum"], wallet


def sha(path):
    with open(path, "rb") as f:
        return hashlib.sha256(f.read()).hexdigest()


def last_log_line(data):
    with open(os.path.join(data, "tiltwheel.log")) as f:
        lines = [l.rstrip("\n") for l in f if l.strip()]
    return lines[-1] if lines else ""


# ------------------------------------------------------------------------------------ kills

def check_kills(headless=100, window=20):
    data = fresh("kills")
    rng = random.Random(16)
    previous = 0
    bad = []
    window_kills = 0
    for r in range(headless + window):
        in_window = r >= headless
        pidfile = os.path.join(WORK, "kill.pid") if in_window else None
        if pidfile and os.path.exists(pidfile):
            os.remove(pidfile)
        p = start(["--data-dir", data, "--play", "--bot", rng.choice(["flip", "idle", "random"]), "--seed", str(r)]
                  + ([] if in_window else ["--headless"]), window=in_window, pidfile=pidfile)
        pid = game_pid(p, pidfile)
        time.sleep(rng.uniform(1.5, 6.0) if in_window else rng.uniform(0.3, 4.0))
        try:
            os.kill(pid, signal.SIGKILL)
        except ProcessLookupError:
            bad.append(f"round {r}: the game had already ended")
        p.communicate(timeout=60)
        if in_window:
            window_kills += 1
        integrity, wallet = store(data)
        if integrity != "ok":
            bad.append(f"round {r}: integrity {integrity}")
        if wallet < previous:
            bad.append(f"round {r}: wallet went back from {previous} to {wallet}")
        previous = wallet
    corrupt = [f for f in os.listdir(data) if ".corrupt-" in f]
    rep_path = os.path.join(WORK, "kills-final.json")
    code, _, err = run(["--headless", "--data-dir", data, "--play", "--bot", "flip", "--quit-after", "30", "--report", rep_path])
    same, start_w, credited, end_w = ledger_ok(report(rep_path), data)
    wal = os.path.exists(os.path.join(data, "save.db-wal"))
    ok = not bad and not corrupt and code == 0 and same and not wal
    note("kills", ok, f"{headless} headless + {window_kills} window kill -9 rounds, integrity ok in all but {len(bad)}"
         f" ({'; '.join(bad[:3])}), wallet after the kills {previous}; last clean run start {start_w} + credited {credited}"
         f" = {start_w + credited}, stored {end_w}; corrupt files {len(corrupt)}; wal left {wal}; exit {code}")


# ------------------------------------------------------------------------------------ disk

FULL = "/tmp/h16-full"


def mount_tmpfs(size):
    os.makedirs(FULL, exist_ok=True)
    subprocess.run(["umount", FULL], stderr=subprocess.DEVNULL)
    subprocess.run(["mount", "-t", "tmpfs", "-o", f"size={size}", "tmpfs", FULL], check=True)


def fill(path="fill", leave=0):
    """Fills the tmpfs, leaving about `leave` bytes free."""
    target = os.path.join(FULL, path)
    st = os.statvfs(FULL)
    free = st.f_bavail * st.f_frsize
    with open(target, "ab", buffering=0) as f:
        try:
            f.write(b"\0" * max(0, free - leave))
            f.flush()
            if leave == 0:
                while True:
                    f.write(b"\0" * 4096)
                    f.flush()
        except OSError:
            pass
    return target


def check_disk():
    out = fresh("disk-out")

    # Full at start: a save with coins on a disk with no room left; room comes back during play.
    mount_tmpfs("2m")
    try:
        data = os.path.join(FULL, "data")
        code, _, _ = run(["--headless", "--data-dir", data, "--play", "--bot", "flip", "--quit-after", "40"])
        _, saved = store(data)
        filler = fill()
        rep = os.path.join(out, "start.json")
        p = start(["--headless", "--verbose", "--data-dir", data, "--play", "--bot", "flip", "--quit-after", "900000", "--report", rep])
        time.sleep(5)
        os.remove(filler)
        time.sleep(4)
        p.send_signal(signal.SIGTERM)
        _, err = p.communicate(timeout=60)
        r = report(rep)
        same, s, c, w = ledger_ok(r, data)
        noticed = err.count("Notice: Progress can't be saved: the disk is full")
        resumed = "saving again" in err
        ok = p.returncode == 0 and noticed == 1 and resumed and same and s == saved and "DiskFull" in r["save"]["states"]
        note("disk full at start", ok, f"exit {p.returncode}, notice lines {noticed}, resumed {resumed}, report written, states {r['save']['states']},"
             f" wallet read {s} (saved {saved}) + credited {c} = {s + c}, stored {w}")
    finally:
        subprocess.run(["umount", FULL])

    # Full during a run, in two ways: while the save still grows (a new save's first minute), and
    # later, when the save's log already has its room and goes on saving on a full disk.
    for label, when in (("while the save grows", "early"), ("later in the run", "late")):
        mount_tmpfs("2m")
        try:
            data = os.path.join(FULL, "data")
            rep = os.path.join(out, f"mid-{when}.json")
            p = start(["--headless", "--verbose", "--data-dir", data, "--play", "--bot", "flip", "--quit-after", "900000", "--report", rep])
            if when == "early":
                log = os.path.join(data, "tiltwheel.log")
                for _ in range(400):
                    if os.path.exists(log) and "Save:" in open(log).read():
                        break
                    time.sleep(0.01)
            else:
                time.sleep(4)
            filler = fill()
            time.sleep(6)
            os.remove(filler)
            time.sleep(4)
            p.send_signal(signal.SIGTERM)
            _, err = p.communicate(timeout=60)
            r = report(rep)
            same, s, c, w = ledger_ok(r, data)
            noticed = err.count("Notice: Progress can't be saved: the disk is full")
            failed = "DiskFull" in r["save"]["states"]
            resumed = "saving again" in err
            # The notice is owed exactly when saving failed, and then saving must resume.
            ok = p.returncode == 0 and same and (noticed == 1 and resumed if failed else noticed == 0)
            note(f"disk full mid-run, {label}", ok, f"exit {p.returncode}, saving failed {failed}, notice lines {noticed}, resumed {resumed},"
                 f" states {r['save']['states']}, start {s} + credited {c} = {s + c}, stored {w}")
        finally:
            subprocess.run(["umount", FULL])

    # The log on /dev/full.
    data = fresh("devfull")
    os.symlink("/dev/full", os.path.join(data, "tiltwheel.log"))
    rep = os.path.join(out, "devfull.json")
    code, sout, err = run(["--headless", "--data-dir", data, "--play", "--bot", "flip", "--quit-after", "30", "--report", rep])
    same, s, c, w = ledger_ok(report(rep), data)
    lines = [l for l in (sout + err).splitlines() if l.strip()]
    ok = code == 0 and same and len(lines) == 1
    note("log on /dev/full", ok, f"exit {code}, console lines {len(lines)} ({lines[:1]}), start {s} + credited {c} = {s + c}, stored {w}")

    # 2 MB free for 600 s of play.
    mount_tmpfs("6m")
    try:
        data = os.path.join(FULL, "data")
        os.makedirs(data)
        fill(leave=2 * 1024 * 1024)
        st = os.statvfs(FULL)
        free = st.f_bavail * st.f_frsize
        rep = os.path.join(out, "2mb.json")
        code, _, err = run(["--headless", "--data-dir", data, "--play", "--bot", "flip", "--quit-after", "600", "--report", rep], timeout=1200)
        r = report(rep)
        same, s, c, w = ledger_ok(r, data)
        ok = code == 0 and same and r["save"]["states"] == ["Saving"] and r["gameSeconds"] >= 600
        note("2 MB free, 600 s", ok, f"free at start {free // 1024} KB, {r['gameSeconds']} s played, exit {code}, states {r['save']['states']},"
             f" start {s} + credited {c} = {s + c}, stored {w}")
    finally:
        subprocess.run(["umount", FULL])


# ------------------------------------------------------------------------------------ copies

def check_copies():
    data = fresh("copies")
    rep = os.path.join(WORK, "copies-first.json")
    first = start(["--headless", "--data-dir", data, "--play", "--bot", "flip", "--quit-after", "900000", "--report", rep])
    time.sleep(3)
    with open(os.path.join(data, "tiltwheel.log")) as f:
        log_head = f.readline()
    code_h, out_h, err_h = run(["--headless", "--data-dir", data, "--play", "--report", os.path.join(WORK, "copies-second.json")])
    t0 = time.time()
    code_w, out_w, err_w = run(["--data-dir", data, "--play"], window=True)
    window_seconds = time.time() - t0
    time.sleep(1)
    first.send_signal(signal.SIGTERM)
    first.communicate(timeout=60)
    same, s, c, w = ledger_ok(report(rep), data)
    with open(os.path.join(data, "tiltwheel.log")) as f:
        log = f.read()
    second_lines = [l for l in (out_h + err_h).splitlines() if l.strip()]
    ok = (code_h == 1 and code_w == 1 and len(second_lines) == 1 and "another copy is running" in second_lines[0]
          and not os.path.exists(os.path.join(WORK, "copies-second.json")) and log.startswith(log_head) and first.returncode == 0 and same)
    window_said = [l for l in (out_w + err_w).splitlines() if l.strip()][:2]
    note("two copies", ok, f"second copy headless exit {code_h} with {len(second_lines)} line ({second_lines[:1]}), in a window exit {code_w} ({window_said})"
         f" after {window_seconds:.1f} s; first copy exit {first.returncode}, its log kept whole, start {s} + credited {c} = {s + c}, stored {w}")


# ------------------------------------------------------------------------------------ read-only

def check_readonly():
    src = fresh("ro-src")
    code, _, _ = run(["--headless", "--data-dir", src, "--play", "--bot", "flip", "--quit-after", "20"])
    con = sqlite3.connect(os.path.join(src, "save.db"))
    con.execute("UPDATE kv SET value = 'On' WHERE key = 'CurCarStatusBigRedBeast'")
    con.commit()
    con.close()
    _, saved = store(src)

    for case in ("file", "folder"):
        data = fresh("ro-" + case)
        for name in ("save.db",):
            shutil.copy(os.path.join(src, name), os.path.join(data, name))
        before = sha(os.path.join(data, "save.db"))
        target = os.path.join(data, "save.db") if case == "file" else data
        subprocess.run(["mount", "--bind", target, target], check=True)
        subprocess.run(["mount", "-o", "remount,ro,bind", target], check=True)
        try:
            rep = os.path.join(WORK, f"ro-{case}.json")
            code, _, err = run(["--headless", "--verbose", "--data-dir", data, "--play", "--bot", "flip", "--quit-after", "20", "--report", rep])
            r = report(rep)
            noticed = "progress won't be saved" in err
            trucks = r["save"]["trucksOnAtStart"]
            ok = (code == 0 and noticed and r["ledger"]["walletAtStart"] == saved and "BigRedBeast" in trucks
                  and r["save"]["state"] == "ReadOnly" and sha(os.path.join(data, "save.db")) == before)
            note(f"read-only {case}", ok, f"exit {code}, notice {noticed}, wallet read {r['ledger']['walletAtStart']} (saved {saved}),"
                 f" credited in play {r['ledger']['sum']}, trucks {trucks}, state {r['save']['state']}, file unchanged {sha(os.path.join(data, 'save.db')) == before}")
        finally:
            subprocess.run(["umount", target])


# ------------------------------------------------------------------------------------ signals

def check_signals():
    for window in (False, True):
        for sig in (signal.SIGTERM, signal.SIGINT, signal.SIGHUP):
            data = fresh(f"sig-{sig.name}-{int(window)}")
            rep = os.path.join(data, "report.json")
            pidfile = os.path.join(WORK, "sig.pid") if window else None
            if pidfile and os.path.exists(pidfile):
                os.remove(pidfile)
            p = start(["--data-dir", data, "--play", "--bot", "flip", "--quit-after", "900000", "--report", rep]
                      + ([] if window else ["--headless"]), window=window, pidfile=pidfile)
            pid = game_pid(p, pidfile)
            time.sleep(6 if window else 4)
            os.kill(pid, sig)
            p.communicate(timeout=60)
            ok_report = os.path.exists(rep)
            same = ok_report and ledger_ok(report(rep), data)[0]
            last = last_log_line(data)
            wal = os.path.exists(os.path.join(data, "save.db-wal"))
            # Under xvfb-run the exit status seen is xvfb-run's, which passes the game's on.
            ok = p.returncode == 0 and ok_report and same and last.startswith("Ended after") and sig.name in last and not wal
            note(f"{sig.name} {'window' if window else 'headless'}", ok, f"exit {p.returncode}, report {ok_report}, wallet = start + credited {same},"
                 f" last log line '{last}', wal left {wal}")


def check_display():
    data = fresh("display")
    rep = os.path.join(data, "report.json")
    n = random.Random().randint(150, 199)
    while os.path.exists(f"/tmp/.X11-unix/X{n}"):
        n += 1
    xvfb = subprocess.Popen(["Xvfb", f":{n}", "-screen", "0", "1024x768x24"], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        for _ in range(100):
            if os.path.exists(f"/tmp/.X11-unix/X{n}"):
                break
            time.sleep(0.1)
        env = dict(os.environ, DISPLAY=f":{n}")
        p = start(["--data-dir", data, "--play", "--bot", "flip", "--quit-after", "900000", "--report", rep], env=env)
        time.sleep(6)
        xvfb.kill()
        xvfb.wait()
        out, err = p.communicate(timeout=60)
        ok_report = os.path.exists(rep)
        same = ok_report and ledger_ok(report(rep), data)[0]
        last = last_log_line(data)
        ok = p.returncode == 1 and ok_report and same and "display lost" in last
        note("display lost", ok, f"exit {p.returncode}, report {ok_report}, wallet = start + credited {same}, last log line '{last}'")
    finally:
        if xvfb.poll() is None:
            xvfb.kill()


def check_console():
    for window in (False, True):
        data = fresh(f"console-{int(window)}")
        code, out, err = run(["--data-dir", data, "--play", "--bot", "flip", "--quit-after", "20"] + ([] if window else ["--headless"]), window=window)
        lines = [l for l in (out + err).splitlines() if l.strip()]
        note(f"console {'window' if window else 'headless'}", code == 0 and len(lines) <= 3, f"exit {code}, {len(lines)} console lines {lines[:4]}")


def check_window_size():
    data = fresh("size")
    shot = os.path.join(WORK, "size.png")
    code, _, _ = run(["--data-dir", data, "--play", "--size", "4000x3000", "--quit-after", "3", "--screenshot-at", "2:" + shot], window=True)
    with open(shot, "rb") as f:
        head = f.read(24)
    w, h = int.from_bytes(head[16:20], "big"), int.from_bytes(head[20:24], "big")
    note("window within the monitor", code == 0 and w <= 1280 and h <= 800, f"asked 4000x3000 on a 1280x800 screen, got {w}x{h}, exit {code}")


CHECKS = {"kills": check_kills, "disk": check_disk, "copies": check_copies, "readonly": check_readonly,
          "signals": check_signals, "display": check_display, "console": check_console, "size": check_window_size}

if __name__ == "__main__":
    if not os.path.exists(GAME):
        sys.exit(f"build first: {GAME} is missing (dotnet build Tiltwheel.sln -c Release)")
    os.makedirs(WORK, exist_ok=True)
    names = sys.argv[1:] or list(CHECKS)
    for name in names:
        CHECKS[name]()
    failed = [n for n, ok, _ in results if not ok]
    print(f"{len(results) - len(failed)} of {len(results)} checks hold" + (f"; failed: {', '.join(failed)}" if failed else ""))
    sys.exit(1 if failed else 0)
