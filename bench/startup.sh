#!/usr/bin/env bash
# Start-up time: from process start to the first presented frame, the game beside a bare raylib window.
# Prints hyperfine's wall-clock comparison (start to exit, when hyperfine is installed) and the medians of
# the in-process "first frame presented" figure both programs log.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-15}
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
data=$(mktemp -d)
trap '[ -n "$xvfb_pid" ] && kill "$xvfb_pid"; rm -rf "$data"' EXIT

bare="dotnet bench/BareRaylib/bin/Release/net10.0/BareRaylib.dll"
game="dotnet src/Fernhollow.Desktop/bin/Release/net10.0/Fernhollow.Desktop.dll --frames 1 --data-dir $data"

if command -v hyperfine >/dev/null 2>&1; then
  hyperfine -N --warmup 3 --runs "$runs" --command-name bare "$bare" --command-name game "$game" --command-name "game --mute" "$game --mute"
fi

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }
first_frame() { $1 2>/dev/null | sed -n 's/.*first frame presented \([0-9]*\) ms.*/\1/p'; }
# Interleaved, so a busy machine slows all three alike.
: >"$data/bare"; : >"$data/game"; : >"$data/mute"
for _ in $(seq "$runs"); do
  first_frame "$bare" >>"$data/bare"
  first_frame "$game" >>"$data/game"
  first_frame "$game --mute" >>"$data/mute"
done
echo "first frame presented, median of $runs (ms): bare $(median <"$data/bare"), game $(median <"$data/game"), game --mute $(median <"$data/mute")"
