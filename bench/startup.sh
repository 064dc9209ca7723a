#!/usr/bin/env bash
# Start-up: the game against a bare Raylib-cs program that opens a window and presents one frame,
# measured alternately in the same run. Each program reports the time from its own process start (the
# system's record) to its first presented frame; the game also reports its first scene loaded and the
# first frame that shows its first screen (the hall). Prints min/median/max of each and the ratios.
#
#   bench/startup.sh            (RUNS=20 bench/startup.sh for more runs; needs a display, else xvfb-run is used)
#   GAME_ROOT=/other/checkout bench/startup.sh   measures the game built from another checkout
#   BASE_ROOT=/main/checkout bench/startup.sh    also a baseline game from another checkout, in turn with
#                                                the two others in every run (before against after)
set -euo pipefail
cd "$(dirname "$0")/.."

runs=${RUNS:-10}
# shellcheck source=prepare.sh
source bench/prepare.sh

grab() { sed -n "s/.*$1 \([0-9]*\) ms after process start.*/\1/p" | head -1; }
stats() { sort -n | awk '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : int((v[NR / 2] + v[NR / 2 + 1]) / 2); printf "%d/%d/%d", v[1], m, v[NR] }'; }
median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : int((v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }

: > "$scratch/game"; : > "$scratch/scene"; : > "$scratch/hall"; : > "$scratch/bare"; : > "$scratch/stamp"; : > "$scratch/base"
base=
if [ -n "${BASE_ROOT:-}" ]; then
  dotnet publish -c Release -v q -nologo "$BASE_ROOT/app/Orrin.App/Orrin.App.csproj" -o "$BASE_ROOT/app/Orrin.App/bin/startup" >/dev/null
  base=$BASE_ROOT/app/Orrin.App/bin/startup/Orrin.App.dll
  dotnet "$base" --user-data "$scratch/warm-base" --quit-after 1 >/dev/null 2>&1
fi
dotnet "$bare" >/dev/null   # warm the disk cache for both before measuring
dotnet "$game" --user-data "$scratch/warm" --quit-after 1 >/dev/null 2>&1
for i in $(seq "$runs"); do
  out=$(dotnet "$game" --user-data "$scratch/u$i" --quit-after 1 2>/dev/null)
  echo "$out" | grab "First frame presented" >> "$scratch/game"
  echo "$out" | grab "Scene loaded" >> "$scratch/scene"
  echo "$out" | grab "First screen shown" >> "$scratch/hall"
  bout=$(dotnet "$bare")
  echo "$bout" | grab "First frame presented" >> "$scratch/bare"
  echo "$bout" | grab "First frame stamped" >> "$scratch/stamp"
  based=
  if [ -n "$base" ]; then
    dotnet "$base" --user-data "$scratch/b$i" --quit-after 1 2>/dev/null | grab "First screen shown" >> "$scratch/base"
    based=", baseline hall $(tail -1 "$scratch/base") ms"
  fi
  echo "run $i: bare $(tail -1 "$scratch/bare") (stamped $(tail -1 "$scratch/stamp")), hall $(tail -1 "$scratch/hall") ms$based, load $(cut -d' ' -f1 /proc/loadavg)"
done

b=$(median < "$scratch/bare")
echo "runs: $runs (min/median/max, ms from process start)"
echo "bare Raylib-cs window, first frame:  $(stats < "$scratch/bare")"
echo "  the same, stamped when it was out:  $(stats < "$scratch/stamp") (the game's own clock reading costs ~1 ms, the bare's first one more)"
echo "game, first frame (launch splash):   $(stats < "$scratch/game")"
echo "game, first scene loaded:            $(stats < "$scratch/scene")"
echo "game, the hall's first frame:        $(stats < "$scratch/hall")"
awk -v g="$(median < "$scratch/game")" -v h="$(median < "$scratch/hall")" -v b="$b" -v s="$(median < "$scratch/scene")" -v t="$(median < "$scratch/stamp")" \
  'BEGIN { printf "ratio first frame: %.2f\nratio first scene: %.2f\nratio hall:        %.2f (goal: within 1.2)\nratio hall to the stamped bare frame: %.2f\n", g / b, s / b, h / b, h / t }'
if [ -n "$base" ]; then
  echo "baseline ($BASE_ROOT), the hall's first frame: $(stats < "$scratch/base")"
  awk -v h="$(median < "$scratch/base")" -v b="$b" 'BEGIN { printf "baseline ratio hall: %.2f\n", h / b }'
fi
