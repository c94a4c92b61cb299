#!/usr/bin/env bash
# The game as players get it: one self-contained folder for a platform (no .NET needed on their machine),
# precompiled with ReadyToRun so it starts sooner, the level files, font and sounds beside the program.
# Composite: the runtime's libraries and the game are compiled as one, so the generic code the game
# instantiates over its own types (lists, dictionaries, tweens of colours) is precompiled too instead of
# compiled on the way to the first frame; and without EventSource, which only a tracing tool would listen to.
# Not trimmed: scene data binds some button and animation calls by method name, which a trimmer cannot see.
#   tools/publish.sh [linux-x64|win-x64|osx-arm64] [OUT] [more dotnet publish arguments]
# OUT defaults to publish/<platform>; the program inside it is Hopchain (Hopchain.exe on Windows).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
rid="${1:-linux-x64}"
out="${2:-$root/publish/$rid}"
shift $(( $# < 2 ? $# : 2 ))
dotnet publish "$root/src/Hopchain" -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true \
  -p:PublishReadyToRunComposite=true -p:EventSourceSupport=false -o "$out" "$@"
