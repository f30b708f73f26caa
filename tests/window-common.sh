# Sourced by the window scripts: the game, where its pictures go, a data folder of its own, and a patient wait.
# Each script defines fail() itself, and may set wait_seconds before it waits.
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
game=(dotnet "$root/src/Kestrova.Desktop/bin/${CONFIGURATION:-Release}/net10.0/Kestrova.dll")
pictures="$root/artifacts/screens"
data=$(mktemp -d)
# Without a keyring the game keeps its secrets' key in the user's own configuration: the test's own, never the real one.
export XDG_CONFIG_HOME="$data/config"
mkdir -p "$pictures"

# wait_for WHAT COMMAND...: runs the command until it succeeds, and fails after wait_seconds (60 unless set).
wait_for() {
  local what=$1 deadline=$((SECONDS + ${wait_seconds:-60}))
  shift
  until "$@" >/dev/null 2>&1; do
    [ $SECONDS -lt $deadline ] || fail "gave up waiting for $what"
    sleep 0.2
  done
}
