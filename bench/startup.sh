#!/usr/bin/env bash
# Start-up time: from process start to the first presented frame of every opening scene, beside a bare raylib
# window in the same run. Warm: the data folder (and its content cache) is kept from an earlier start; cold: a
# fresh data folder each time, so every sprite is rasterized and every sound made again. Prints the medians and
# the ratios to the bare window. SCENES and RUNS choose what is measured; COMPARE=/path/to/another/checkout times
# that checkout's build in the same interleaved runs (before and after a change, side by side); with hyperfine
# installed, HYPERFINE=1 adds its wall-clock view.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-9}
scenes=${SCENES:-"menu hub bath SelectMiniGames tea diamond"}
dotnet build -c Release bench/BareRaylib -v q -nologo >/dev/null
dotnet build -c Release src/Fernhollow.Desktop -v q -nologo >/dev/null
builds=("$PWD")
if [ -n "${COMPARE:-}" ]; then
  dotnet build -c Release "$COMPARE/src/Fernhollow.Desktop" -v q -nologo >/dev/null
  builds+=("$(cd "$COMPARE" && pwd)")
fi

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
game() { echo "dotnet ${builds[$1]}/src/Fernhollow.Desktop/bin/Release/net10.0/Fernhollow.Desktop.dll --frames 1 --window 1280x720 --mute"; }

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }
first_frame() { "$@" 2>/dev/null | sed -n 's/.*first frame presented \([0-9]*\) ms.*/\1/p'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", (b > 0) ? a / b : 0 }'; }

if [ "${HYPERFINE:-0}" = 1 ] && command -v hyperfine >/dev/null 2>&1; then
  first=${scenes%% *}
  $(game 0) --scene "$first" --data-dir "$work/hf" >/dev/null 2>&1 || true
  hyperfine -N --warmup 3 --runs "$runs" --command-name bare "$bare" \
    --command-name "$first warm" "$(game 0) --scene $first --data-dir $work/hf"
fi

printf '%-16s %-8s %8s %8s %8s %10s %10s\n' scene build bare warm cold warm/bare cold/bare
for scene in $scenes; do
  : >"$work/bare"
  for b in "${!builds[@]}"; do
    : >"$work/warm$b"; : >"$work/cold$b"
    # One start fills the warm data folder's cache.
    $(game "$b") --scene "$scene" --data-dir "$work/warm$b-$scene" >/dev/null 2>&1 || true
  done
  # Interleaved, so a busy machine slows every build alike.
  for i in $(seq "$runs"); do
    first_frame $bare >>"$work/bare"
    for b in "${!builds[@]}"; do
      first_frame $(game "$b") --scene "$scene" --data-dir "$work/warm$b-$scene" >>"$work/warm$b"
      first_frame $(game "$b") --scene "$scene" --data-dir "$work/cold$b-$scene-$i" >>"$work/cold$b"
    done
  done
  bare_ms=$(median <"$work/bare")
  for b in "${!builds[@]}"; do
    name=$([ "$b" = 0 ] && echo this || echo compare)
    w=$(median <"$work/warm$b"); c=$(median <"$work/cold$b")
    printf '%-16s %-8s %8s %8s %8s %10s %10s\n' "$scene" "$name" "$bare_ms" "$w" "$c" "$(ratio "$w" "$bare_ms")" "$(ratio "$c" "$bare_ms")"
  done
done
echo "first frame presented after process start, median of $runs runs (ms), muted"
