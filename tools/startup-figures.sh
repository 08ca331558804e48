#!/usr/bin/env bash
# Start-up figures of the game from source, published, and published ReadyToRun, headless and in a window:
#   first frame   wall time from launch until the process has drawn one frame and quit (--frames 1)
#   longest frame the longest frame of the first 600 frames (10 s at 60 frames per second) of an
#                 autoplayed level opened at launch (--play), the level's loading included
# The window runs need a display (xvfb-run is fine) and print nothing without one.
set -euo pipefail
cd "$(dirname "$0")/.."
root="$PWD"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build src/Orvane.Game -c Release -nologo -v:q >/dev/null
dotnet publish src/Orvane.Game -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=false -o "$work/jit" -nologo -v:q >/dev/null
dotnet publish src/Orvane.Game -c Release -r linux-x64 --self-contained -o "$work/r2r" -nologo -v:q >/dev/null

launch() {
  case "$1" in
    source) shift; dotnet run --no-build -c Release --project "$root/src/Orvane.Game" -- "$@" ;;
    jit) shift; "$work/jit/Orvane.Game" "$@" ;;
    r2r) shift; "$work/r2r/Orvane.Game" "$@" ;;
  esac
}

printf '%-26s %-9s %14s %18s\n' build host "first frame ms" "longest frame ms"
for build in source jit r2r; do
  for host in headless window; do
    mode=(); [ "$host" = headless ] && mode=(--headless)
    if [ "$host" = window ] && [ -z "${DISPLAY:-}" ]; then continue; fi
    rm -rf "$work/data"
    start=$(date +%s%N)
    launch "$build" "${mode[@]}" --data-dir "$work/data" --frames 1 >/dev/null
    first=$(( ($(date +%s%N) - start) / 1000000 ))
    rm -rf "$work/data"
    launch "$build" "${mode[@]}" --data-dir "$work/data" --play "First Light" --autoplay --frames 600 --report "$work/r.json" >/dev/null
    longest=$(jq '.frameTimeMs.max' "$work/r.json")
    case "$build" in source) name="from source (dotnet run)" ;; jit) name="published" ;; r2r) name="published ReadyToRun" ;; esac
    printf '%-26s %-9s %14s %18s\n' "$name" "$host" "$first" "$longest"
  done
done
