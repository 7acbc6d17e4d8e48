#!/usr/bin/env bash
# Measures the window's frame rate side by side: an empty raylib window (the ceiling) and one or
# more builds of the game, in turn, round after round, so each round's figures share the machine's
# load. Prints each run, then the median fps of every binary and its share of the ceiling.
#
#   tools/measure-window.sh [-r ROUNDS] [-s WIDTHxHEIGHT] [-t LP_THREADS] [-f FRAMES] [-g] [-c] NAME=BINARY...
#
# -c runs the game under its 60 fps cap (the frame times then show whether any frame missed it).
# -e SEED plays another seed (seed 2 reaches six goals in 3,000 frames: five maze changes).
# -i FILE plays an input file instead of the autopilot; NAME=BINARY@FILE does so for one entry
# (e.g. shop=NEW@tools/inputs/shop.txt wardrobe=NEW@tools/inputs/wardrobe.txt, in the same rounds).
#
# -g adds one more run of each binary with Mesa's pipeline counters dumped (GALLIUM_HUD), and
# prints the median per frame of fragments shaded (ps-invocations), fragments that passed the depth
# test (samples-passed) and triangles sent (ia-primitives), the work llvmpipe does for the frame.
#
# e.g. tools/measure-window.sh -r 5 new=src/Magmaze.Desktop/bin/Release/net10.0/Magmaze old=/tmp/old/Magmaze
# Each game run: --scene 1 --autoplay --uncapped (capped with -c) --fixed-dt 0.0166667 --seed 5 (or -e), a fresh data folder.
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=3 size=540x960 threads="" frames=2000 gallium=0 cap=--uncapped seed=5 play=--autoplay
while getopts "r:s:t:f:gce:i:" opt; do
    case "$opt" in
        r) rounds=$OPTARG ;; s) size=$OPTARG ;; t) threads=$OPTARG ;; f) frames=$OPTARG ;; g) gallium=1 ;; c) cap="" ;; e) seed=$OPTARG ;; i) play="--input $(realpath "$OPTARG")" ;;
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
    local bin=$1 data=$2 play=${3:-$play}
    if [ "$size" = "540x960" ]; then
        "${env_threads[@]}" "$bin" --scene 1 $play $cap --fixed-dt 0.0166667 --seed "$seed" \
            --frames "$frames" --data-dir "$data" 2>&1
    else
        "${env_threads[@]}" "$bin" --scene 1 $play $cap --fixed-dt 0.0166667 --seed "$seed" \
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
export size frames width height cap seed play

# The empty window and the builds take turns in an order rotated every round, so none always runs
# first or last; each build's share is taken against the empty window of its own round.
names=(empty) bins=("$empty")
for pair in "$@"; do names+=("${pair%%=*}"); bins+=("${pair#*=}"); done
count=${#names[@]}
for round in $(seq "$rounds"); do
    load=$(cut -d' ' -f1-3 /proc/loadavg)
    for k in $(seq 0 $((count - 1))); do
        i=$(( (k + round - 1) % count ))
        name=${names[$i]} bin=${bins[$i]}
        if [ "$name" = empty ]; then
            fps=$(xvfb-run -a -s "$screen" "${env_threads[@]}" "$empty" "$width" "$height" "$frames" | sed -n 's/.*(\([0-9.]*\) fps).*/\1/p')
            echo "round $round empty ${fps:-failed} load $load" | tee -a "$work/all"
            continue
        fi
        rm -rf "$work/data"
        # NAME=BINARY@INPUT plays that input file with that binary.
        own=""
        if [[ "$bin" == *@* ]]; then own="--input $(realpath "${bin#*@}")"; bin=${bin%%@*}; fi
        line=$(xvfb-run -a -s "$screen" bash -c "$(declare -f run_game); env_threads=(${env_threads[*]}); run_game '$bin' '$work/data' '$own'" | grep 'first frame' || true)
        # The steady rate, after the warm-up frames (content loading, the menu of an autoplayed run).
        fps=$(echo "$line" | sed -n 's/.*after warm-up \([0-9.]*\) fps.*/\1/p')
        echo "round $round $name ${fps:-failed} load $load ${line#*after warm-up }" | tee -a "$work/all"
    done
    # The share of each build in this round: its steady rate over this round's empty window.
    ceiling=$(awk -v r="$round" '$2==r && $3=="empty"{print $4}' "$work/all")
    for pair in "$@"; do
        name=${pair%%=*}
        awk -v r="$round" -v n="$name" -v c="$ceiling" '$2==r && $3==n && c > 0 {printf "share %s %s %.3f\n", r, n, $4 / c}' "$work/all" >> "$work/shares"
    done
done

median() { sort -n | awk '{a[NR]=$1} END {if (NR == 0) print 0; else if (NR % 2) print a[(NR+1)/2]; else print (a[NR/2]+a[NR/2+1])/2}'; }
range() { sort -n | awk 'NR==1{lo=$1} {hi=$1} END {printf "%s-%s", lo, hi}'; }
ceiling=$(awk '$3=="empty"{print $4}' "$work/all" | median)
echo "size $size, LP_NUM_THREADS=${threads:-all}, $rounds rounds of $frames frames, load $(cut -d' ' -f1-3 /proc/loadavg) at the end"
echo "empty window: median $ceiling fps (range $(awk '$3=="empty"{print $4}' "$work/all" | range))"
for pair in "$@"; do
    name=${pair%%=*}
    m=$(awk -v n="$name" '$3==n{print $4}' "$work/all" | median)
    r=$(awk -v n="$name" '$3==n{print $4}' "$work/all" | range)
    share=$(awk -v n="$name" '$3==n{print $4}' "$work/shares" 2>/dev/null | median)
    shares=$(awk -v n="$name" '$3==n{print $4}' "$work/shares" 2>/dev/null | range)
    p99=$(awk -v n="$name" '$3==n{for (i=1;i<=NF;i++) if ($i=="p99") print $(i+1)}' "$work/all")
    over=$(awk -v n="$name" '$3==n{for (i=1;i<=NF;i++) if ($i=="over" && $(i-1) ~ /^[0-9]+$/) print $(i-1)}' "$work/all")
    # Builds from before the frame timer have no frame times to show.
    p99=$([ -n "$p99" ] && echo "$p99" | median || echo "?")
    over=$([ -n "$over" ] && echo "$over" | median || echo "?")
    echo "$name: median $m fps (range $r), share of the same round's empty window median $share (range $shares), p99 median $p99 ms, frames over 16.7 ms median $over"
done

[ "$gallium" = 1 ] || exit 0
for pair in "$@"; do
    name=${pair%%=*} bin=${pair#*=} own=""
    if [[ "$bin" == *@* ]]; then own="--input $(realpath "${bin#*@}")"; bin=${bin%%@*}; fi
    rm -rf "$work/data" "$work/hud"
    mkdir -p "$work/hud"
    GALLIUM_HUD_DUMP_DIR="$work/hud" GALLIUM_HUD_PERIOD=0.25 GALLIUM_HUD="ps-invocations,samples-passed,ia-primitives" \
        xvfb-run -a -s "$screen" bash -c "$(declare -f run_game); env_threads=(${env_threads[*]}); run_game '$bin' '$work/data' '$own'" >/dev/null
    # The first second holds the menu and warm-up; the rest is play.
    counts=""
    for counter in ps_invocations samples_passed ia_primitives; do
        counts="$counts $counter $(tail -n +5 "$work/hud/$counter" | cut -d. -f1 | median)"
    done
    echo "$name per frame:$counts"
done
