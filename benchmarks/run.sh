#!/usr/bin/env bash
# Runs the benchmarks, first installing what the window benchmarks need. Arguments are passed on: words that choose them.
set -euo pipefail
root=$(dirname "$0")/..
source "$root/tools/system-packages.sh"

# A benchmark that still lacks something says so in one line, and the others run.
require_packages "${GAME_PACKAGES[@]}" xvfb || true
exec dotnet run --project "$root/benchmarks" --configuration Release -- "$@"
