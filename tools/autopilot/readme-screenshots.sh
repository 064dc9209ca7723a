#!/bin/sh
# Regenerates the README's screenshots (docs/screenshots/readme-play.png and readme-levels.png) by
# playing tools/autopilot/play-keys.txt in a fresh user-data folder, in English, in a 540x960 window, and
# readme-daily.png and readme-code.png by tools/autopilot/boards-tour.txt on the daily board of 2 January 2027.
# Runs under xvfb-run when there is no display.
set -e
root=$(cd "$(dirname "$0")/../.." && pwd)
out="$root/docs/screenshots"
data=$(mktemp -d)
mkdir -p "$out"
run="dotnet run --project $root/app/Orrin.App -- --user-data $data --language English --window 540x960 --autopilot $root/tools/autopilot/play-keys.txt"
cd "$data"
if [ -z "$DISPLAY" ]; then xvfb-run -a $run; else $run; fi
run="dotnet run --project $root/app/Orrin.App -- --user-data $data --language English --window 540x960 --date 2027-01-02 --autopilot $root/tools/autopilot/boards-tour.txt"
if [ -z "$DISPLAY" ]; then xvfb-run -a $run; else $run; fi
cp readme-play.png readme-levels.png readme-daily.png readme-code.png "$out/"
rm -rf "$data"
