#!/usr/bin/env bash
# Steady screens: the game on the hall, the play screen (the largest classic level), the level list,
# the square board (its largest level) and the editor, each against the bare Raylib-cs window presenting
# the same number of triangles a frame, measured alternately in one run. For each: the process CPU a
# frame over seconds 5 to 10 (nothing moves then, no input), the frames a second, and the memory (RSS)
# at 10 s. Prints the median of each and the ratios to the bare window. (A frame whose picture changes
# is measured by the ChangingFrameBench benchmark.)
#
#   bench/steady.sh            (RUNS=5 bench/steady.sh for more runs; needs a display, else xvfb-run is used)
#   SCREENS="hall play" bench/steady.sh         only some of the screens
#   GAME_ROOT=/other/checkout bench/steady.sh   measures the game built from another checkout
#   BASE_ROOT=/other/checkout bench/steady.sh   also measures the game built there (a baseline), in
#                                               turn with the bare window and this game on each screen
set -euo pipefail
cd "$(dirname "$0")/.."

runs=${RUNS:-3}
# shellcheck source=prepare.sh
source bench/prepare.sh
tick=$(getconf CLK_TCK)
base=
if [ -n "${BASE_ROOT:-}" ]; then
  dotnet publish -c Release -v q -nologo "$BASE_ROOT/app/Orrin.App/Orrin.App.csproj" -o "$BASE_ROOT/app/Orrin.App/bin/startup" >/dev/null
  base=$BASE_ROOT/app/Orrin.App/bin/startup/Orrin.App.dll
fi

cpu() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
rss() { awk '/^VmRSS/ { print $2 }' "/proc/$1/status"; }
median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# Runs a program for 11 s; appends "cpu-ms-a-frame fps rss-mb" to $1.
measure() {
  local out=$1; shift
  "$@" > "$scratch/log" 2>/dev/null &
  local pid=$!
  sleep 5
  local c0; c0=$(cpu "$pid")
  local f0; f0=$(date +%s.%N)
  sleep 5
  local c1; c1=$(cpu "$pid")
  local f1; f1=$(date +%s.%N)
  local r; r=$(rss "$pid")
  wait "$pid"
  local frames; frames=$(sed -n 's/.*\(Run ended after\|Presented\) \([0-9]*\) frames.*/\2/p' "$scratch/log" | head -1)
  awk -v c="$((c1 - c0))" -v t="$tick" -v s0="$f0" -v s1="$f1" -v n="$frames" -v r="$r" \
    'BEGIN { fps = n / 11; printf "%.2f %.1f %.1f\n", c * 1000 / t / ((s1 - s0) * fps), fps, r / 1024 }' >> "$out"
}

# The command-line options that open each screen.
options() {
  case $1 in
    hall) ;;
    play) echo "--level 3,19" ;;
    levels) echo "--autopilot bench/levels.txt" ;;
    square) echo "--start-module GameFour --level 3,19" ;;
    editor) echo "--start-module GameEdit" ;;
  esac
}

# The triangles of each screen's picture, for the bare window to draw as many.
triangles() { dotnet "$game" --user-data "$scratch/t" "$@" --quit-after 3 2>/dev/null | sed -n 's/.*last picture drawn [0-9]* draw calls, \([0-9]*\) triangles.*/\1/p'; }
screens=${SCREENS:-hall play levels square editor}
declare -A tris
for s in $screens; do
  # shellcheck disable=SC2046
  tris[$s]=$(triangles $(options "$s"))
done

load_before=$(cut -d' ' -f1 /proc/loadavg)
for i in $(seq "$runs"); do
  for s in $screens; do
    measure "$scratch/bare-$s" dotnet "$bare" 11 "${tris[$s]}"
    if [ -n "$base" ]; then
      # shellcheck disable=SC2046
      measure "$scratch/base-$s" dotnet "$base" --user-data "$scratch/base-$s$i" $(options "$s") --quit-after 11
    fi
    # shellcheck disable=SC2046
    measure "$scratch/$s" dotnet "$game" --user-data "$scratch/$s$i" $(options "$s") --quit-after 11
  done
done

col() { awk -v k="$2" '{ print $k }' "$scratch/$1" | median; }
echo "runs: $runs (medians; CPU a frame over seconds 5 to 10, RSS at 10 s); machine load (1 min) $load_before before, $(cut -d' ' -f1 /proc/loadavg) after"
for s in $screens; do
  printf "%-6s bare window, %5s triangles: %6.2f ms CPU a frame, %5.1f fps, %6.1f MB\n" "$s" "${tris[$s]}" "$(col "bare-$s" 1)" "$(col "bare-$s" 2)" "$(col "bare-$s" 3)"
  printf "%-6s game:                    %6.2f ms CPU a frame, %5.1f fps, %6.1f MB\n" "$s" "$(col "$s" 1)" "$(col "$s" 2)" "$(col "$s" 3)"
  awk -v g="$(col "$s" 1)" -v b="$(col "bare-$s" 1)" -v gr="$(col "$s" 3)" -v br="$(col "bare-$s" 3)" -v s="$s" \
    'BEGIN { printf "%-6s ratio CPU a frame: %.2f (goal: within 0.3), ratio RSS: %.2f (goal: within 1.2)\n", s, g / b, gr / br }'
  if [ -n "$base" ]; then
    printf "%-6s baseline:                %6.2f ms CPU a frame, %5.1f fps, %6.1f MB\n" "$s" "$(col "base-$s" 1)" "$(col "base-$s" 2)" "$(col "base-$s" 3)"
    awk -v g="$(col "base-$s" 1)" -v b="$(col "bare-$s" 1)" -v gr="$(col "base-$s" 3)" -v br="$(col "bare-$s" 3)" -v r="$(col "$s" 3)" -v s="$s" \
      'BEGIN { printf "%-6s baseline ratio CPU a frame: %.2f, ratio RSS: %.2f; this game holds %.1f MB less\n", s, g / b, gr / br, gr - r }'
  fi
done
