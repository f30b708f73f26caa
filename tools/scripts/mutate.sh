#!/usr/bin/env bash
# Changes the named source files one small step at a time, runs the tests that cover them after each change, and
# prints the changes that no test noticed. Usage: tools/scripts/mutate.sh FILE...
#
# The tests are those of the test project that covers the file's project, narrowed to the test classes that name a
# type the files declare; MUTATE_TESTS=all runs every test of the project instead, and any other value is taken as a
# "dotnet test" filter. MUTATE_CONCURRENCY sets how many test runs go at once. The reports are left in
# artifacts/mutants/.
source "$(dirname "$0")/setup.sh"
[ $# -gt 0 ] || fail "Usage: tools/scripts/mutate.sh FILE... (source files under src/)"
need_packages jq
need_fonts_and_icons
(cd "$root" && dotnet tool restore >/dev/null)

# The test projects that cover each source project.
tests_of() {
  case "$1" in
    Kestrova.Engine) echo Kestrova.Engine.Tests ;;
    Kestrova.Art) echo Kestrova.Art.Tests ;;
    Kestrova.LocalServer) echo Kestrova.Server.Tests ;;
    Kestrova.Rules | Kestrova.Wire) echo Kestrova.Server.Tests Kestrova.Client.Tests ;;
    Kestrova.Kit | Kestrova.Client | Kestrova.Skelvane | Kestrova.Bastrel | Kestrova.Marovex) echo Kestrova.Client.Tests ;;
    *) fail "No unit tests cover $1" ;;
  esac
}

# The files, grouped by their project: one run mutates all of a project's files together.
declare -A files_of=()
for file in "$@"; do
  [ -f "$file" ] || fail "No such file: $file"
  path=$(realpath --relative-to="$root" "$file")
  [[ $path == src/*/*.cs ]] || fail "Not a source file of a project under src/: $file"
  project=${path#src/}
  project=${project%%/*}
  files_of[$project]+="${path#src/"$project"/}"$'\n'
done

# A test filter naming the test classes that mention a type that the files declare.
filter_for() {
  local project=$1 types tests=() classes
  shift
  types=$(cd "$root/src/$project" && grep -ohE '\b(class|struct|record|interface|enum) +[A-Z][A-Za-z0-9_]*' "$@" |
    awk '{print $NF}' | sort -u || true)
  [ -n "$types" ] || return 0
  for test_project in $(tests_of "$project"); do
    tests+=("$root/tests/$test_project")
  done
  classes=$(grep -rlwF --include='*.cs' "$types" "${tests[@]}" | xargs -r grep -ohE '\bclass +[A-Z][A-Za-z0-9_]*' |
    awk '{print $NF}' | sort -u || true)
  [ -n "$classes" ] || return 0
  echo "$classes" | sed 's/.*/FullyQualifiedName~.&./' | paste -sd'|'
}

# A run swaps the mutated assembly into the test project's output and puts the built one back at its end; should it
# be stopped halfway, the built one goes back here, so that later test runs test the real code.
put_back() {
  find "$root/tests" -path '*/bin/*' -name '*.stryker-unchanged' 2>/dev/null | while read -r kept; do
    mv -f "$kept" "${kept%.stryker-unchanged}"
  done
}
trap put_back EXIT

mkdir -p "$root/artifacts/mutants"
status=0
for project in "${!files_of[@]}"; do
  mapfile -t relative < <(printf '%s' "${files_of[$project]}")
  output="$root/artifacts/mutants/$project"
  rm -rf "$output"
  arguments=(--project "$project.csproj" --configuration Release --output "$output" --skip-version-check
    --reporter json --reporter progress --reporter html)
  for file in "${relative[@]}"; do
    arguments+=(--mutate "**/$file")
  done
  test_projects=($(tests_of "$project"))
  for test_project in "${test_projects[@]}"; do
    arguments+=(--test-project "$root/tests/$test_project/$test_project.csproj")
  done
  case "${MUTATE_TESTS:-}" in
    all) ;;
    "")
      filter=$(filter_for "$project" "${relative[@]}")
      if [ -n "$filter" ]; then
        arguments+=(--test-case-filter "$filter")
      else
        echo "No test class names a type of these files: running all of ${test_projects[*]}" >&2
      fi
      ;;
    *) arguments+=(--test-case-filter "$MUTATE_TESTS") ;;
  esac
  [ -z "${MUTATE_CONCURRENCY:-}" ] || arguments+=(--concurrency "$MUTATE_CONCURRENCY")

  echo "Mutating ${relative[*]} of $project, tested by ${test_projects[*]}" >&2
  if ! (cd "$root/tests/${test_projects[0]}" && dotnet stryker "${arguments[@]}" >"$output.log" 2>&1); then
    tail -n 30 "$output.log" >&2
    fail "The mutation run failed; its log is $output.log"
  fi

  report="$output/reports/mutation-report.json"
  [ -f "$report" ] || fail "The mutation run left no report; its log is $output.log"
  # The run places mutants in every file of the project and ignores those outside the named files: leave them out.
  wanted=$(printf "$root/src/$project/%s\n" "${relative[@]}" | jq -R . | jq -sc .)
  jq --argjson wanted "$wanted" '.files |= with_entries(select(.key as $key | $wanted | index($key)))' \
    "$report" >"$output/named.json"
  report="$output/named.json"
  # Each surviving change: where it is, what kind of change, the line as written and what it became.
  jq -r --arg root "$root/" '
    .files | to_entries[] | (.key | ltrimstr($root)) as $file | (.value.source | split("\n")) as $lines
    | .value.mutants | sort_by(.location.start.line, .location.start.column)[]
    | select(.status == "Survived" or .status == "NoCoverage")
    | "\($file):\(.location.start.line):\(.location.start.column) \(.status) \(.mutatorName)\n"
      + "    \($lines[.location.start.line - 1] | sub("^\\s+"; ""))\n    became: \(.replacement | gsub("\\s+"; " "))"
  ' "$report"
  jq -r '
    [.files[].mutants[].status] | group_by(.) | map("\(length) \(.[0])") | join(", ")
    | "Mutants: " + .
  ' "$report"
  echo "Report: $output/reports/mutation-report.html"
  jq -e '[.files[].mutants[] | select(.status == "Survived" or .status == "NoCoverage")] | length == 0' \
    "$report" >/dev/null || status=1
done
exit $status
