#!/usr/bin/env python3
"""Time from launch to the first drawn frame, in one run, for:
  dotnet run      the way a developer starts the game (dotnet run --project src/Hopchain)
  published       the self-contained ReadyToRun folder players get (tools/publish.sh)
  built dll       the Release build started with the dotnet host
  bare raylib     a raylib window that draws one simple scene (bench/Hopchain.Bench.BareRaylib)
Each program prints a line the moment its first frame is on screen (HOPCHAIN_FIRST_FRAME_MARK) and quits
after that frame; the clock runs from starting the process to reading that line. Every game launch is a
first launch (a fresh data folder), so the window is fitted to the monitor as a new player's would be.

  DISPLAY=:99 python3 bench/first-frame.py [--runs N]
"""
import argparse
import os
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
MARK = "first frame drawn"


def first_frame_seconds(command, data_dir=None):
    env = dict(os.environ, HOPCHAIN_FIRST_FRAME_MARK="1")
    if data_dir is not None:
        command = command + ["--data-dir", data_dir]
    start = time.perf_counter()
    process = subprocess.Popen(command, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, env=env, cwd=ROOT, text=True)
    seconds = None
    for line in process.stdout:
        if line.strip() == MARK:
            seconds = time.perf_counter() - start
            break
    process.stdout.close()
    process.wait(timeout=120)
    if seconds is None:
        raise RuntimeError(f"{' '.join(command)} exited ({process.returncode}) without drawing a frame")
    return seconds


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--runs", type=int, default=5)
    runs = parser.parse_args().runs
    if not os.environ.get("DISPLAY") and not os.environ.get("WAYLAND_DISPLAY"):
        sys.exit("first-frame.py needs a display (for example xvfb-run, or DISPLAY=:99 with Xvfb running)")

    scratch = tempfile.mkdtemp(prefix="hopchain-first-frame-")
    try:
        print("building and publishing (not timed) ...", flush=True)
        subprocess.run(["dotnet", "build", "Hopchain.slnx", "-c", "Release"], cwd=ROOT, check=True, stdout=subprocess.DEVNULL)
        published = os.path.join(scratch, "published")
        subprocess.run([os.path.join(ROOT, "tools", "publish.sh"), "linux-x64", published, "--artifacts-path", os.path.join(scratch, "build")],
                       cwd=ROOT, check=True, stdout=subprocess.DEVNULL)

        game_args = ["--frames", "1"]
        candidates = [
            ("dotnet run", ["dotnet", "run", "-c", "Release", "--project", "src/Hopchain", "--"] + game_args, True),
            ("published", [os.path.join(published, "Hopchain")] + game_args, True),
            ("built dll", ["dotnet", os.path.join(ROOT, "src/Hopchain/bin/Release/net10.0/Hopchain.dll")] + game_args, True),
            ("bare raylib", ["dotnet", os.path.join(ROOT, "bench/Hopchain.Bench.BareRaylib/bin/Release/net10.0/Hopchain.Bench.BareRaylib.dll"),
                             "impostor", "100", "--frames", "1"], False),
        ]
        times = {name: [] for name, _, _ in candidates}
        # Interleaved, so a busy moment of the machine falls on every candidate alike.
        for run in range(runs):
            for name, command, is_game in candidates:
                data = os.path.join(scratch, f"data-{run}-{name.replace(' ', '-')}") if is_game else None
                times[name].append(first_frame_seconds(command, data))

        print(f"launch to first drawn frame, {runs} runs each (seconds)")
        print(f"{'':14}{'median':>8}{'min':>8}{'max':>8}")
        for name, _, _ in candidates:
            t = times[name]
            print(f"{name:14}{statistics.median(t):8.2f}{min(t):8.2f}{max(t):8.2f}")
    finally:
        shutil.rmtree(scratch, ignore_errors=True)


if __name__ == "__main__":
    main()
