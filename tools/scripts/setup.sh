# Sourced by run.sh, test.sh and bench.sh: installs what is missing and builds.
set -euo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
# Art is made on many worker threads, and glibc would give each its own heap arena, which keeps what that thread
# freed. Two arenas keep a long session's resident memory flat.
export MALLOC_ARENA_MAX=${MALLOC_ARENA_MAX:-2}

graphics_packages=(libgl1 libegl1 libgl1-mesa-dri libfontconfig1 libx11-6 libxext6)

fail() {
  echo "$1" >&2
  exit 1
}

# Installs Debian packages that are missing. Other systems are told, once, what the game relies on.
need_packages() {
  [ "$(uname)" = Linux ] || return 0
  if ! command -v apt-get >/dev/null; then
    [ -d "$root/node_modules" ] || echo "If anything is missing, install your system's equivalents of: $*" >&2
    return 0
  fi
  local missing=() as_root=() package installed
  # One question for all of them: each start of the package tool reads its whole database.
  installed=$'\n'$(dpkg-query -W -f='${Package} ${Status}\n' "$@" 2>/dev/null | sed -n 's/ [a-z]* ok installed$//p')$'\n' || true
  for package in "$@"; do
    [[ $installed == *$'\n'"$package"$'\n'* ]] || missing+=("$package")
  done
  [ ${#missing[@]} -gt 0 ] || return 0
  echo "Installing ${missing[*]}" >&2
  [ "$(id -u)" = 0 ] || as_root=(sudo)
  "${as_root[@]}" apt-get update -qq
  "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
}

need_fonts_and_icons() {
  [ "$root/node_modules/.package-lock.json" -nt "$root/package-lock.json" ] && return 0
  command -v npm >/dev/null || fail "Kestrova needs Node.js (npm) to fetch its fonts and icon shapes."
  echo "Fetching fonts and icon shapes" >&2
  (cd "$root" && npm ci --silent --ignore-scripts --no-audit --no-fund)
}

build() {
  command -v dotnet >/dev/null || fail "Kestrova needs the .NET 10 SDK."
  need_fonts_and_icons
  local output
  output=$(dotnet build "$root/$1" -c Release -v quiet -p:RestoreLockedMode=true 2>&1) || fail "$output"
}

# What a build of the game reads: its code, its content, the shared project files and the fetched fonts.
build_inputs=(src content Directory.Build.props Directory.Build.targets Directory.Packages.props global.json
  package-lock.json node_modules/.package-lock.json)

# Builds the project unless nothing it reads has changed since its last build here, which a stamp beside its output
# remembers. The build's own check takes seconds even when it has nothing to do; this one takes milliseconds. A file
# added or removed changes its folder, so that counts as a change too.
build_if_changed() {
  local output="$root/$1/bin/Release" input
  local stamp="$output/.built"
  if [ -f "$stamp" ] && [ -n "$(find "$output" -name '*.dll' -print -quit)" ]; then
    local inputs=()
    for input in "${build_inputs[@]}"; do
      if [ -e "$root/$input" ]; then inputs+=("$root/$input"); fi
    done
    # One walk over all of them, which stops at the first change.
    [ -n "$(find "${inputs[@]}" \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ] || return 0
  fi
  # Marked before the build starts, so that a file saved while it runs is seen as changed next time.
  mkdir -p "$output"
  touch "$stamp.next"
  build "$1"
  mv "$stamp.next" "$stamp"
}
