#!/usr/bin/env bash
# Every build players get, from one command: the four platforms published side by side (tools/publish.sh),
# each packed the way its system expects.
#   tools/package.sh [OUT] [more dotnet publish arguments]      OUT defaults to dist/
#   OUT/Hopchain-linux-x64.tar.gz   Hopchain/ with the program, a desktop entry and its icon (run bits kept)
#   OUT/Hopchain-win-x64.zip        Hopchain/ with Hopchain.exe, a windowed program with its icon
#   OUT/Hopchain-osx-arm64.zip      Hopchain.app for Apple silicon
#   OUT/Hopchain-osx-x64.zip        Hopchain.app for Intel Macs
# OUT/published/<platform> keeps what each archive holds, unpacked, for tests and a quick try.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mkdir -p "${1:-$root/dist}" && cd "${1:-$root/dist}" && pwd)"
shift $(( $# < 1 ? $# : 1 ))
targets=(linux-x64 win-x64 osx-arm64 osx-x64)
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props")"
# The raylib library that Raylib-cs ships for both Macs is built for macOS 15.0 (the .NET runtime itself
# asks for 12.0): the app cannot start on an older system, so the bundle says so. A test reads the bundled
# libraries and keeps this true.
minimum_macos=15.0
work="$out/build"
rm -rf "$work" "$out/published"
mkdir -p "$work" "$out/published"

# Each publish has build folders of its own, so the four run at once without sharing obj/.
pids=()
for rid in "${targets[@]}"; do
  "$root/tools/publish.sh" "$rid" "$work/$rid/Hopchain" --artifacts-path "$work/$rid/artifacts" "$@" > "$work/$rid.log" 2>&1 &
  pids+=($!)
done
failed=0
for i in "${!targets[@]}"; do
  if ! wait "${pids[$i]}"; then
    cat "$work/${targets[$i]}.log"
    echo "package: publishing ${targets[$i]} failed" >&2
    failed=1
  fi
done
[ "$failed" = 0 ] || exit 1

pack_linux() {
  local folder="$work/linux-x64/Hopchain"
  cp "$root/packaging/linux/hopchain.desktop" "$root/packaging/linux/install-desktop-entry.sh" "$folder/"
  cp "$root/assets/app/hopchain.png" "$folder/hopchain.png"
  tar -C "$work/linux-x64" -czf "$out/Hopchain-linux-x64.tar.gz" Hopchain
  mkdir -p "$out/published/linux-x64" && mv "$folder" "$out/published/linux-x64/"
}

pack_windows() {
  (cd "$work/win-x64" && rm -f "$out/Hopchain-win-x64.zip" && zip -qr "$out/Hopchain-win-x64.zip" Hopchain)
  mkdir -p "$out/published/win-x64" && mv "$work/win-x64/Hopchain" "$out/published/win-x64/"
}

# Hopchain.app/Contents: Info.plist, the program and all its files in MacOS/ (it finds them beside itself),
# the icon in Resources/.
pack_mac() {
  local rid=$1 app="$work/$1/Hopchain.app"
  mkdir -p "$app/Contents/Resources"
  mv "$work/$rid/Hopchain" "$app/Contents/MacOS"
  sed -e "s/@VERSION@/$version/g" -e "s/@MINIMUM_MACOS@/$minimum_macos/g" "$root/packaging/macos/Info.plist" > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  cp "$root/assets/app/hopchain.icns" "$app/Contents/Resources/hopchain.icns"
  # The SDK signs the program it writes and the libraries come signed; only the bundle around them is new.
  # Apple's codesign exists only on a Mac: there it seals the bundle with an ad-hoc signature.
  if command -v codesign > /dev/null 2>&1; then
    codesign --force --deep --sign - "$app"
  fi
  # zip keeps the run bits; -y keeps any link inside the bundle a link.
  (cd "$work/$rid" && rm -f "$out/Hopchain-$rid.zip" && zip -qry "$out/Hopchain-$rid.zip" Hopchain.app)
  mkdir -p "$out/published/$rid" && mv "$app" "$out/published/$rid/"
}

# Packed side by side too: each is mostly compression, on a core of its own.
pack_linux & pids=($!)
pack_windows & pids+=($!)
pack_mac osx-arm64 & pids+=($!)
pack_mac osx-x64 & pids+=($!)
for pid in "${pids[@]}"; do wait "$pid" || { echo "package: packing failed" >&2; exit 1; }; done
rm -rf "$work"
command -v codesign > /dev/null 2>&1 || echo "package: no codesign here; the Mac bundles are unsigned around their signed programs (see README)"
for rid in "${targets[@]}"; do
  for file in "$out"/Hopchain-"$rid".*; do
    echo "package: $(basename "$file") $(du -m "$file" | cut -f1) MiB packed, $(du -sm "$out/published/$rid" | cut -f1) MiB unpacked"
  done
done
