#!/usr/bin/env bash
# Plays the real window with a real mouse and keyboard. Needs a display: test.sh runs it under Xvfb.
set -euo pipefail
source "$(dirname "$0")/window-common.sh"
trap 'kill "${player:-}" 2>/dev/null || true; wait; chattr -i "$data/locked" 2>/dev/null || true; rm -rf "$data"' EXIT

fail() {
  echo "window: $1" >&2
  tail -n 20 "$data/play/game.log" >&2 || true
  exit 1
}

# refuses SENTENCE COMMAND...
refuses() {
  local sentence=$1 output
  shift
  if output=$(timeout 60 "$@" 2>&1); then fail "started, but should have said: $sentence"; fi
  grep -qi "$sentence" <<<"$output" || fail "expected '$sentence', got: $output"
}

shoot() { import -window "$window" "$pictures/window-$1.png"; }

# refuses_in_window SENTENCE PICTURE ARGUMENTS...: the game explains in a window, and on the terminal, why it cannot start.
refuses_in_window() {
  local sentence=$1 picture=$2 refusal
  shift 2
  "${game[@]}" "$@" 2>"$data/refusal" &
  local refused=$!
  wait_for "the window that says why" xdotool search --name '^Kestrova cannot start$'
  refusal=$(xdotool search --name '^Kestrova cannot start$')
  wait_for "the explanation" on_parchment "$refusal" 400x100+70+480
  import -window "$refusal" "$pictures/window-$picture.png"
  xdotool windowfocus "$refusal" key Escape
  if wait "$refused"; then fail "started, but should have said: $sentence"; fi
  grep -qi "$sentence" "$data/refusal" || fail "expected '$sentence', got: $(cat "$data/refusal")"
  xdotool windowfocus "${window:-0}" 2>/dev/null || true
}
# on_parchment WINDOW AREA: some writing, on a light ground.
on_parchment() {
  local share
  share=$(import -window "$1" -crop "$2" +repage png:- | convert - -colorspace Gray -threshold 40% -format '%[fx:round(1000*(1-mean))]' info:)
  [ "$share" -ge 20 ] && [ "$share" -le 500 ]
}
is_wide() {
  eval "$(xdotool getwindowgeometry --shell "$1")"
  [ "$WIDTH" -gt "$HEIGHT" ]
}
click() { xdotool mousemove --window "$window" "$1" "$2" click 1; }

# The share of an area of the window, in thousandths, that is dark enough to be writing on parchment.
ink() { import -window "$window" -crop "$1" +repage png:- | convert - -colorspace Gray -threshold 40% -format '%[fx:round(1000*(1-mean))]' info:; }
has_ink() { [ "$(ink "$1")" -ge "$2" ]; }
lacks_ink() { ! has_ink "$@"; }

# The suggested name is short, so the right half of its field is blank until a long one is typed.
name_start=90x30+66+494 name_end=100x30+260+494

start() {
  "${game[@]}" --data-dir "$data/play" --window 540x1080 2>>"$data/terminal" &
  player=$!
  wait_for "the window" xdotool search --name '^Kestrova$'
  window=$(xdotool search --name '^Kestrova$')
  wait_for "the login page" grep -q "page:LoginPage" "$data/play/game.log"
  wait_for "the suggested name" has_ink $name_start 20
  wait_for "the blank half of the field" lacks_ink $name_end 5
  xdotool windowfocus "$window"
}

# The page that the game opened last.
page_is() { [ "$(grep -o 'page:[A-Za-z]*' "$data/play/game.log" | tail -n 1)" = "page:$1" ]; }

# play_until WHAT PAGE [X Y]: taps the story on, and X Y on other pages, until the game shows that page and no
# dialog opens over it for a while.
play_until() {
  local deadline=$((SECONDS + 180)) steady=0
  while [ $steady -lt 3 ]; do
    [ $SECONDS -lt $deadline ] || fail "gave up waiting for $1"
    if page_is "$2"; then
      steady=$((steady + 1))
    else
      steady=0
      if page_is DialogPopupPage; then click 270 1000; elif [ $# -eq 4 ]; then click "$3" "$4"; fi
    fi
    sleep 1
  done
}

quit() {
  kill "$player"
  wait "$player" || fail "the game did not quit cleanly"
  if grep -q "Exception:" "$data/play/game.log"; then fail "the log holds an exception"; fi
}

refuses "Usage:" "${game[@]}" --no-such-option
refuses "display" env -u DISPLAY -u WAYLAND_DISPLAY "${game[@]}" --data-dir "$data/blind"
refuses "OpenGL 3.3" env SDL_OPENGL_LIBRARY=none SDL_EGL_LIBRARY=none "${game[@]}" --data-dir "$data/blind"

# A file where the server's folder belongs: the game offers to set it aside and start afresh.
mkdir "$data/broken"
touch "$data/broken/server"
ulimit -c 0
"${game[@]}" --data-dir "$data/broken" --window 540x1080 2>/dev/null &
player=$!
wait_for "the question" xdotool search --name '^Kestrova$'
window=$(xdotool search --name '^Kestrova$')
wait_for "the sentence" on_parchment "$window" 400x100+70+480
shoot damaged-save
xdotool windowfocus "$window" key Return
wait_for "the login page after starting afresh" grep -q "page:LoginPage" "$data/broken/game.log"
ls "$data/broken"/server.damaged-* >/dev/null || fail "the damaged save was not kept aside"
grep -q "kept as" "$data/broken/game.log" || fail "the log does not say where the damaged save went"
kill "$player"
wait "$player" || fail "the game did not quit cleanly"

# A folder that cannot be written to, even by the system's administrator.
mkdir "$data/locked"
chmod 500 "$data/locked"
if [ "$(id -u)" = 0 ]; then chattr +i "$data/locked"; fi
refuses_in_window "cannot be used" locked-folder --data-dir "$data/locked" --window 540x1080
# The player may go on, this time, with the saves in a folder of the user's own.
mkdir "$data/tmp"
TMPDIR="$data/tmp" "${game[@]}" --data-dir "$data/locked" --window 540x1080 2>/dev/null &
player=$!
wait_for "the offer" xdotool search --name '^Kestrova cannot start$'
xdotool windowfocus "$(xdotool search --name '^Kestrova cannot start$')" key Return
elsewhere="$data/tmp/Kestrova-$(id -un)"
wait_for "the login page with the saves elsewhere" grep -q "page:LoginPage" "$elsewhere/game.log"
grep -q "keeps its saves in $elsewhere" "$elsewhere/game.log" || fail "the log does not say where the saves went"
kill "$player"
wait "$player" || fail "the game with the saves elsewhere did not quit cleanly"
if [ "$(id -u)" = 0 ]; then chattr -i "$data/locked"; fi

start
# The key lies where the user's configuration says, for this user alone, and not beside the secrets that it seals.
keys="$XDG_CONFIG_HOME/Kestrova"
compgen -G "$keys/secrets-*.key" >/dev/null || fail "no key file in the user's configuration"
[ "$(stat -c %a "$keys")" = 700 ] || fail "the key folder is open to others"
for key in "$keys"/*.key; do [ "$(stat -c %a "$key")" = 600 ] || fail "$key is open to others: $(stat -c %a "$key")"; done
! compgen -G "$data/play/secrets-*.key" >/dev/null || fail "a key file lies in the data folder"
[ "$(grep -c "sealed by a file key" "$data/play/game.log")" = 1 ] || fail "the log does not say once how secrets are sealed"
refuses_in_window "already running" already-running --data-dir "$data/play" --window 540x1080
# Whatever size is asked for, the window that says why opens whole on the screen, turned for a landscape edition.
"${game[@]}" --data-dir "$data/play" --edition skelvane --window 1000x2400 2>/dev/null &
refused=$!
wait_for "the refusal of an oversized window" xdotool search --name '^Kestrova cannot start$'
refusal=$(xdotool search --name '^Kestrova cannot start$')
read -r screen_width screen_height < <(xdotool getdisplaygeometry)
eval "$(xdotool getwindowgeometry --shell "$refusal")"
[ "$X" -ge 0 ] && [ "$Y" -ge 0 ] && [ $((X + WIDTH)) -le "$screen_width" ] && [ $((Y + HEIGHT)) -le "$screen_height" ] ||
  fail "the refusal opened at ${WIDTH}x${HEIGHT}+$X+$Y on a ${screen_width}x${screen_height} screen"
[ "$WIDTH" -gt "$HEIGHT" ] || fail "the refusal of a landscape edition opened upright, at ${WIDTH}x${HEIGHT}"
import -window "$refusal" "$pictures/window-refusal-fitted.png"
xdotool windowfocus "$refusal" key Escape
if wait "$refused"; then fail "started, but should have said it is already running"; fi
# With no size asked, it opens upright and turns for a landscape edition, and is drawn again in its new shape.
"${game[@]}" --data-dir "$data/play" --edition skelvane 2>/dev/null &
refused=$!
wait_for "the refusal of a landscape edition" xdotool search --name '^Kestrova cannot start$'
refusal=$(xdotool search --name '^Kestrova cannot start$')
wait_for "the refusal turned on its side" is_wide "$refusal"
eval "$(xdotool getwindowgeometry --shell "$refusal")"
wait_for "the sentence of the turned refusal" on_parchment "$refusal" \
  "$((WIDTH / 2))x$((HEIGHT * 12 / 100))+$((WIDTH / 4))+$((HEIGHT * 42 / 100))"
import -window "$refusal" "$pictures/window-refusal-turned.png"
xdotool windowfocus "$refusal" key Escape
if wait "$refused"; then fail "started, but should have said it is already running"; fi
xdotool windowfocus "$window"

click 400 508
sleep 0.3
xdotool key ctrl+a
xdotool type --delay 60 wwwwwwwwwwwwwwwwwwww
wait_for "the typed name" has_ink $name_end 40
shoot typed

xdotool key ctrl+a ctrl+x
wait_for "the name to be cut" lacks_ink $name_end 5
xdotool key ctrl+v
wait_for "the name to be pasted" has_ink $name_end 40

xdotool windowmove "$window" 0 0 windowsize "$window" 1200 700
wait_for "the game in the middle" lacks_ink 380x700+410+0 300
wait_for "the left band" has_ink 400x700+0+0 1000
wait_for "the right band" has_ink 400x700+800+0 1000
shoot bands
quit
installation=$(cat "$data/play/installation-id")
[[ $installation =~ ^[0-9a-f]{32}$ ]] || fail "the installation has no random identifier: '$installation'"

start
click 270 692
wait_for "the signed-in game" grep -q "page:HomePage" "$data/play/game.log"
sleep 2
shoot signed-in
play_until "the prologue's lineup" PrologueCrisisPreparePage
play_until "the prologue's battle" PrologueCrisisCombatPage 360 1040
sleep 3
shoot battle
play_until "the end of the battle" HomePage
grep -A1000 "page:PrologueCrisisCombatPage" "$data/play/game.log" | grep -q "page:HomePage" || fail "the battle did not end"
shoot after-battle
quit
[ "$(cat "$data/play/installation-id")" = "$installation" ] || fail "the installation identifier changed"

[ "$(stat -c %a "$data/play")" = 700 ] || fail "the data folder is readable by others"
# Without a sound card, the sound libraries' complaints belong in the log, not on the player's terminal.
[ ! -s "$data/terminal" ] || fail "the game wrote to the terminal: $(head -c 300 "$data/terminal")"
echo "window: passed"
