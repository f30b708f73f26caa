#!/usr/bin/env bash
# Sets up what is missing and runs every test. Arguments go to "dotnet test", such as: --filter Summon
source "$(dirname "$0")/tools/scripts/setup.sh"
need_packages "${graphics_packages[@]}" xvfb xauth xdotool imagemagick zbar-tools oathtool openssl
build Kestrova.slnx
dotnet test "$root/Kestrova.slnx" -c Release --no-build "$@"
if [ $# = 0 ] && command -v xvfb-run >/dev/null; then
  xvfb-run -a -s "-screen 0 1280x1200x24" bash "$root/tests/window.sh"
  xvfb-run -a -s "-screen 0 1280x1200x24" bash "$root/tests/window-editions.sh"
fi
