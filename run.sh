#!/usr/bin/env bash
# Opens Velmora with its sample server and books. ./run.sh --help lists the options.
set -euo pipefail
source "$(dirname "$0")/build/setup.sh"

launcher=$root/artifacts/bin/Velmora.Sample.Launcher/release/Velmora.Sample.Launcher.dll
built=$root/artifacts/built

# Folders count too: deleting a source changes nothing else.
stale() {
    [[ ! -e $built || ! -e $launcher ]] ||
        [[ -n $(find "$root"/{src,content,sample,tools,build,Directory.*} -newer "$built" -print -quit) ]]
}

if stale; then
    install_packages "${build_packages[@]}" "${run_packages[@]}"
    build sample/Launcher
fi

exec dotnet "$launcher" "$@"
