#!/usr/bin/env bash
# Checks a Linux release archive as a player's machine would meet it: unpacks it in a temporary folder,
# finds every asset of the source tree, the notices, the icon and the desktop entry in it, and starts the
# program with no .NET on the path (env -i) under Xvfb until it has saved a screenshot of the hall.
#
#   tools/release/smoke.sh artifacts/orrin-VERSION-linux-x64.tar.gz [SCREENSHOT.png]
set -euo pipefail
cd "$(dirname "$0")/../.."
archive=$(realpath "$1")
shot_copy=${2:-}
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)

tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
tar -C "$tmp" -xzf "$archive"
game="$tmp/orrin-$version-linux-x64"
[ -d "$game" ] || { echo "smoke: the archive does not hold orrin-$version-linux-x64/." >&2; exit 1; }

missing=0
while IFS= read -r file; do
  if [ ! -f "$game/assets/$file" ]; then
    echo "smoke: the archive lacks assets/$file" >&2
    missing=1
  fi
done < <(cd assets && find . -type f ! -name '*.md' | sed 's:^\./::' | LC_ALL=C sort)
for file in orrin libraylib.so THIRD-PARTY-NOTICES.md dotnet-THIRD-PARTY-NOTICES.txt orrin.desktop orrin.png install-desktop-entry.sh; do
  [ -f "$game/$file" ] || { echo "smoke: the archive lacks $file" >&2; missing=1; }
done
[ "$missing" = 0 ] || exit 1

# Nothing from the build machine: no .NET on the path, no DOTNET_ROOT, a home of its own.
run() { env -i PATH=/usr/bin:/bin HOME="$tmp/home" "$@"; }
printed=$(run "$game/orrin" --version)
[ "$printed" = "Orrin $version" ] || { echo "smoke: --version printed '$printed', not 'Orrin $version'." >&2; exit 1; }

user="$tmp/user"
if ! run xvfb-run -a "$game/orrin" --user-data "$user" --window 540x960 --screenshot "$tmp/hall.png" --after 2 > "$tmp/out.txt" 2>&1; then
  cat "$tmp/out.txt" >&2
  echo "smoke: the game did not run to its screenshot." >&2
  exit 1
fi
log="$user/orrin.log"
head -1 "$log" | grep -q "Orrin $version on " || { echo "smoke: the log's first line does not name the version." >&2; exit 1; }
grep "\[warn\]" "$log" >&2 || true # a machine without sound says so, and the game goes on
if grep -q "\[error\]" "$log"; then
  grep "\[error\]" "$log" >&2
  echo "smoke: the run logged errors." >&2
  exit 1
fi
grep -q "open module: Hall" "$log" && grep -q "First screen shown" "$log" || { echo "smoke: the hall did not open." >&2; exit 1; }
[ -s "$tmp/hall.png" ] || { echo "smoke: no screenshot." >&2; exit 1; }
[ -z "$shot_copy" ] || cp "$tmp/hall.png" "$shot_copy"
echo "smoke: orrin-$version-linux-x64 runs from its archive without .NET and shows the hall."
