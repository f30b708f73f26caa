#!/usr/bin/env bash
# Prints measured figures beside their goals. Arguments choose benchmarks by part of their name.
source "$(dirname "$0")/tools/scripts/setup.sh"
need_packages "${graphics_packages[@]}"
build src/Kestrova.Desktop
build benchmarks/Kestrova.Benchmarks
exec "$root/benchmarks/Kestrova.Benchmarks/bin/Release/net10.0/Kestrova.Benchmarks" "$@"
