#!/usr/bin/env bash
# Builds the players' archives into dist/:
#   mewgrid-linux-x64.tar.gz   NativeAOT executable, runs without .NET
#   mewgrid-win-x64.zip        self-contained, ReadyToRun
#   mewgrid-osx-arm64.zip, mewgrid-osx-x64.zip   MewGrid.app, self-contained, ReadyToRun
# each with its native raylib, the display font and the icon, then checks what each holds.
#   ./publish.sh [linux-x64 win-x64 osx-arm64 osx-x64]   (default: all four)
set -euo pipefail
cd "$(dirname "$0")"

targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 osx-arm64 osx-x64)
project=src/MewGrid.Desktop
font=/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf
font_licence=/usr/share/doc/fonts-quicksand/copyright
version=$(git describe --tags --always 2>/dev/null || echo dev)
[ -f "$font" ] || { echo "publish: $font is missing (Debian package fonts-quicksand)" >&2; exit 1; }

rm -rf dist
mkdir -p dist
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Each build keeps its own intermediate files, apart from the development build's.
publish() { # RID OUTDIR ARGS...
  local rid=$1 out=$2; shift 2
  dotnet publish "$project" -c Release -r "$rid" --artifacts-path "$work/artifacts-$rid" -o "$out" -p:DebugType=none "$@"
}

# The icon, painted by the game itself in a window.
echo "publish: painting the icon"
dotnet build "$project" -c Release --artifacts-path "$work/artifacts-icon" >/dev/null
paint=("$(find "$work/artifacts-icon/bin" -name MewGrid.Desktop -type f | head -1)" --write-icon "$work/icons" --data-dir "$work/icon-data")
if [ -n "${DISPLAY:-}" ]; then "${paint[@]}" >/dev/null
else xvfb-run -a -s "-screen 0 1280x1024x24" "${paint[@]}" >/dev/null; fi
python3 packaging/icons.py "$work/icons" "$work/mewgrid.ico" "$work/mewgrid.icns"

extras() { # DIR: what every build carries beside its executable
  cp "$font" "$1/Quicksand-Bold.ttf"
  cp "$font_licence" "$1/Quicksand-LICENCE.txt"
}

for rid in "${targets[@]}"; do
  echo "publish: $rid"
  case "$rid" in
    linux-x64)
      dir=$work/linux/mewgrid
      publish linux-x64 "$dir" --self-contained -p:PublishAot=true
      mv "$dir/MewGrid.Desktop" "$dir/mewgrid"
      extras "$dir"
      cp "$work/icons/mewgrid-256.png" "$dir/mewgrid.png"
      cp packaging/mewgrid.desktop packaging/install-desktop-entry.sh "$dir/"
      tar -czf "dist/mewgrid-$rid.tar.gz" -C "$work/linux" mewgrid
      ;;
    win-x64)
      dir=$work/win/MewGrid
      publish win-x64 "$dir" --self-contained -p:PublishReadyToRun=true -p:PublishSingleFile=true \
        -p:WindowsRelease=true -p:ReleaseIcon="$work/mewgrid.ico"
      mv "$dir/MewGrid.Desktop.exe" "$dir/MewGrid.exe"
      extras "$dir"
      python3 packaging/zipdir.py "dist/mewgrid-$rid.zip" "$work/win" MewGrid
      ;;
    osx-arm64|osx-x64)
      app=$work/$rid/MewGrid.app
      publish "$rid" "$app/Contents/MacOS" --self-contained -p:PublishReadyToRun=true -p:PublishSingleFile=true
      mv "$app/Contents/MacOS/MewGrid.Desktop" "$app/Contents/MacOS/MewGrid"
      extras "$app/Contents/MacOS"
      mkdir -p "$app/Contents/Resources"
      cp "$work/mewgrid.icns" "$app/Contents/Resources/mewgrid.icns"
      sed "s/VERSION/$version/g" packaging/Info.plist > "$app/Contents/Info.plist"
      python3 packaging/zipdir.py "dist/mewgrid-$rid.zip" "$work/$rid" MewGrid.app
      ;;
    *) echo "publish: unknown target $rid" >&2; exit 2 ;;
  esac
done

python3 packaging/check-archives.py dist
