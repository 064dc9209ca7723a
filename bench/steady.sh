#!/usr/bin/env bash
# Steady screens: the game on the hall and on the play screen (the largest classic level), each against
# the bare Raylib-cs window presenting the same number of triangles a frame, measured alternately in one
# run. For each: the process CPU a frame over seconds 5 to 10 (nothing moves then, no input), the frames
# a second, and the memory (RSS) at 10 s. Prints the median of each and the ratios to the bare window.
#
#   bench/steady.sh            (RUNS=5 bench/steady.sh for more runs; needs a display, else xvfb-run is used)
#   GAME_ROOT=/other/checkout bench/steady.sh   measures the game built from another checkout
#   HALL_TRIANGLES=N PLAY_TRIANGLES=M bench/steady.sh   for a game that does not log its picture's triangles
set -euo pipefail
cd "$(dirname "$0")/.."

runs=${RUNS:-3}
# shellcheck source=prepare.sh
source bench/prepare.sh
tick=$(getconf CLK_TCK)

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

# The triangles of each screen's picture, for the bare window to draw as many.
triangles() { dotnet "$game" --user-data "$scratch/t" "$@" --quit-after 3 2>/dev/null | sed -n 's/.*last picture drawn [0-9]* draw calls, \([0-9]*\) triangles.*/\1/p'; }
hall_tris=${HALL_TRIANGLES:-$(triangles)}
play_tris=${PLAY_TRIANGLES:-$(triangles --level 3,19)}

for i in $(seq "$runs"); do
  measure "$scratch/bare-hall" dotnet "$bare" 11 "$hall_tris"
  measure "$scratch/hall" dotnet "$game" --user-data "$scratch/h$i" --quit-after 11
  measure "$scratch/bare-play" dotnet "$bare" 11 "$play_tris"
  measure "$scratch/play" dotnet "$game" --user-data "$scratch/p$i" --level 3,19 --quit-after 11
done

col() { awk -v k="$2" '{ print $k }' "$scratch/$1" | median; }
echo "runs: $runs (medians; CPU a frame over seconds 5 to 10, RSS at 10 s)"
for s in hall play; do
  tris=$([ "$s" = hall ] && echo "$hall_tris" || echo "$play_tris")
  printf "%-5s bare window, %5s triangles: %6.2f ms CPU a frame, %5.1f fps, %6.1f MB\n" "$s" "$tris" "$(col "bare-$s" 1)" "$(col "bare-$s" 2)" "$(col "bare-$s" 3)"
  printf "%-5s game:                    %6.2f ms CPU a frame, %5.1f fps, %6.1f MB\n" "$s" "$(col "$s" 1)" "$(col "$s" 2)" "$(col "$s" 3)"
  awk -v g="$(col "$s" 1)" -v b="$(col "bare-$s" 1)" -v gr="$(col "$s" 3)" -v br="$(col "bare-$s" 3)" -v s="$s" \
    'BEGIN { printf "%-5s ratio CPU a frame: %.2f (goal: within 0.3), ratio RSS: %.2f (goal: within 1.3)\n", s, g / b, gr / br }'
done
