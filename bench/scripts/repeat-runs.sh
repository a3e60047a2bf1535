#!/usr/bin/env bash
# Checks that runs repeat bit for bit across processes: for each scene and seed the autopilot plays once
# (recorded, fresh data folder), then the recording is replayed headless in fresh processes, one after another,
# and every end hash must be the recorded one. Prints one row per scene and seed; exits 1 if any row differs.
#
#   bench/scripts/repeat-runs.sh                       scenes 1-6, tutorial, survival; seeds 1 2 3; 5 replays each
#   SEEDS="1 2" REPLAYS=6 bench/scripts/repeat-runs.sh 6 survival
#   PROGRAM=/other/Orvalen.dll bench/scripts/repeat-runs.sh   another build (say, main's, to compare)
#
# Survival has no end; its runs stop after SURVIVAL_FRAMES frames (a minute by default).
set -euo pipefail
cd "$(dirname "$0")/../.."

program=${PROGRAM:-src/Orvalen.Desktop/bin/Debug/net10.0/Orvalen.dll}
[ -n "${PROGRAM:-}" ] || dotnet build src/Orvalen.Desktop -nologo -v quiet >/dev/null
seeds=${SEEDS:-1 2 3}
replays=${REPLAYS:-5}
survival_frames=${SURVIVAL_FRAMES:-3600}
scenes=("$@")
[ ${#scenes[@]} -gt 0 ] || scenes=(1 2 3 4 5 6 tutorial survival)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
printf '%-9s %4s %6s  %-16s  %s\n' scene seed frames recorded "replays (distinct end hashes)"
failed=0
for scene in "${scenes[@]}"; do
  for seed in $seeds; do
    file="$work/$scene-$seed.replay"
    frames=()
    if [ "$scene" = survival ]; then frames=(--frames "$survival_frames"); fi
    rm -rf "$work/data"
    dotnet "$program" --headless --scene "$scene" --seed "$seed" --autopilot "${frames[@]}" --record "$file" --data-dir "$work/data" >/dev/null 2>&1 || true
    if ! [ -s "$file" ] || ! tail -n 1 "$file" | grep -q '^end '; then
      printf '%-9s %4s  not recorded\n' "$scene" "$seed"
      failed=1
      continue
    fi
    read -r _ count recorded _ < <(tail -n 1 "$file")
    hashes=()
    for ((i = 0; i < replays; i++)); do
      rm -rf "$work/data"
      hashes+=("$(dotnet "$program" --headless --replay "$file" --data-dir "$work/data" --hash 2>&1 | sed -n 's/^State hash: //p' || true)")
    done
    distinct=$(printf '%s\n' "$recorded" "${hashes[@]}" | sort -u | wc -l)
    verdict="$replays of $replays the same"
    if [ "$distinct" -ne 1 ]; then
      verdict="DIFFER: $(printf '%s\n' "${hashes[@]}" | sort | uniq -c | awk '{printf "%s x%s  ", $2, $1}')"
      failed=1
    fi
    printf '%-9s %4s %6s  %-16s  %s\n' "$scene" "$seed" "$count" "$recorded" "$verdict"
  done
done
exit $failed
