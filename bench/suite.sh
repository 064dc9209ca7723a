#!/usr/bin/env bash
# The test suite's cost: runs the README's test command (`xvfb-run -a dotnet test Orrin.slnx`) on a built
# tree and reports its wall time and the CPU (user + system) of every process it starts, by test assembly,
# by kind of process, and for the window tests by game process.
#
#   bench/suite.sh                          one run of this checkout
#   RUNS=3 bench/suite.sh TREE_A TREE_B     A, B, A, B, ... in turn (each TREE a built checkout)
#   TRX=1 bench/suite.sh                    also the slowest ten tests by duration (a trx logger per run)
#   GAMES=20 bench/suite.sh                 lists the 20 costliest game processes (default 10)
#
# How the CPU is counted: `dotnet test` leaves its test hosts to finish on their own and they start game
# processes, so timing the command misses most of it. A small Python parent makes itself the subreaper of
# the run (prctl PR_SET_CHILD_SUBREAPER): every process of the run that loses its parent is handed to it,
# it reaps them all, and the CPU of the whole tree is its RUSAGE_CHILDREN at the end (exact). For the
# split it watches /proc every few milliseconds: a process reaped by the parent gets its own wait4 figure,
# a process reaped by another process of the run (a game by its test host) gets the rise of that parent's
# cutime+cstime at the moment it disappeared (clock-tick resolution). MSBuild's node reuse is switched
# off for the runs, so the build's worker nodes are started, counted and ended in each run rather than
# left running to serve (uncounted) the next one.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=${RUNS:-1}
trees=("$@")
[ ${#trees[@]} -gt 0 ] || trees=(.)
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT

cat > "$scratch/tree.py" <<'PY'
import ctypes, json, os, re, sys, time

PR_SET_CHILD_SUBREAPER = 36
ctypes.CDLL(None, use_errno=True).prctl(PR_SET_CHILD_SUBREAPER, 1, 0, 0, 0)
tick = os.sysconf("SC_CLK_TCK")
me = os.getpid()
out_path, cwd, cmd = sys.argv[1], sys.argv[2], sys.argv[3:]

procs = {}      # pid -> {uid, cmd, ppid, parent (uid), self, child, first, last, incl}
by_uid = {}

def new_proc(pid, **fields):
    p = {"uid": len(by_uid), "cmd": [], "ppid": me, "parent": None, "self": 0, "child": 0, "incl": None, "gone": False}
    p.update(fields)
    by_uid[p["uid"]] = procs[pid] = p
    return p
foreign = set()

def stat(pid):
    try:
        with open(f"/proc/{pid}/stat") as f:
            s = f.read()
    except OSError:
        return None
    rest = s[s.rindex(")") + 2:].split()
    return int(rest[1]), int(rest[11]) + int(rest[12]), int(rest[13]) + int(rest[14])  # ppid, self, children

def cmdline(pid):
    try:
        with open(f"/proc/{pid}/cmdline", "rb") as f:
            return [a.decode(errors="replace") for a in f.read().split(b"\0") if a]
    except OSError:
        return []

def scan(now):
    alive, unknown, inodes = set(), {}, {}
    for e in os.scandir("/proc"):
        # A process of another session is skipped once seen; its pid may come back as one of the run's,
        # under a new /proc inode.
        if e.name.isdigit() and (int(e.name), e.inode()) not in foreign:
            st = stat(int(e.name))
            if st is not None:
                unknown[int(e.name)] = st
                inodes[int(e.name)] = e.inode()
    # A pid of the run that ended and came back is another process: the ended one is kept aside.
    for pid in unknown:
        if pid in procs and procs[pid]["gone"]:
            procs.pop(pid)
    # A new process is the run's when its parent is (parents may be listed after their children).
    grew = True
    while grew:
        grew = False
        for pid, (ppid, _, kids) in list(unknown.items()):
            if pid not in procs and (ppid == me or ppid in procs):
                new_proc(pid, cmd=cmdline(pid), ppid=ppid, first=now, child_prev=kids,
                         parent=procs[ppid]["uid"] if ppid in procs else None)
                grew = True
    for pid, (ppid, own, kids) in unknown.items():
        p = procs.get(pid)
        if p is None:
            foreign.add((pid, inodes[pid]))
            continue
        if not p["cmd"]:
            p["cmd"] = cmdline(pid)
        if p.get("parent") is None or p["ppid"] != ppid:
            p["parent"] = procs[ppid]["uid"] if ppid in procs else None
        p["ppid"], p["self"], p["child"], p["last"] = ppid, own, kids, now
        alive.add(pid)
    # A process that vanished was reaped by its parent, whose cutime+cstime then rose by exactly its CPU
    # (in this scan or, when the reap fell between two reads, in the next one).
    for pid, p in procs.items():
        if not p["gone"] and pid not in alive:
            p["gone"] = True
            if p["incl"] is None and p.get("parent") in by_uid:
                by_uid[p["parent"]].setdefault("pending", []).append(p)
    for p in procs.values():
        if p["gone"] and not p.get("pending"):
            continue
        rise = (p["child"] - p.get("child_prev", 0)) / tick
        p["child_prev"] = p["child"]
        pending = p.get("pending")
        if not pending:
            continue
        p["waits"] = p.get("waits", 0) + 1
        if rise <= 0 and p["waits"] < 4 and pid_alive(p):
            continue
        weights = [max(k["self"] + k["child"], 1) for k in pending]
        for k, w in zip(pending, weights):
            k["incl"] = max(rise * w / sum(weights), (k["self"] + k["child"]) / tick)
        p["pending"], p["waits"] = [], 0

def pid_alive(p):
    return not p["gone"]

start = time.monotonic()
child = os.fork()
if child == 0:
    os.chdir(cwd)
    os.execvp(cmd[0], cmd)
new_proc(child, cmd=cmd, first=0.0)
main_done = None
left = []
while True:
    now = time.monotonic() - start
    # Reap whatever is ours (the command and every orphan of the run) before looking at /proc again.
    none_left = False
    while True:
        try:
            pid, status, ru = os.wait4(-1, os.WNOHANG)
        except ChildProcessError:
            none_left = True
            break
        if pid <= 0:
            break
        p = procs[pid] if pid in procs and not procs[pid]["gone"] else new_proc(pid, first=now)
        p["incl"], p["last"], p["gone"], p["exact"] = ru.ru_utime + ru.ru_stime, now, True, True
        if pid == child:
            main_done = now
            main_status = os.waitstatus_to_exitcode(status)
    if none_left:
        break
    # A daemon that a test started (the sound server the audio test starts when none runs) outlives the
    # command: counted up to here and ended, so that every run starts from the same state.
    if main_done is not None and now - main_done > 20 and not left:
        for pid, p in procs.items():
            if not p["gone"] and pid != me:
                left.append(" ".join(p["cmd"]))
                try:
                    os.kill(pid, 15)
                except ProcessLookupError:
                    pass
    scan(now)
    time.sleep(0.01)
tree_done = time.monotonic() - start

ru = __import__("resource").getrusage(__import__("resource").RUSAGE_CHILDREN)
total = ru.ru_utime + ru.ru_stime

def kind(p):
    c = p["cmd"]
    text = " ".join(c)
    m = re.search(r"--runtimeconfig \S*/([^/ ]+)\.runtimeconfig\.json", text)
    if "testhost" in text and m:
        return "host:" + m.group(1)
    if any(a.endswith(("Orrin.App.dll", "Orrin.Samples.dll")) for a in c):
        return "game"
    if "vstest.console" in text:
        return "vstest.console"
    if "MSBuild.dll" in text and "nodemode" in text.lower():
        return "msbuild node"
    if c and os.path.basename(c[0]) == "dotnet" and "test" in c[1:2]:
        return "dotnet test (CLI and build)"
    if c and "Xvfb" in c[0]:
        return "Xvfb"
    if "VBCSCompiler" in text or "Roslyn" in text:
        return "compiler server"
    return "other: " + (os.path.basename(c[0]) if c else "?")

# Each process's inclusive CPU (its own and that of every descendant it reaped): exact for the processes
# the parent reaped, the rise of the reaper's cutime for the rest; where that was not seen (the reaper
# ended in the same moment), at least what the process itself used plus its children's figures.
kids_of = {}
for p in by_uid.values():
    kids_of.setdefault(p["parent"], []).append(p)

def inclusive(p):
    if "final" not in p:
        kids = sum(inclusive(k) for k in kids_of.get(p["uid"], []))
        seen = (p["self"] + p["child"]) / tick
        p["final"] = p["incl"] if p.get("exact") else max(p["incl"] or 0.0, seen, p["self"] / tick + kids)
        p["own"] = max(p["final"] - kids, 0.0)
    return p["final"]

sys.setrecursionlimit(10000)
for p in by_uid.values():
    inclusive(p)

def host_of(p):
    seen = set()
    while p is not None and p["uid"] not in seen:
        seen.add(p["uid"])
        k = kind(p)
        if k.startswith("host:"):
            return k[5:]
        p = by_uid.get(p["parent"])
    return None

kinds, assemblies, games = {}, {}, []
for p in by_uid.values():
    k = kind(p)
    kinds[k] = kinds.get(k, 0.0) + p["own"]
    a = host_of(p)
    if a:
        e = assemblies.setdefault(a, {"host": 0.0, "games": 0.0, "count": 0, "wall": 0.0})
        if k == "game":
            e["games"] += p["own"]
            e["count"] += 1
            args = p["cmd"][p["cmd"].index("exec") + 2:] if "exec" in p["cmd"] else p["cmd"]
            shown = []
            for i, arg in enumerate(args):
                if args[i - 1] in ("--user-data", "--shipped-data") if i else False:
                    continue
                if arg in ("--user-data", "--shipped-data"):
                    continue
                shown.append(os.path.basename(arg) if "/" in arg else arg)
            games.append({"cpu": p["own"], "wall": p["last"] - p["first"], "args": " ".join(shown)})
        else:
            e["host"] += p["own"]
            if k.startswith("host:"):
                e["wall"] = max(e["wall"], p["last"] - p["first"])
json.dump({"attributed": sum(p["own"] for p in by_uid.values()), "wall": main_done, "tree_wall": tree_done, "cpu": total, "status": main_status, "kinds": kinds, "assemblies": assemblies,
           "games": sorted(games, key=lambda g: -g["cpu"]), "left": left,
           "procs": sorted(([p["own"], kind(p), " ".join(p["cmd"])[:160]] for p in by_uid.values()), reverse=True), "unseen": sum(1 for p in by_uid.values() if not p["cmd"])},
          open(out_path, "w"))
PY

cat > "$scratch/report.py" <<'PY'
import json, sys, glob, re, os
import xml.etree.ElementTree as ET
r = json.load(open(sys.argv[1]))
games_shown = int(sys.argv[2])
trx = sys.argv[3] if len(sys.argv) > 3 else ""
print(f"  wall {r['wall']:.1f} s (last process of the run ended at {r['tree_wall']:.1f} s), CPU {r['cpu']:.1f} CPU-s, exit {r['status']}")
if os.environ.get("DUMP"):
    for own, k, c in r["procs"]:
        if own >= 0.1:
            print(f"    {own:7.2f}  [{k}] {c}")
for l in r["left"]:
    print(f"  still running 20 s after the command, ended by the bench: {l}")
print(f"  CPU by kind of process (own CPU of each; {r['attributed']:.1f} CPU-s attributed in all):")
for k, v in sorted(r["kinds"].items(), key=lambda kv: -kv[1]):
    if v >= 0.05:
        print(f"    {v:7.1f}  {k}")
print("  CPU by test assembly (test host + the game processes it started):")
for a, e in sorted(r["assemblies"].items(), key=lambda kv: -(kv[1]["host"] + kv[1]["games"])):
    extra = f" = host {e['host']:.1f} + {e['count']} games {e['games']:.1f}" if e["count"] else ""
    print(f"    {e['host'] + e['games']:7.1f}  {a} (host {e['wall']:.1f} s wall){extra}")
if r["games"]:
    print(f"  costliest game processes (CPU-s, wall s, arguments), of {len(r['games'])}:")
    for g in r["games"][:games_shown]:
        print(f"    {g['cpu']:6.1f} {g['wall']:5.1f}  {g['args'][:150]}")
if trx:
    tests = []
    for path in glob.glob(os.path.join(trx, "*.trx")):
        ns = {"t": "http://microsoft.com/schemas/VisualStudio/TeamTest/2010"}
        for u in ET.parse(path).getroot().iterfind(".//t:UnitTestResult", ns):
            h, m, s = u.get("duration", "0:0:0").split(":")
            tests.append((int(h) * 3600 + int(m) * 60 + float(s), u.get("testName"), u.get("outcome")))
    tests.sort(reverse=True)
    failed = [t for t in tests if t[2] != "Passed" and t[2] != "NotExecuted"]
    print(f"  tests: {len(tests)}, not passed: {len(failed)}, durations summed {sum(t[0] for t in tests):.1f} s; slowest ten:")
    for d, n, o in tests[:10]:
        print(f"    {d:6.1f} s  {n}")
    for d, n, o in failed:
        print(f"    {o}: {n}")
PY

for i in $(seq "$runs"); do
  for tree in "${trees[@]}"; do
    label="$tree @ $(git -C "$tree" rev-parse --short HEAD)"
    extra=()
    if [ -n "${TRX:-}" ]; then
      rm -rf "$scratch/trx"
      extra=(--logger "trx" --results-directory "$scratch/trx")
    fi
    load=$(cut -d' ' -f1 /proc/loadavg)
    MSBUILDDISABLENODEREUSE=1 python3 "$scratch/tree.py" "$scratch/run.json" "$tree" \
      xvfb-run -a dotnet test Orrin.slnx "${extra[@]}" > "$scratch/out.txt" 2>&1 || true
    echo "run $i, $label (load $load -> $(cut -d' ' -f1 /proc/loadavg)); $(grep -E '^(Passed|Failed)!|total:' "$scratch/out.txt" | tr -s ' ' | paste -sd';' | cut -c1-300)"
    python3 "$scratch/report.py" "$scratch/run.json" "${GAMES:-10}" "${TRX:+$scratch/trx}"
    grep -E "^\s*Failed |error" "$scratch/out.txt" | head -20 || true
  done
done
