#!/usr/bin/env bash
# Builds the game's release archives: for each platform a self-contained, ReadyToRun build (no .NET
# needed on the player's machine) with the assets, the notices and the icon beside it, packed as
#   artifacts/orrin-VERSION-RID.tar.gz   (linux-x64, osx-x64, osx-arm64)
#   artifacts/orrin-VERSION-RID.zip      (win-x64)
# Linux gets a .desktop entry and the icon; macOS a minimal Orrin.app folder.
#
#   tools/release/build.sh                   # all four platforms
#   tools/release/build.sh linux-x64         # some of them
#   TRIM=0 tools/release/build.sh linux-x64  # without trimming the runtime (to compare)
set -euo pipefail
cd "$(dirname "$0")/../.."
root=$(pwd)

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
trim=${TRIM:-1}

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
[ -n "$version" ] || { echo "No <Version> in Directory.Build.props." >&2; exit 1; }

packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
out="$root/artifacts"
work="$out/work"
mkdir -p "$out"

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64 | win-x64 | osx-x64 | osx-arm64) ;;
    *) echo "Unknown platform '$rid' (linux-x64, win-x64, osx-x64 or osx-arm64)." >&2; exit 2 ;;
  esac

  name="orrin-$version-$rid"
  stage="$work/$name"
  rm -rf "$stage"
  case "$rid" in
    osx-*) bin="$stage/Orrin.app/Contents/MacOS" ;;
    *) bin="$stage" ;;
  esac
  echo "== $name"
  # Trimming takes only what the runtime's own libraries do not use (TrimMode=partial): the game's
  # assemblies, which make components by name from templates, stay whole.
  dotnet publish app/Orrin.App/Orrin.App.csproj -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -p:ReleaseTrim=$([ "$trim" = 1 ] && echo true || echo false) \
    -p:DebugType=none -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false \
    -o "$bin" -v:q -nologo

  # The native Raylib library must be there, or the window cannot open.
  case "$rid" in
    linux-*) native=libraylib.so ;;
    win-*) native=raylib.dll ;;
    osx-*) native=libraylib.dylib ;;
  esac
  [ -f "$bin/$native" ] || { echo "$rid: $native is missing from the build." >&2; exit 1; }

  # The runtime's own notices, from the runtime pack the build used.
  pack=$(ls -d "$packages/microsoft.netcore.app.runtime.$rid"/*/ | sort -V | tail -1)
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$bin/dotnet-THIRD-PARTY-NOTICES.txt"
  case "$rid" in
    linux-*)
      mv "$bin/Orrin.App" "$bin/orrin"
      cp assets/Icon/orrin-256.png "$stage/orrin.png"
      sed "s/@VERSION@/$version/" tools/release/orrin.desktop > "$stage/orrin.desktop"
      cp tools/release/install-desktop-entry.sh "$stage/"
      ;;
    win-*)
      mv "$bin/Orrin.App.exe" "$bin/Orrin.exe"
      ;;
    osx-*)
      mv "$bin/Orrin.App" "$bin/Orrin"
      mkdir -p "$stage/Orrin.app/Contents/Resources"
      cp assets/Icon/orrin.icns "$stage/Orrin.app/Contents/Resources/orrin.icns"
      sed "s/@VERSION@/$version/" tools/release/Info.plist > "$stage/Orrin.app/Contents/Info.plist"
      cp THIRD-PARTY-NOTICES.md "$stage/" # also beside the .app, where a player sees it
      ;;
  esac

  # Fixed order, owner and times, so the same sources make the same archive.
  find "$stage" -exec touch -h -d '2000-01-01 00:00:00' {} +
  case "$rid" in
    win-*)
      rm -f "$out/$name.zip"
      (cd "$work" && python3 -m zipfile -c "$out/$name.zip" "$name")
      echo "   $(du -h "$out/$name.zip" | cut -f1)  artifacts/$name.zip"
      ;;
    *)
      tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner -cf - "$name" | gzip -9n > "$out/$name.tar.gz"
      echo "   $(du -h "$out/$name.tar.gz" | cut -f1)  artifacts/$name.tar.gz"
      ;;
  esac
done
