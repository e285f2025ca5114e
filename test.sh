#!/usr/bin/env bash
# Runs every test. Arguments are passed on to dotnet test, for instance --filter Weather.
set -euo pipefail
cd "$(dirname "$0")"
source tools/system-packages.sh

require_packages "${GAME_PACKAGES[@]}" "${WINDOW_TEST_PACKAGES[@]}"
exec dotnet test "$@"
