#!/usr/bin/env bash
# Launch to first drawn frame of the start scene, from the game's own end-of-run line, over N
# launches of each binary taken in turn; prints the median and range of each.
#
#   tools/measure-startup.sh [-n LAUNCHES] NAME=BINARY...
set -euo pipefail
launches=10
while getopts "n:" opt; do
    case "$opt" in n) launches=$OPTARG ;; *) exit 2 ;; esac
done
shift $((OPTIND - 1))
[ "$#" -ge 1 ] || { echo "usage: $0 [-n LAUNCHES] NAME=BINARY..." >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
echo "load $(cut -d' ' -f1-3 /proc/loadavg) at the start"
for i in $(seq "$launches"); do
    for pair in "$@"; do
        name=${pair%%=*} bin=${pair#*=}
        rm -rf "$work/data"
        ms=$(xvfb-run -a -s "-screen 0 1280x1024x24" "$bin" --scene 0 --frames 2 --data-dir "$work/data" 2>&1 \
            | sed -n 's/^first frame \([0-9]*\) ms after launch.*/\1/p')
        echo "$name ${ms:-failed}" >> "$work/all"
    done
done
echo "load $(cut -d' ' -f1-3 /proc/loadavg) at the end"
for pair in "$@"; do
    name=${pair%%=*}
    awk -v n="$name" '$1==n{print $2}' "$work/all" | sort -n | awk -v n="$name" \
        '{a[NR]=$1} END {m = NR % 2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2; printf "%s: median %s ms (range %s-%s) over %d launches\n", n, m, a[1], a[NR], NR}'
done
