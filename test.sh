#!/usr/bin/env bash
# Sets up what is missing and runs every test. Arguments go to "dotnet test", such as: --filter Summon
source "$(dirname "$0")/tools/scripts/setup.sh"
need_packages "${graphics_packages[@]}" xvfb xauth xdotool imagemagick zbar-tools oathtool openssl gnome-keyring \
  libsecret-tools
build Kestrova.slnx
dotnet test "$root/Kestrova.slnx" -c Release --no-build "$@"
# Without a desktop session, the keyring tests get a bus and a keyring of their own.
if [ $# = 0 ] && [ -z "${DBUS_SESSION_BUS_ADDRESS:-}" ] && command -v dbus-run-session >/dev/null &&
  command -v gnome-keyring-daemon >/dev/null; then
  dbus-run-session -- bash "$root/tests/keyring.sh"
fi
if [ $# = 0 ] && command -v xvfb-run >/dev/null; then
  xvfb-run -a -s "-screen 0 1280x1200x24" bash "$root/tests/window.sh"
  xvfb-run -a -s "-screen 0 1280x1200x24" bash "$root/tests/window-editions.sh"
fi
