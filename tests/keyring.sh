#!/usr/bin/env bash
# Runs the secret-store tests against a keyring of their own, on a machine with no desktop session. It needs a
# session bus of its own: test.sh runs it under dbus-run-session. Arguments go to "dotnet test".
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

# The keyring lives in the temporary folder and goes with the bus; its password is made here and kept nowhere.
export XDG_DATA_HOME="$data/share" XDG_RUNTIME_DIR="$data/run"
mkdir -p -m 700 "$XDG_DATA_HOME" "$XDG_RUNTIME_DIR"
head -c 24 /dev/urandom | base64 | gnome-keyring-daemon --unlock --components=secrets >/dev/null

# With the keyring there, a test that finds no keyring fails instead of passing on the way round.
KESTROVA_TEST_KEYRING=1 dotnet test "$root/tests/Kestrova.Engine.Tests" -c "${CONFIGURATION:-Release}" --no-build \
  --filter "FullyQualifiedName~SecretStoreTests" "$@"
