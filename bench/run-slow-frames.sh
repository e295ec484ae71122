#!/usr/bin/env bash
# Plays the real-game probe of two built desktop programs in turns (A, B, A, B, …) under Xvfb and
# prints, per run and as medians, the frames over 8 ms, p99 and max, with the slow frames of each
# run counted by what they spent (both programs must print the probe's "slow:" lines).
# Usage: bench/run-slow-frames.sh <folder A> <folder B> [rounds]
set -euo pipefail
a=$1
b=$2
rounds=${3:-2}
log=$(mktemp)
for ((i = 1; i <= rounds; i++)); do
  for side in A B; do
    dir=$a
    [[ $side == B ]] && dir=$b
    xvfb-run -a -s "-screen 0 1280x1400x24" dotnet "$dir/ClusterTap.Desktop.dll" --probe-game --ad-autoclose 0.5 --size 720x1280 2>/dev/null \
      | { grep -E '^(game|slow):' || true; } | sed "s/^/$side /" >>"$log"
    grep "^$side game:" "$log" | tail -1 | grep -oE ' (over-8ms|median|p99|max)=[0-9.]+(ms)?' | tr -d '\n' | sed "s/^/$side round $i:/"
    echo
  done
done
python3 - "$log" <<'PY'
import re, statistics, sys
runs, causes = {}, {}
for line in open(sys.argv[1]):
    side, kind, rest = line.split(' ', 2)
    if kind == 'game:':
        f = {k: float(v) for k, v in re.findall(r'(\S+)=([\d.]+)(?:ms|MB)?(?=\s|$)', rest)}
        runs.setdefault(side, []).append(f)
    elif kind == 'slow:':
        for cause in re.findall(r' (decodes|uploads|glyphs|outlines|still-copies|gc|jit|copies|assets-read|saves)=', rest):
            causes.setdefault(side, {}).setdefault(cause, 0)
            causes[side][cause] += 1
for side, rs in runs.items():
    med = lambda k: statistics.median(r.get(k, 0) for r in rs)
    print(f"{side} (median of {len(rs)} runs): over-8ms={med('over-8ms'):.0f} median={med('median'):.2f}ms p99={med('p99'):.2f}ms "
          f"max={med('max'):.2f}ms update-max={med('update-max'):.2f}ms submit-max={med('submit-max'):.2f}ms")
    print(f"{side} slow frames with (all runs): " + ", ".join(f"{k} {v}" for k, v in sorted(causes.get(side, {}).items(), key=lambda e: -e[1])))
PY
rm -f "$log"
