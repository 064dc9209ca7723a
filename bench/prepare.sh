# Sourced by the scripts that measure the game against the bare window (startup.sh, steady.sh), from the
# repository root: runs them under xvfb-run when there is no display, publishes the game (from
# GAME_ROOT, default this checkout) and builds the bare window, and gives them a scratch folder.
# Sets: root, game, bare, scratch.

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

root=${GAME_ROOT:-.}
dotnet publish -c Release -v q -nologo "$root/app/Orrin.App/Orrin.App.csproj" -o "$root/app/Orrin.App/bin/startup" >/dev/null
dotnet build -c Release -v q -nologo bench/BareWindow/BareWindow.csproj >/dev/null
game=$root/app/Orrin.App/bin/startup/Orrin.App.dll
bare=bench/BareWindow/bin/Release/net10.0/BareWindow.dll
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
