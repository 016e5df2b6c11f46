#!/usr/bin/env bash
# Builds and runs the game. Options after the script name go to the game (see README.md).
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/setup.sh
ensure_packages
dotnet run --project src/Phone.Desktop -c Release -- "$@"
