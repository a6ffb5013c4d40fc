#!/usr/bin/env bash
# Builds everything and runs every test project.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Velquor.slnx -c Release
dotnet test Velquor.slnx -c Release --no-build "$@"
