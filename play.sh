#!/usr/bin/env bash
# Builds BrickVolley compiled ahead of time into one native executable and starts it; arguments go to the
# game (see the README's command line). Without a native toolchain it says why and starts the JIT build.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
command -v dotnet >/dev/null || { echo "play.sh: dotnet (the .NET 10 SDK) is not installed" >&2; exit 1; }

# The ahead-of-time compiler links with clang (or gcc) against zlib; on a fresh Debian machine, as root,
# they are installed when missing.
if ! command -v clang >/dev/null && ! compgen -c clang- | grep -qx 'clang-[0-9]*' && ! command -v gcc >/dev/null \
   || ! dpkg-query -W -f='${Status}' zlib1g-dev 2>/dev/null | grep -q "ok installed"; then
  if [[ $(id -u) -eq 0 ]] && command -v apt-get >/dev/null; then
    echo "play.sh: installing clang and zlib1g-dev for the native build"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq && apt-get install -y -qq --no-install-recommends clang zlib1g-dev >/dev/null || true
  fi
fi

out=src/App/bin/Release/native
log=$(mktemp)
if dotnet publish src/App -c Release -o "$out" -nologo -v quiet >"$log" 2>&1 && [[ -x $out/BrickVolley ]]; then
  rm -f "$log"
  exec "$out/BrickVolley" "$@"
fi
echo "play.sh: the native build failed; starting the JIT build instead. What the compiler said:" >&2
tail -n 5 "$log" >&2
rm -f "$log"
exec dotnet run -c Release --project src/App -- "$@"
