#!/usr/bin/env bash
# Starts each side edition in the real window: it opens in its own shape on its home page, and quits cleanly.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
game=(dotnet "$root/src/Kestrova.Desktop/bin/${CONFIGURATION:-Release}/net10.0/Kestrova.dll")
pictures="$root/artifacts/screens"
data=$(mktemp -d)
mkdir -p "$pictures"
trap 'kill "${player:-}" 2>/dev/null || true; wait; rm -rf "$data"' EXIT

fail() {
  echo "window-editions: $1" >&2
  tail -n 20 "$data/$edition/game.log" >&2 || true
  exit 1
}

wait_for() {
  local what=$1 deadline=$((SECONDS + 90))
  shift
  until "$@" >/dev/null 2>&1; do
    [ $SECONDS -lt $deadline ] || fail "gave up waiting for $what"
    sleep 0.2
  done
}

# The page that the game opened last.
page_is() { [ "$(grep -o 'page:[A-Za-z]*' "$data/$edition/game.log" | tail -n 1)" = "page:$1" ]; }

# Some variety of colour in the window: a drawn page, not a blank or single-coloured frame.
drawn() { [ "$(import -window "$window" png:- | convert - -colorspace Gray -format '%[fx:round(1000*standard_deviation)]' info:)" -ge 40 ]; }

# edition KEY SHAPE HOME-PAGE: the edition starts signed in on its home page, wider than tall or taller than wide.
edition() {
  edition=$1
  local shape=$2 home=$3 width height
  "${game[@]}" --edition "$edition" --data-dir "$data/$edition" 2>/dev/null &
  player=$!
  wait_for "the $edition window" xdotool search --name '^Kestrova'
  window=$(xdotool search --name '^Kestrova' | head -n 1)
  wait_for "$home" page_is "$home"
  sleep 2
  wait_for "a drawn $home" drawn
  eval "$(xdotool getwindowgeometry --shell "$window")"
  width=$WIDTH height=$HEIGHT
  if [ "$shape" = landscape ]; then [ "$width" -gt "$height" ] || fail "$edition is not landscape: ${width}x$height"; fi
  if [ "$shape" = portrait ]; then [ "$height" -gt "$width" ] || fail "$edition is not portrait: ${width}x$height"; fi
  import -window "$window" "$pictures/window-$edition.png"
  kill "$player"
  wait "$player" || fail "$edition did not quit cleanly"
  if grep -q "Exception:" "$data/$edition/game.log"; then fail "the $edition log holds an exception"; fi
  player=
}

# Each edition's row names the page it starts on.
edition skelvane landscape SkelvaneWelcomePage
edition bastrel landscape BastrelWelcomePage
edition marovex portrait MarovexWelcomePage
echo "window-editions: passed"
