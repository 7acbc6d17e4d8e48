#!/usr/bin/env bash
# Measures the window's frame rate side by side: an empty raylib window (the ceiling) and one or
# more builds of the game, in turn, round after round, so each round's figures share the machine's
# load. Prints each run, then the median fps of every binary and its share of the ceiling.
#
#   tools/measure-window.sh [-r ROUNDS] [-s WIDTHxHEIGHT] [-t LP_THREADS] [-f FRAMES] [-g] NAME=BINARY...
#
# -g adds one more run of each binary with Mesa's pipeline counters dumped (GALLIUM_HUD), and
# prints the median per frame of fragments shaded (ps-invocations), fragments that passed the depth
# test (samples-passed) and triangles sent (ia-primitives), the work llvmpipe does for the frame.
#
# e.g. tools/measure-window.sh -r 5 new=src/Magmaze.Desktop/bin/Release/net10.0/Magmaze old=/tmp/old/Magmaze
# Each game run: --scene 1 --autoplay --uncapped --fixed-dt 0.0166667 --seed 5, a fresh data folder.
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=3 size=540x960 threads="" frames=2000 gallium=0
while getopts "r:s:t:f:g" opt; do
    case "$opt" in
        r) rounds=$OPTARG ;; s) size=$OPTARG ;; t) threads=$OPTARG ;; f) frames=$OPTARG ;; g) gallium=1 ;;
        *) exit 2 ;;
    esac
done
shift $((OPTIND - 1))
[ "$#" -ge 1 ] || { echo "usage: $0 [-r ROUNDS] [-s WxH] [-t LP_THREADS] [-f FRAMES] NAME=BINARY..." >&2; exit 2; }
width=${size%x*} height=${size#*x}

dotnet build bench/Magmaze.EmptyWindow -c Release -v q -nologo >/dev/null
empty=bench/Magmaze.EmptyWindow/bin/Release/net10.0/empty-window
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
env_threads=()
[ -n "$threads" ] && env_threads=(env "LP_NUM_THREADS=$threads")
screen="-screen 0 $((width > 1280 ? width + 16 : 1280))x$((height > 1024 ? height + 64 : 1024))x24"

# The game opens at 540x960; a larger size is reached by resizing its window with xdotool.
run_game() {
    local bin=$1 data=$2
    if [ "$size" = "540x960" ]; then
        "${env_threads[@]}" "$bin" --scene 1 --autoplay --uncapped --fixed-dt 0.0166667 --seed 5 \
            --frames "$frames" --data-dir "$data" 2>&1
    else
        "${env_threads[@]}" "$bin" --scene 1 --autoplay --uncapped --fixed-dt 0.0166667 --seed 5 \
            --frames "$frames" --data-dir "$data" 2>&1 &
        local pid=$! wid=""
        for _ in $(seq 50); do
            wid=$(xdotool search --name '^Magmaze$' 2>/dev/null | head -1) && [ -n "$wid" ] && break
            sleep 0.05
        done
        [ -n "$wid" ] && xdotool windowsize "$wid" "$width" "$height"
        wait "$pid"
    fi
}
export -f run_game
export size frames width height

for round in $(seq "$rounds"); do
    fps=$(xvfb-run -a -s "$screen" "${env_threads[@]}" "$empty" "$width" "$height" "$frames" | sed -n 's/.*(\([0-9.]*\) fps).*/\1/p')
    echo "round $round empty $fps" | tee -a "$work/all"
    for pair in "$@"; do
        name=${pair%%=*} bin=${pair#*=}
        rm -rf "$work/data"
        line=$(xvfb-run -a -s "$screen" bash -c "$(declare -f run_game); env_threads=(${env_threads[*]}); run_game '$bin' '$work/data'" | grep 'first frame' || true)
        fps=$(echo "$line" | sed -n 's/.*frames in [0-9.]* s (\([0-9.]*\) fps).*/\1/p')
        echo "round $round $name ${fps:-failed} ${line#*; }" | tee -a "$work/all"
    done
done

median() { sort -n | awk '{a[NR]=$1} END {if (NR == 0) print 0; else if (NR % 2) print a[(NR+1)/2]; else print (a[NR/2]+a[NR/2+1])/2}'; }
ceiling=$(awk '$3=="empty"{print $4}' "$work/all" | median)
echo "size $size, LP_NUM_THREADS=${threads:-all}, $rounds rounds of $frames frames"
echo "empty window: median $ceiling fps"
for pair in "$@"; do
    name=${pair%%=*}
    m=$(awk -v n="$name" '$3==n{print $4}' "$work/all" | median)
    lo=$(awk -v n="$name" '$3==n{print $4}' "$work/all" | sort -n | head -1)
    hi=$(awk -v n="$name" '$3==n{print $4}' "$work/all" | sort -n | tail -1)
    echo "$name: median $m fps (range $lo-$hi), $(awk -v a="$m" -v b="$ceiling" 'BEGIN{printf "%.1f", (b > 0 ? 100*a/b : 0)}')% of the empty window"
done

[ "$gallium" = 1 ] || exit 0
for pair in "$@"; do
    name=${pair%%=*} bin=${pair#*=}
    rm -rf "$work/data" "$work/hud"
    mkdir -p "$work/hud"
    GALLIUM_HUD_DUMP_DIR="$work/hud" GALLIUM_HUD_PERIOD=0.25 GALLIUM_HUD="ps-invocations,samples-passed,ia-primitives" \
        xvfb-run -a -s "$screen" bash -c "$(declare -f run_game); env_threads=(${env_threads[*]}); run_game '$bin' '$work/data'" >/dev/null
    # The first second holds the menu and warm-up; the rest is play.
    counts=""
    for counter in ps_invocations samples_passed ia_primitives; do
        counts="$counts $counter $(tail -n +5 "$work/hud/$counter" | cut -d. -f1 | median)"
    done
    echo "$name per frame:$counts"
done
