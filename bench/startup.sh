#!/usr/bin/env bash
# Start-up time: from process start to the first presented frame of every opening scene, beside a bare raylib
# window in the same run. Warm: the data folder (and its content cache) is kept from an earlier start; cold: a
# fresh data folder each time, so every sprite is rasterized again. Prints the medians and the ratios to the bare
# window. SCENES and RUNS choose what is measured; with hyperfine installed, HYPERFINE=1 adds its wall-clock view.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-9}
scenes=${SCENES:-"hub bath SelectMiniGames tea diamond"}
dotnet build -c Release bench/BareRaylib -v q -nologo >/dev/null
dotnet build -c Release src/Fernhollow.Desktop -v q -nologo >/dev/null

xvfb_pid=
if [ -z "${DISPLAY:-}" ]; then
  export DISPLAY=:$(( 50 + $$ % 40 ))
  Xvfb "$DISPLAY" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  sleep 1
fi
export LIBGL_ALWAYS_SOFTWARE=${LIBGL_ALWAYS_SOFTWARE:-1}
work=$(mktemp -d)
trap '[ -n "$xvfb_pid" ] && kill "$xvfb_pid"; rm -rf "$work"' EXIT

bare="dotnet bench/BareRaylib/bin/Release/net10.0/BareRaylib.dll"
game="dotnet src/Fernhollow.Desktop/bin/Release/net10.0/Fernhollow.Desktop.dll --frames 1 --window 1280x720"

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }
first_frame() { "$@" 2>/dev/null | sed -n 's/.*first frame presented \([0-9]*\) ms.*/\1/p'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", (b > 0) ? a / b : 0 }'; }

if [ "${HYPERFINE:-0}" = 1 ] && command -v hyperfine >/dev/null 2>&1; then
  first=${scenes%% *}
  $game --scene "$first" --data-dir "$work/hf" >/dev/null 2>&1 || true
  hyperfine -N --warmup 3 --runs "$runs" --command-name bare "$bare" \
    --command-name "$first warm" "$game --scene $first --data-dir $work/hf"
fi

printf '%-16s %8s %8s %8s %10s %10s\n' scene bare warm cold warm/bare cold/bare
for scene in $scenes; do
  : >"$work/bare"; : >"$work/warm"; : >"$work/cold"
  # One start fills the warm data folder's cache.
  $game --scene "$scene" --data-dir "$work/warm-$scene" >/dev/null 2>&1 || true
  # Interleaved, so a busy machine slows all three alike.
  for i in $(seq "$runs"); do
    first_frame $bare >>"$work/bare"
    first_frame $game --scene "$scene" --data-dir "$work/warm-$scene" --mute >>"$work/warm"
    first_frame $game --scene "$scene" --data-dir "$work/cold-$scene-$i" --mute >>"$work/cold"
  done
  b=$(median <"$work/bare"); w=$(median <"$work/warm"); c=$(median <"$work/cold")
  printf '%-16s %8s %8s %8s %10s %10s\n' "$scene" "$b" "$w" "$c" "$(ratio "$w" "$b")" "$(ratio "$c" "$b")"
done
echo "first frame presented after process start, median of $runs runs (ms); warm and cold with --mute"
