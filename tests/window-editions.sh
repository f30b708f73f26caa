#!/usr/bin/env bash
# Plays each side edition in the real window with a real mouse: it opens in its own shape on its home page, starts a
# first round or battle that moves on screen, leaves a picture of each, and quits cleanly.
set -euo pipefail
source "$(dirname "$0")/window-common.sh"
wait_seconds=90
trap 'kill "${player:-}" 2>/dev/null || true; wait; rm -rf "$data"' EXIT

fail() {
  echo "window-editions: $1" >&2
  [ -z "${window:-}" ] || import -window "$window" "$pictures/window-$edition-failed.png" 2>/dev/null || true
  tail -n 20 "$data/$edition/game.log" >&2 || true
  exit 1
}

# The page that the game opened last.
page_is() { [ "$(grep -o 'page:[A-Za-z]*' "$data/$edition/game.log" | tail -n 1)" = "page:$1" ]; }

# Some variety of colour in the window: a drawn page, not a blank or single-coloured frame.
drawn() { [ "$(import -window "$window" png:- | convert - -colorspace Gray -format '%[fx:round(1000*standard_deviation)]' info:)" -ge 40 ]; }

# The window shows something else two seconds later: the round is being played, not frozen on its first frame. A
# clock that ticks is enough; a frame that is not drawn again stays the same to the pixel.
moving() {
  import -window "$window" "$data/before.png"
  sleep 2
  import -window "$window" "$data/after.png"
  [ "$(compare -metric AE -fuzz 5% "$data/before.png" "$data/after.png" null: 2>&1 | cut -d' ' -f1)" -ge 100 ]
}

# at X Y: a point given on a landscape page of 1080 x 540 or a portrait one of 540 x 1080, in the window as it opened.
at() { echo $(($1 * width / design)) $(($2 * width / design)); }
click() { xdotool mousemove --window "$window" $(at "$1" "$2") click 1; }

# tap_until WHAT PAGE X Y [X Y]...: clicks the points in turn, once a second, until the game opens that page.
tap_until() {
  local what=$1 page=$2 deadline=$((SECONDS + 90))
  shift 2
  until page_is "$page"; do
    [ $SECONDS -lt $deadline ] || fail "gave up waiting for $what"
    local points=("$@")
    while [ ${#points[@]} -ge 2 ] && ! page_is "$page"; do
      click "${points[0]}" "${points[1]}"
      points=("${points[@]:2}")
      sleep 1
    done
  done
}

# start KEY SHAPE HOME-PAGE: the edition starts signed in on its home page, wider than tall or taller than wide.
start() {
  edition=$1
  local shape=$2 home=$3 screen_width screen_height
  "${game[@]}" --edition "$edition" --data-dir "$data/$edition" 2>/dev/null &
  player=$!
  wait_for "the $edition window" xdotool search --name '^Kestrova'
  window=$(xdotool search --name '^Kestrova' | head -n 1)
  wait_for "$home" page_is "$home"
  sleep 2
  wait_for "a drawn $home" drawn
  eval "$(xdotool getwindowgeometry --shell "$window")"
  width=$WIDTH height=$HEIGHT
  read -r screen_width screen_height < <(xdotool getdisplaygeometry)
  if [ "$shape" = landscape ]; then
    design=1080
    [ "$width" -gt "$height" ] || fail "$edition is not landscape: ${width}x$height"
    # As large as the screen allows at its shape, as the portrait window is, not the portrait one turned over.
    [ $((width * 10)) -ge $((screen_width * 9)) ] || fail "$edition opened at ${width}x$height on a ${screen_width}-wide screen"
  fi
  if [ "$shape" = portrait ]; then
    design=540
    [ "$height" -gt "$width" ] || fail "$edition is not portrait: ${width}x$height"
  fi
  import -window "$window" "$pictures/window-$edition.png"
}

# play WHAT: the round on screen is drawn and moving; its picture is kept.
play() {
  wait_for "a drawn $1" drawn
  wait_for "$1 to move" moving
  import -window "$window" "$pictures/window-$edition-$1.png"
}

quit() {
  kill "$player"
  wait "$player" || fail "$edition did not quit cleanly"
  if grep -q "Exception:" "$data/$edition/game.log"; then fail "the $edition log holds an exception"; fi
  player=
}

# The window opens about 1180 x 590 for the landscape editions and 540 x 1080 for Marovex on the 1280 x 1200 screen
# that test.sh gives it; the points below are the buttons on those pages, given at 1080 x 540 and 540 x 1080.

# Skelvane: Practice against bots, pick the first hero offered, press Ready and watch the first duel.
start skelvane landscape SkelvaneWelcomePage
tap_until "the practice match" SkelvanePreparePage 924 479
tap_until "the first duel" SkelvaneDualPage 305 400 786 502
play duel
quit

# Bastrel: a 1v1 war against a bot, its first seconds.
start bastrel landscape BastrelWelcomePage
tap_until "the war against a bot" BastrelBattlePage 888 341 187 373
# The building cards open with the war: drag the first beside the keep and confirm it.
sleep 2
xdotool mousemove --window "$window" $(at 212 210) mousedown 1 sleep 0.3 mousemove --window "$window" $(at 300 250) \
  sleep 0.2 mousemove --window "$window" $(at 380 250) sleep 0.3 mouseup 1
sleep 1
click 495 489
play war
quit

# Marovex: Solo Practice, buy the first piece of the shop, put it on the board, press Ready and watch its first fight.
start marovex portrait MarovexWelcomePage
tap_until "the practice match" MarovexPreparePage 398 887
sleep 2
for point in "60 950" "80 788" "270 600" "480 1049"; do
  click $point
  sleep 0.5
done
play round
quit
echo "window-editions: passed"
