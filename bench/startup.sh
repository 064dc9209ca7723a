#!/usr/bin/env bash
# Start-up to the first presented frame: the game against a bare Raylib-cs program that opens a window
# and presents one frame, measured alternately in the same run. Each program reports the time from its
# own process start (the system's record) to its first presented frame; the game also reports when its
# first scene is loaded. Prints the medians and the ratio.
#
#   bench/startup.sh            (RUNS=20 bench/startup.sh for more runs; needs a display, else xvfb-run is used)
set -euo pipefail
cd "$(dirname "$0")/.."

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

runs=${RUNS:-10}
dotnet build -c Release -v q -nologo app/Orrin.App/Orrin.App.csproj >/dev/null
dotnet build -c Release -v q -nologo bench/BareWindow/BareWindow.csproj >/dev/null
game=app/Orrin.App/bin/Release/net10.0/Orrin.App.dll
bare=bench/BareWindow/bin/Release/net10.0/BareWindow.dll
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT

frame() { sed -n 's/.*First frame presented \([0-9]*\) ms after process start.*/\1/p' | head -1; }
scene() { sed -n 's/.*Scene loaded \([0-9]*\) ms after process start.*/\1/p' | head -1; }
median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : int((v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }

: > "$scratch/game"; : > "$scratch/scene"; : > "$scratch/bare"
dotnet "$bare" >/dev/null   # warm the disk cache for both before measuring
dotnet "$game" --user-data "$scratch/warm" --quit-after 0 >/dev/null
for i in $(seq "$runs"); do
  out=$(dotnet "$game" --user-data "$scratch/u$i" --quit-after 0)
  echo "$out" | frame >> "$scratch/game"
  echo "$out" | scene >> "$scratch/scene"
  dotnet "$bare" | frame >> "$scratch/bare"
done

g=$(median < "$scratch/game")
s=$(median < "$scratch/scene")
b=$(median < "$scratch/bare")
echo "runs: $runs (median, ms from process start)"
echo "bare Raylib-cs window, first frame:  $b"
echo "game, first frame (launch splash):   $g"
echo "game, first scene loaded:            $s"
awk -v g="$g" -v b="$b" -v s="$s" 'BEGIN { printf "ratio first frame: %.2f (goal: within 1.5)\nratio first scene: %.2f\n", g / b, s / b }'
