#!/usr/bin/env bash
# Builds BrickVolley compiled ahead of time into one native executable (only when its sources changed since
# the last build) and starts it; arguments go to the game (see the README's command line). Without a native
# toolchain it says why and starts the JIT build.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
command -v dotnet >/dev/null || {
  echo "play.sh: dotnet (the .NET 10 SDK) is not installed; see the README's Set up, or play a release archive" >&2
  exit 1
}

if BUILD_NATIVE_NAME=play.sh tools/build-native.sh; then
  exec src/App/bin/Release/native/BrickVolley "$@"
fi
echo "play.sh: starting the JIT build instead (dotnet run)..." >&2
exec dotnet run -c Release --project src/App -- "$@"
