#!/usr/bin/env bash
# ./bench.sh [NAME...]   measures everything, or the benchmarks whose class name holds NAME; fails when a limit is missed
set -euo pipefail
source "$(dirname "$0")/build/setup.sh"

install_packages "${run_packages[@]}" "${test_packages[@]}"
build
exec "$root/artifacts/bin/Velmora.Benchmarks/release/Velmora.Benchmarks" "$@"
