#!/usr/bin/env bash
# Records the kept replays again, so that their pinned end hashes follow a deliberate change to a level (or to
# the autopilot, or to what the state hash counts): every level tweak changes them. Each kept replay is the
# autopilot's run of its level from a fresh data folder, with the seed the file already holds (1 for a new one).
#
#   bench/scripts/record-replays.sh              re-record every tests/Orvalen.Desktop.Tests/Runs/Replays/*.replay
#   bench/scripts/record-replays.sh 2 tutorial   also record the replays of these scenes (new or not)
#
# A level the autopilot does not win keeps its old replay and the script fails: that level needs fixing.
set -euo pipefail
cd "$(dirname "$0")/../.."

dir=tests/Orvalen.Desktop.Tests/Runs/Replays
program=src/Orvalen.Desktop/bin/Debug/net10.0/Orvalen.dll
dotnet build src/Orvalen.Desktop -nologo -v quiet

scenes=("$@")
for f in "$dir"/*.replay; do
  [ -e "$f" ] && scenes+=("$(basename "$f" .replay)")
done
[ ${#scenes[@]} -gt 0 ] || { echo "No replays kept in $dir and no scene named." >&2; exit 2; }

failed=0
for scene in $(printf '%s\n' "${scenes[@]}" | sort -u); do
  file="$dir/$scene.replay"
  seed=1
  [ -e "$file" ] && seed=$(sed -n 's/^seed //p' "$file" | head -n 1)
  data=$(mktemp -d)
  out=$(dotnet "$program" --headless --scene "$scene" --seed "$seed" --autopilot --record "$file.new" --data-dir "$data" 2>&1) || true
  rm -rf "$data"
  if grep -q '^Autopilot: won' <<<"$out"; then
    mv "$file.new" "$file"
    echo "$scene (seed $seed): $(grep '^Autopilot:' <<<"$out" | sed 's/^Autopilot: //; s/\.$//'); end $(tail -n 1 "$file" | cut -d' ' -f2-3)"
  else
    rm -f "$file.new"
    echo "$scene (seed $seed): not won, replay left as it was" >&2
    echo "$out" | sed 's/^/  /' >&2
    failed=1
  fi
done
exit $failed
