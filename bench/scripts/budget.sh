#!/usr/bin/env bash
# The frame budget in one table (see bench/Orvalen.Bench/Budget/BudgetBench.cs): the stress scene and
# level 1 in a 1280x720 window against a raw Raylib-cs program drawing the same frames, headless speed,
# allocations, collections and cold start. Without a display it runs itself again under xvfb-run. The
# figures vary with the machine's load: note `uptime` beside them and compare figures of one run.
#   bench/scripts/budget.sh [--no-cold-start] [--program PATH] [--package ARCHIVE]
set -euo pipefail
cd "$(dirname "$0")/../.."

if [ -z "${DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "No display and no xvfb-run (apt-get install xvfb xauth)." >&2; exit 1; }
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi

uptime
dotnet build -c Release bench/Orvalen.Bench -v quiet -nologo >/dev/null
exec bench/Orvalen.Bench/bin/Release/net10.0/Orvalen.Bench budget "$@"
