#!/usr/bin/env bash
# Prints measured figures beside their goals. Arguments choose benchmarks by part of their name.
source "$(dirname "$0")/tools/scripts/setup.sh"
# The physics figures are set beside a peer engine, built here from its development package.
need_packages "${graphics_packages[@]}" g++ libbox2d-dev
build src/Kestrova.Desktop
build benchmarks/Kestrova.Benchmarks
exec "$root/benchmarks/Kestrova.Benchmarks/bin/Release/net10.0/Kestrova.Benchmarks" "$@"
