#!/usr/bin/env bash
# Runs the real-game probe, the empty-frame floor and the replica of a dumped game frame in turns
# under Xvfb, prints every run, the median of each figure over the rounds and the game's ratios to
# the floor and to the replica. The replica redraws, one after the other, the game probe's frames
# listed in $DUMP_FRAMES (default every 250th of the 5,000 measured frames: stage 1, its win panel
# and stage 2), dumped once before the rounds; DUMP_FRAMES=700 redraws one frame only.
# Each game run's first drawn frame is printed with what it spent (its "first:" line).
# Every game frame over 8 ms is written with what it spent to $SLOW_LOG (default
# /tmp/game-probe-slow.txt), one block per round, and the summary counts those frames by cause.
# Usage: bench/run-game-probe.sh [rounds] [folder of a built desktop program]
set -euo pipefail
rounds=${1:-3}
root=$(cd "$(dirname "$0")/.." && pwd)
out=${2:-}
if [[ -z "$out" ]]; then
  dotnet build -c Release "$root/src/ClusterTap.Desktop" -v q -nologo >/dev/null
  out="$root/src/ClusterTap.Desktop/bin/Release/net10.0"
fi
dotnet build -c Release "$root/bench/ClusterTap.Replica" -v q -nologo >/dev/null
replica="$root/bench/ClusterTap.Replica/bin/Release/net10.0/ClusterTap.Replica.dll"
log=$(mktemp)
dump=$(mktemp -d)
slow=${SLOW_LOG:-/tmp/game-probe-slow.txt}
: >"$slow"
round=0
xvfb() { xvfb-run -a -s "-screen 0 1280x1400x24" dotnet "$@" 2>/dev/null; }
run() {
  xvfb "$out/ClusterTap.Desktop.dll" "$@" --size 720x1280 | { grep -E '^(game|floor|first|slow):' || true; } >"$log.run"
  grep -E '^(game|floor):' "$log.run" | tee -a "$log"
  grep '^first:' "$log.run" || true
  if grep -q '^slow:' "$log.run"; then
    echo "round $round" >>"$slow"
    grep '^slow:' "$log.run" >>"$slow"
  fi
}
xvfb "$out/ClusterTap.Desktop.dll" --probe-game --ad-autoclose 0.5 --size 720x1280 --dump-frame "${DUMP_FRAMES:-$(seq -s, 250 250 5000)}:$dump" | grep -c '^dump:' | sed 's/^/dumped frames: /'
for ((i = 1; i <= rounds; i++)); do
  round=$i
  run --probe-floor
  run --probe-game --ad-autoclose 0.5
  xvfb "$replica" "$dump" | grep '^replica:' | tee -a "$log"
done
python3 - "$log" "$slow" <<'PY'
import re, statistics, sys
runs = {}
for line in open(sys.argv[1]):
    name, rest = line.split(':', 1)
    figures = dict(re.findall(r'(\S+)=([\d.]+)(?:ms|MB)?(?=\s|$)', rest))
    runs.setdefault(name, []).append({k: float(v) for k, v in figures.items()})
med = {name: {k: statistics.median(r[k] for r in rs) for k in rs[0]} for name, rs in runs.items()}
for name, m in med.items():
    print(f"{name} (median of {len(runs[name])} runs): median={m['median']:.2f}ms p99={m['p99']:.2f}ms max={m['max']:.2f}ms "
          f"update={m['update-median']:.2f}ms submit={m['submit-median']:.2f}ms present={m['present-median']:.2f}ms "
          f"binds={m.get('binds-median', 0):.0f} (max {m.get('binds-max', 0):.0f}) "
          f"first-frame={m['first-frame']:.0f}ms after-window={m.get('after-window', 0):.1f}ms first-screen={m['first-screen']:.0f}ms "
          f"first-screen-work={m.get('first-screen-work', 0):.0f}ms peak-memory={m['peak-memory']:.1f}MB"
          + (f" over-8ms={m['over-8ms']:.0f}" if 'over-8ms' in m else ""))
if 'game' in med and 'floor' in med:
    g, f = med['game'], med['floor']
    print(f"game / floor: median {g['median'] / f['median']:.2f}x  p99 {g['p99'] / f['p99']:.2f}x (game p99 / floor median "
          f"{g['p99'] / f['median']:.2f}x)  first-frame {g['first-frame'] / f['first-frame']:.2f}x  "
          f"peak-memory {g['peak-memory']:.1f} vs {f['peak-memory']:.1f}MB")
if 'game' in med and 'replica' in med:
    g, r = med['game'], med['replica']
    print(f"game / replica: median {g['median'] / r['median']:.2f}x  p99 {g['p99'] / r['p99']:.2f}x  "
          f"present {g['present-median'] / r['present-median']:.2f}x  submit {g['submit-median'] / r['submit-median']:.2f}x")
causes = {}
slow_frames = 0
for line in open(sys.argv[2]):
    if not line.startswith('slow:'):
        continue
    slow_frames += 1
    for cause in re.findall(r' (decodes|uploads|glyphs|outlines|still-copies|gc|jit|copies|assets-read|saves)=', line):
        causes[cause] = causes.get(cause, 0) + 1
if slow_frames:
    print(f"game frames over 8 ms, all rounds: {slow_frames}; with " + ", ".join(f"{k} {v}" for k, v in sorted(causes.items(), key=lambda e: -e[1]))
          + f" (each listed in {sys.argv[2]})")
PY
rm -rf "$log" "$log.run" "$dump"
