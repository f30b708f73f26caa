#!/usr/bin/env bash
# Sets up what is missing and starts the game. Options go to the game: try --help.
source "$(dirname "$0")/tools/scripts/setup.sh"
need_packages "${graphics_packages[@]}"
[ -d "$root/src/Kestrova.Desktop/bin/Release" ] || echo "Building Kestrova; the first time takes a minute or two" >&2
build_if_changed src/Kestrova.Desktop
exec dotnet "$root/src/Kestrova.Desktop/bin/Release/net10.0/Kestrova.dll" "$@"
