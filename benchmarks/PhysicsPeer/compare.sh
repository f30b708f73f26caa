#!/usr/bin/env bash
# Steps the three worlds of Physics2DScenesBenchmark in our engine and in the peer engine, turn about, and prints both
# sides' lines. Needs the peer's development package (libbox2d-dev on Debian); nothing else in the project does.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
rounds="${1:-3}"
peer="$(mktemp -d)/scenes"
g++ -O2 -std=c++17 "$here/scenes.cpp" -lbox2d -o "$peer"
source "$root/tools/scripts/setup.sh"
build benchmarks/Kestrova.Benchmarks
ours="$root/benchmarks/Kestrova.Benchmarks/bin/Release/net10.0/Kestrova.Benchmarks"
for round in $(seq "$rounds"); do
    echo "round $round, ours:"
    "$ours" Physics2DScenesBenchmark
    echo "round $round, the peer at its default step:"
    "$peer"
done
