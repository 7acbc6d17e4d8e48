#!/usr/bin/env bash
# Renders the gallery: every screen of the game, each from a seeded input script in a data folder
# of its own, at 540x960 and 1080x1920, into OUT/540x960/NAME.png and OUT/1080x1920/NAME.png.
# With -u the 540x960 set is copied over docs/screens/ (the pictures the README shows).
#
#   tools/gallery.sh [-o OUT] [-b BINARY] [-s SIZE] [-u] [NAME...]
#
# OUT defaults to /tmp/magmaze-gallery, BINARY to the Release build, SIZE to both sizes; NAMEs
# pick screens from the list below (all by default). Needs Xvfb. Exits 1 when a picture is missing.
#
# Adding a screen is one line in the list at the end of this file:
#   screen NAME SCENE SAVES 'EVENTS'
# SCENE is the --scene number, SAVES one of the save sets below (fresh, played, large, rich), EVENTS the
# input script's lines joined by ';' (frames, positions in the 540x960 reference, widget names as
# the README's Input files give them); the picture is taken at the frame of the last item, a bare
# frame number. Screens inside a maze that the autopilot reaches use
#   pilot NAME WHAT FRAMES_AFTER
# where WHAT is a puzzle the autopilot opens (cards, shapes, gems, wheel) or goals:N (its Nth
# goal): the picture is taken FRAMES_AFTER frames after the frame its log gives for it.
set -euo pipefail
cd "$(dirname "$0")/.."

out=/tmp/magmaze-gallery bin=src/Magmaze.Desktop/bin/Release/net10.0/Magmaze sizes="540x960 1080x1920" update=0
while getopts "o:b:s:u" opt; do
    case "$opt" in
        o) out=$OPTARG ;; b) bin=$OPTARG ;; s) sizes=$OPTARG ;; u) update=1 ;;
        *) exit 2 ;;
    esac
done
shift $((OPTIND - 1))
wanted=" $* "
bin=$(realpath "$bin")
[ -x "$bin" ] || { echo "no game binary at $bin: build it first (dotnet build Magmaze.sln -c Release)" >&2; exit 1; }
out=$(realpath -m "$out")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
seed=7 dt=0.0166667 failed=0

# The save sets a screen starts from, written into its data folder before the run. A first_game
# of "true" says the game has been played (no guided first maze); large is played at 150% text.
saves() {
    local data=$1 set=$2 width=$3 height=$4
    mkdir -p "$data"
    printf '{"window":{"x":0,"y":0,"width":%d,"height":%d}}' "$width" "$height" >"$data/settings.json"
    case "$set" in
        fresh) ;;
        played|large)
            echo '{"statistics":[{"coins":45,"monkes":2,"high_score":6,"cloth_name":"default","first_game":"true"}]}' >"$data/player_stats.json"
            # The same player with the largest text size.
            if [ "$set" = large ]; then
                printf '{"window":{"x":0,"y":0,"width":%d,"height":%d},"text_size":150}' "$width" "$height" >"$data/settings.json"
            fi ;;
        rich)
            echo '{"statistics":[{"coins":2400,"monkes":40,"high_score":31,"cloth_name":"pirate","first_game":"true"}]}' >"$data/player_stats.json"
            echo '{"wardbore":[{"id":0,"name":"default","owned":"true","imgSrc":"default","type":"shirt"},{"id":3,"name":"Lava Pirate","owned":"true","imgSrc":"pirate","type":"shirt"},{"id":5,"name":"Maze Wizard","owned":"true","imgSrc":"wizard","type":"shirt"}]}' >"$data/wardbore.json"
            echo '{"treasure":[{"id":0,"owned":"true"},{"id":1,"owned":"true"},{"id":2,"owned":"false"},{"id":3,"owned":"true"},{"id":4,"owned":"true"},{"id":5,"owned":"false"}]}' >"$data/treasures.json"
            # Three kept runs (their recordings are not there: the rows show, a tap plays nothing).
            echo '{"best":[{"score":31,"mazes":31,"date":"2026-12-20","code":"KBRAUSTA","daily":false,"cause":"lava","run":"run-20261220-KBRAUSTA-1.txt"},{"score":24,"mazes":24,"date":"2026-12-24","code":"CHD99HXJ","daily":true,"cause":"boulder","run":"run-20261224-CHD99HXJ-2.txt"},{"score":9,"mazes":9,"date":"2026-12-25","code":"JDRTXC7P","daily":false,"cause":"gave up","run":"run-20261225-JDRTXC7P-3.txt"}],"streak":{"days":2,"best":5,"last":"2026-12-24"},"daily_best":{"score":24,"mazes":24,"date":"2026-12-24","code":"CHD99HXJ","daily":true,"cause":"boulder","run":"run-20261224-CHD99HXJ-2.txt"},"totals":{"runs":58,"mazes":412,"coins":3105,"statues":77,"seconds":16420.5,"deaths":{"lava":21,"boulder":9,"banana":12,"fire":6},"games_won":{"cards":14,"gems":11}}}' >"$data/records.json" ;;
        *) echo "unknown save set $set" >&2; exit 2 ;;
    esac
}

picked() { [ "$wanted" = "  " ] || [[ "$wanted" == *" $1 "* ]]; }

# Plays one input script in a window of the given size; the script takes the picture itself. The
# window keeps its 60 fps cap: fades and the puzzles' animations run in real time, and a script's
# frames must find them where a player would.
play() {
    local name=$1 scene=$2 set=$3 script=$4 last=$5 size=$6 run_seed=${7:-$seed}
    local width=${size%x*} height=${size#*x}
    local data="$work/data-$name-$size"
    rm -rf "$data"
    saves "$data" "$set" "$width" "$height"
    local screen="-screen 0 $((width > 1280 ? width + 16 : 1280))x$((height > 1024 ? height + 64 : 1024))x24"
    mkdir -p "$out/$size"
    rm -f "$out/$size/$name.png"
    xvfb-run -a -s "$screen" "$bin" --scene "$scene" --data-dir "$data" --input "$script" --screenshot-dir "$out" \
        --fixed-dt "$dt" --seed "$run_seed" --frames "$((last + 1))" --ads ok >"$work/$name-$size.log" 2>&1 || true
    if [ -s "$out/$size/$name.png" ]; then
        echo "$size/$name.png"
    else
        echo "$size/$name.png MISSING (log: $(tail -3 "$work/$name-$size.log" | tr '\n' ' '))" >&2
        failed=1
    fi
}

screen() {
    local name=$1 scene=$2 set=$3 events=$4
    picked "$name" || return 0
    local script="$work/$name.txt" last=${events##*;}
    last=${last// /}
    for size in $sizes; do
        {
            echo "# magmaze-input seed=$seed dt=$dt"
            tr ';' '\n' <<<"${events%;*}" | sed 's/^ *//; /^$/d'
            echo "$last screenshot $size/$name.png"
        } >"$script"
        [ "$events" = "$last" ] && sed -i '2d' "$script"
        play "$name" "$scene" "$set" "$script" "$last" "$size"
    done
}

# The autopilot's runs, recorded headless (fast) for the seeds 1 to 12, each once; their logs name
# the frame of every goal and every puzzle opened. A screen takes the seed that reaches WHAT
# soonest (the window replays at 60 fps) and replays that recording in a window, with a
# screenshot line put in at that frame plus FRAMES_AFTER.
pilot_record() {
    local pilot_seed=$1
    if [ ! -s "$work/pilot-$pilot_seed.txt" ]; then
        local data="$work/pilot-record-$pilot_seed"
        saves "$data" played 540 960
        "$bin" --headless --scene 1 --autoplay=challenges --seed "$pilot_seed" --fixed-dt "$dt" --frames 15000 \
            --data-dir "$data" --record "$work/pilot-$pilot_seed.txt" >"$work/pilot-$pilot_seed.log" 2>&1 || true
    fi
}
pilot() {
    local name=$1 what=$2 after=$3
    picked "$name" || return 0
    local pattern
    case "$what" in
        goals:*) pattern=": goal ${what#goals:}\$" ;;
        *) pattern=": $what opened\$" ;;
    esac
    local best_seed="" frame=""
    for candidate in $(seq 1 12); do
        pilot_record "$candidate"
        local at
        at=$(grep -m1 "^autoplay: frame [0-9]*$pattern" "$work/pilot-$candidate.log" | sed 's/^autoplay: frame \([0-9]*\):.*/\1/' || true)
        if [ -n "$at" ] && { [ -z "$frame" ] || [ "$at" -lt "$frame" ]; }; then
            frame=$at best_seed=$candidate
        fi
    done
    if [ -z "$frame" ]; then
        echo "$name: no autopilot run shows $what" >&2
        failed=1
        return 0
    fi
    local shot=$((frame + after)) script="$work/$name.txt"
    for size in $sizes; do
        awk -v f="$shot" -v s="$size/$name.png" '
            /^#/ { print; next }
            !done && $1 + 0 > f { print f " screenshot " s; done = 1 }
            $1 + 0 <= f { print }
            END { if (!done) print f " screenshot " s }' "$work/pilot-$best_seed.txt" >"$script"
        play "$name" 1 played "$script" "$shot" "$size" "$best_seed"
    done
}

# The screens. The start scene shows for 4 s before the main scene's menu.
screen start      0  fresh   '150'
screen menu       1  played  '90'
screen first-maze 1  fresh   '20 click Play; 200'
screen play       1  played  '20 click Play; 120 key left; 170 key up; 240'
pilot  hazards    goals:1  90
pilot  cards      cards    45
pilot  shapes     shapes   45
pilot  gems       gems     30
pilot  wheel      wheel    45
screen exit-menu  1  played  '20 click Play; 150 key escape; 200'
screen pause      1  played  '20 click Play; 150 click PauseButton; 210'
screen give-up    1  played  '20 click Play; 150 click GiveUp; 210'
screen summary    1  played  '20 click Play; 150 click GiveUp; 200 click GiveUpConfirm; 330'
screen records    1  rich    '20 click RecordsButton; 90'
screen revive     1  played  '20 click Play; 2750'
screen advert     1  played  '20 click Play; 2750 click ReviveButton; 2990'
screen shop       1  rich    '20 click ShopButton; 120'
screen wardrobe   1  rich    '20 click WardrobeButton; 120'
screen treasures  1  rich    '20 click WardrobeButton; 60 click TreasureRoomButton; 100 key enter; 200'
screen settings   1  played  '20 click SettingsButton; 90'
screen seed       1  played  '20 click SeedEntry; 60 key k; 64 key b; 68 key r; 72 key a; 110'
screen credits    2  fresh   '120'
screen menu-large 1  large   '90'
screen play-large 1  large   '20 click Play; 120 key left; 170 key up; 240'

if [ "$update" = 1 ] && [ "$failed" = 0 ]; then
    mkdir -p docs/screens
    cp "$out/540x960/"*.png docs/screens/
    echo "docs/screens/ updated from $out/540x960"
fi
exit "$failed"
