#!/usr/bin/env bash
# ./bench.sh [NAME...]   measures everything, or the benchmarks whose class name holds NAME; fails when a limit is missed
# ./bench.sh --short [NAME...]   runs each once in a short form that holds no figure to a limit, as ./test.sh does
set -euo pipefail
source "$(dirname "$0")/build/setup.sh"

install_packages "${build_packages[@]}" "${run_packages[@]}" "${test_packages[@]}"

# Published, so that the code is compiled as a reader would get it. No compiler server or build node is left running
# beside the measurements: one that lingers takes a tenth off the bridge's figures.
program=$root/artifacts/bin/Velmora.Benchmarks/published
dotnet publish "$root/benchmarks/Velmora.Benchmarks" -o "$program" -maxcpucount:1 -nodeReuse:false -p:UseSharedCompilation=false \
    -v quiet -tl:off >&2
exec xvfb-run -a -s "-screen 0 1100x1500x24" "$program/Velmora.Benchmarks" "$@"
