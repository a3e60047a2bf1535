#!/usr/bin/env bash
# Prints the difficulty table: the autopilot plays every story level, the tutorial and survival headless over
# seeds 1-12 (fresh data folder each, several processes at once) and each row gives the wins of 12 and the
# median, least and most seconds left (survival: seconds lasted, every run counts).
#
#   bench/scripts/difficulty.sh                 every scene, seeds 1-12
#   SEEDS="1 2 3" JOBS=4 bench/scripts/difficulty.sh 3 6
#   PROGRAM=/other/Orvalen.dll bench/scripts/difficulty.sh    another build (say, main's, for a "before")
set -euo pipefail
cd "$(dirname "$0")/../.."

program=${PROGRAM:-src/Orvalen.Desktop/bin/Debug/net10.0/Orvalen.dll}
[ -n "${PROGRAM:-}" ] || dotnet build src/Orvalen.Desktop -nologo -v quiet >/dev/null
seeds=${SEEDS:-$(seq 1 12)}
jobs=${JOBS:-8}
scenes=("$@")
[ ${#scenes[@]} -gt 0 ] || scenes=(tutorial 1 2 3 4 5 6 survival)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# One line per run: scene, seed, won (1/0), seconds.
play() {
  local scene=$1 seed=$2 data out frames
  data=$(mktemp -d -p "$work")
  out=$(dotnet "$program" --headless --scene "$scene" --seed "$seed" --autopilot --data-dir "$data" 2>&1) || true
  rm -rf "$data"
  if [ "$scene" = survival ]; then
    frames=$(sed -n 's/^Ran \([0-9]*\) frames.*/\1/p' <<<"$out")
    echo "$scene $seed 1 $(( ${frames:-0} / 60 ))"
  elif grep -q '^Autopilot: won' <<<"$out"; then
    echo "$scene $seed 1 $(sed -n 's/^Autopilot: won .* with \([0-9]*\) seconds left.*/\1/p' <<<"$out")"
  else
    echo "$scene $seed 0 0"
  fi
}
export -f play
export program work

for scene in "${scenes[@]}"; do for seed in $seeds; do echo "$scene $seed"; done; done \
  | xargs -P "$jobs" -n 2 bash -c 'play "$0" "$1"' > "$work/runs"

count=$(wc -w <<<"$seeds")
printf '| %-9s | %-12s | %6s | %4s | %4s | %s |\n' Scene "Wins of $count" Median Min Max "Seconds left by seed"
printf '| --- | --- | --- | --- | --- | --- |\n'
for scene in "${scenes[@]}"; do
  awk -v s="$scene" -v n="$count" '
    $1 == s { seed[$2] = $4; won[$2] = $3; if ($3) { w++; v[w] = $4 } }
    END {
      for (i = 1; i <= w; i++) for (j = i + 1; j <= w; j++) if (v[j] < v[i]) { t = v[i]; v[i] = v[j]; v[j] = t }
      med = w == 0 ? "-" : (w % 2 ? v[(w + 1) / 2] : (v[w / 2] + v[w / 2 + 1]) / 2)
      line = ""
      for (k in seed) keys[++m] = k + 0
      for (i = 1; i <= m; i++) for (j = i + 1; j <= m; j++) if (keys[j] < keys[i]) { t = keys[i]; keys[i] = keys[j]; keys[j] = t }
      for (i = 1; i <= m; i++) line = line (i > 1 ? " " : "") (won[keys[i]] ? seed[keys[i]] : "lost")
      printf "| %-9s | %-12s | %6s | %4s | %4s | %s |\n", "\"" s "\"", s == "survival" ? "-" : w " of " n, med, w ? v[1] : "-", w ? v[w] : "-", line
    }' "$work/runs"
done
