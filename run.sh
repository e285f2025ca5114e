#!/usr/bin/env bash
# Builds the game and opens it. Arguments are passed on; try --help.
set -euo pipefail
root=$(dirname "$0")
source "$root/tools/system-packages.sh"

require_packages "${GAME_PACKAGES[@]}"
exec dotnet run --project "$root/src/Fernhollow.Desktop" --configuration Release -- "$@"
