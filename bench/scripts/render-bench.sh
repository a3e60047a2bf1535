#!/usr/bin/env bash
# Frames per second of 500 lit boxes in a 1280x720 window: through the engine's renderer (still,
# and turning every frame) and through raylib alone (one DrawMesh per box),
# plus an empty frame for reference. Without a display it runs itself again under xvfb-run, so the
# figures are those of whatever OpenGL the machine has (Mesa's software rasteriser on CI and most
# virtual machines). They vary with the machine's load: compare figures from the same run.
#   bench/scripts/render-bench.sh            # the box cases
#   bench/scripts/render-bench.sh showcase   # also the showcase level
# The frame budget (bench/scripts/budget.sh) compares whole scenes with a raw program instead.
set -euo pipefail
cd "$(dirname "$0")/../.."

if [ -z "${DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "No display and no xvfb-run (apt-get install xvfb xauth)." >&2; exit 1; }
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi

dotnet build -c Release bench/Orvalen.Bench -v quiet -nologo >/dev/null
bench=bench/Orvalen.Bench/bin/Release/net10.0/Orvalen.Bench
cases=(render-engine render-engine-moving render-raw render-empty)
if [ "${1:-}" = "showcase" ]; then
  cases+=(render-showcase)
fi

for c in "${cases[@]}"; do
  "$bench" "$c" | grep -v '^  per frame'
done
