#!/usr/bin/env bash
# ./test.sh           checks the formatting and runs every test
# ./test.sh NAME...   runs the tests of these folders of tests/Velmora.Tests (Engine/Scene), or those whose name holds NAME
set -euo pipefail
source "$(dirname "$0")/build/setup.sh"
cd "$root"

install_packages "${build_packages[@]}" "${run_packages[@]}" "${test_packages[@]}"
build

filters=()
for name; do
    if [[ -d tests/Velmora.Tests/$name ]]; then
        while read -r class; do
            filters+=("FullyQualifiedName~.$class.")
        done < <(grep -rhoP --include='*.cs' 'class \K\w+Tests\b' "tests/Velmora.Tests/$name")
    else
        filters+=("FullyQualifiedName~$name")
    fi
done

options=()
if (($#)); then
    options=(--filter "$(IFS='|' && echo "${filters[*]}")")
else
    dotnet format whitespace --folder --exclude artifacts --verify-no-changes
fi

# Each test is named as it passes, so that a long run shows how far it has come.
echo "Testing Velmora..." >&2
# The failures are repeated after the summary, so that the end of a long log names them.
log=$(mktemp)
trap 'rm -f "$log"' EXIT
if ! dotnet test artifacts/bin/Velmora.Tests/release/Velmora.Tests.dll "${options[@]}" --logger "console;verbosity=normal" \
    -- RunConfiguration.TreatNoTestsAsError=true | tee "$log"; then
    echo "Failed tests:"
    grep -A 12 '^  Failed ' "$log" | grep -v '^   at System\.' | head -n 60
    exit 1
fi
