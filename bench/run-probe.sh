#!/usr/bin/env bash
# Runs the desktop frame probe and the plain-Raylib baseline in turns under Xvfb and prints
# every run plus the median of each figure. Usage: bench/run-probe.sh [rounds] [extra probe options]
# bench/run-probe.sh game [rounds] runs the real game against the empty-frame floor instead.
set -euo pipefail
if [[ "${1:-}" == game ]]; then
  shift
  exec "$(dirname "$0")/run-game-probe.sh" "$@"
fi
rounds=${1:-5}
shift || true
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release "$root/src/ClusterTap.Desktop" -v q -nologo >/dev/null
out="$root/src/ClusterTap.Desktop/bin/Release/net10.0"
log=$(mktemp)
for ((i = 1; i <= rounds; i++)); do
  for mode in --probe --baseline; do
    xvfb-run -a -s "-screen 0 1280x1400x24" dotnet "$out/ClusterTap.Desktop.dll" "$mode" --size 720x1280 "$@" 2>/dev/null \
      | grep -E '^(engine|baseline):' | tee -a "$log"
  done
done
python3 - "$log" <<'PY'
import re, statistics, sys
runs = {}
for line in open(sys.argv[1]):
    name, rest = line.split(':', 1)
    figures = dict(re.findall(r'(\S+)=([\d.]+)', rest))
    runs.setdefault(name, []).append({k: float(v) for k, v in figures.items()})
for name, rs in runs.items():
    med = {k: statistics.median(r[k] for r in rs) for k in rs[0]}
    print(f"{name} (median of {len(rs)} runs): median={med['median']:.2f}ms p99={med['p99']:.2f}ms "
          f"first-frame={med['first-frame']:.0f}ms peak-memory={med['peak-memory']:.1f}MB")
PY
rm -f "$log"
