#!/bin/sh
# The full play from a fresh data folder, in three steps on one folder: tools/flows/full-play-1.txt (the language, the
# patch download, a guest sign-in with a nickname, the first day's login bonus, chapter 1 through a choice, a
# mission claimed, chapters 2 and 3 bought with a ticket and with points), then the backend's clock moved a day
# ahead (an operator command, a process of its own, so the game runs twice), then tools/flows/full-play-2.txt (the
# next day's login bonus, the mail received, the shop: 50 diamonds through the store's purchase window and Tayen's
# gift for diamonds, the special offers: the list from the badged lobby slot, Tayen's offer of 120 diamonds bought
# through the store's purchase window and the list again without its new mark, chapter 4 bought with diamonds and
# Tayen's choices, the ending selection and her ending, the replay list, the album, the missions claimed, the
# options, a language change to German in the middle of a replayed chapter, and the log-out back at the sign-in
# window). A stage can be inserted into either flow file between two of its comments; each stage starts and ends on
# the lobby.
#
#   tools/flows/full-play.sh DATA_DIR [SHOTS_DIR]
#
# DATA_DIR must not exist yet or be empty; the screenshots (full-play-NN-*.png) go to SHOTS_DIR (default: the
# current folder). The game runs at 540x960 with --speed $QUENMIR_FLOW_SPEED (default 8: eight engine frames a
# window frame, so the twenty minutes of game time pass in about three); set QUENMIR to the command that starts the
# program (default: dotnet run --project src/Quenmir.Desktop --). Without a display, run it under xvfb-run -a.
# QUENMIR_FLOW_SIZE sets another window size (e.g. 1080x1920; the taps are canvas units, so they stay where they
# are). QUENMIR_FLOW_LANGUAGE (a system language number: 15 German, 23 Korean) writes the device's language choice
# into the fresh folder first, so the play runs in that language; the first tap, meant for the language window's
# OK, then lands on the title, where it does nothing.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
data=${1:?usage: full-play.sh DATA_DIR [SHOTS_DIR]}
shots=${2:-.}
speed=${QUENMIR_FLOW_SPEED:-8}
size=${QUENMIR_FLOW_SIZE:-540x960}
language=${QUENMIR_FLOW_LANGUAGE:-}
program=${QUENMIR:-dotnet run --project $root/src/Quenmir.Desktop --}
mkdir -p "$data" "$shots"
data=$(cd "$data" && pwd)
if [ -n "$(ls -A "$data")" ]; then
    echo "full-play.sh: $data is not empty; the full play starts from a fresh data folder" >&2
    exit 2
fi
if [ -n "$language" ]; then
    mkdir -p "$data/LocalDatas"
    printf '{"isChoosesLanguage": true, "systemLanguage": %s}\n' "$language" >"$data/LocalDatas/local_app_data.json"
fi
cd "$shots"
$program --data-dir "$data" --size "$size" --speed "$speed" --autoplay "$here/full-play-1.txt"
$program --data-dir "$data" --backend clock-offset 1d
$program --data-dir "$data" --size "$size" --speed "$speed" --autoplay "$here/full-play-2.txt"
