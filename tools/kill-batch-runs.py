#!/usr/bin/env python3
"""Kills offline batch runs at random moments while they write, then checks what they left.

Every run writes the same -result and -replayFile, so each kill can land while an earlier run's
files are being replaced. After each kill, whatever stands under the final names must be whole: the
result parses and carries its hash, the replay plays to a result. The next run must clean the
temporary files and folders the killed one left. Exit status 0 when all of that held.

  python3 tools/kill-batch-runs.py [--runs 40] [--seed 1] [--game 9001 --scene 9001]
(build first: dotnet build Kelmo.slnx -c Release)
"""
import argparse, glob, json, os, random, shutil, signal, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DESKTOP = os.path.join(ROOT, "src", "Kelmo.Desktop", "bin", "Release", "net10.0", "Kelmo.Desktop.dll")


def run(args, env, timeout=600):
    return subprocess.run(["dotnet", DESKTOP, "--headless", *args], env=env, capture_output=True, text=True, timeout=timeout)


def leftovers(out, data):
    temps = glob.glob(os.path.join(out, "*.tmp")) + glob.glob(os.path.join(data, "**", "*.tmp"), recursive=True)
    return temps + glob.glob(os.path.join(data, "Replay_*"))


def check_whole(out, env):
    """None when every file under a final name is whole, else what is wrong."""
    result, replay = os.path.join(out, "r.json"), os.path.join(out, "round.replay")
    if os.path.exists(result):
        try:
            with open(result, encoding="utf-8-sig") as f:
                if "hash" not in json.load(f):
                    return "r.json has no hash"
        except ValueError as e:
            return f"r.json is not whole: {e}"
    if os.path.exists(replay):
        played = run(["--replay", "-replayFile", replay, "-result", os.path.join(out, "check.json")], env)
        if played.returncode != 0:
            return f"round.replay does not play (exit {played.returncode}): {played.stdout[-400:]}{played.stderr[-400:]}"
    return None


def main():
    p = argparse.ArgumentParser()
    p.add_argument("--runs", type=int, default=40)
    p.add_argument("--seed", type=int, default=1)
    p.add_argument("--game", default="9001")
    p.add_argument("--scene", default="9001")
    a = p.parse_args()
    if not os.path.exists(DESKTOP):
        sys.exit("kill-batch-runs: build first (dotnet build Kelmo.slnx -c Release)")
    rng = random.Random(a.seed)
    work = tempfile.mkdtemp(prefix="kelmo-kill-")
    out, data = os.path.join(work, "out"), os.path.join(work, "data")
    env = dict(os.environ, KELMO_DATA_DIR=data)
    env.pop("DISPLAY", None)
    env.pop("WAYLAND_DISPLAY", None)
    line = ["--offline", "-game", a.game, "-scene", a.scene, "-result", os.path.join(out, "r.json"), "-replayFile", os.path.join(out, "round.replay")]
    failures = 0
    try:
        start = time.monotonic()
        first = run(line, env)
        if first.returncode != 0:
            sys.exit(f"kill-batch-runs: a plain run fails (exit {first.returncode}): {first.stdout[-400:]}")
        length = time.monotonic() - start
        killed_with_leftovers = 0
        for i in range(a.runs):
            proc = subprocess.Popen(["dotnet", DESKTOP, "--headless", *line], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            time.sleep(rng.uniform(0, length * 1.1))
            proc.send_signal(signal.SIGKILL)
            proc.wait()
            if leftovers(out, data):
                killed_with_leftovers += 1
            problem = check_whole(out, env)
            if problem:
                failures += 1
                print(f"run {i + 1}: {problem}")
        last = run(line, env)
        left = leftovers(out, data)
        if last.returncode != 0:
            failures += 1
            print(f"the run after the kills failed (exit {last.returncode})")
        if left:
            failures += 1
            print("the run after the kills left these: " + ", ".join(os.path.relpath(x, work) for x in left))
        print(f"{a.runs} runs killed at random within {length:.1f} s; {killed_with_leftovers} left temporary files behind, "
              f"all cleaned by the next start: {'yes' if not left else 'no'}; {failures} problems")
    finally:
        shutil.rmtree(work, ignore_errors=True)
    sys.exit(1 if failures else 0)


if __name__ == "__main__":
    main()
