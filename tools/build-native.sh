#!/usr/bin/env bash
# Builds BrickVolley compiled ahead of time into one native executable in src/App/bin/Release/native, unless
# nothing it is made from changed since the last build there (a stamp of the sources' names, sizes and
# times, the build settings and the SDK's version). Used by play.sh and package.sh.
# Exits 0 with the executable in place, 1 when the native build failed (the compiler's last lines on stderr).
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
out=src/App/bin/Release/native
stamp_file=$out/.sources-stamp
say() { echo "${BUILD_NATIVE_NAME:-build-native.sh}: $*" >&2; }

# What the executable is made of: every project's sources and data (not their build output), the shared
# build settings, and the SDK that compiles them.
stamp() {
  {
    dotnet --version
    find src Directory.Build.props BrickVolley.slnx \( -name bin -o -name obj \) -prune -o -type f -printf '%p %s %T@\n' | LC_ALL=C sort
  } | sha256sum | cut -d' ' -f1
}

now=$(stamp)
if [[ -x $out/BrickVolley && -f $stamp_file && $(<"$stamp_file") == "$now" ]]; then
  exit 0
fi

# The ahead-of-time compiler links with clang (or gcc) against zlib; on a fresh Debian machine, as root,
# they are installed when missing.
if ! command -v clang >/dev/null && ! compgen -c clang- | grep -qx 'clang-[0-9]*' && ! command -v gcc >/dev/null \
   || ! dpkg-query -W -f='${Status}' zlib1g-dev 2>/dev/null | grep -q "ok installed"; then
  if [[ $(id -u) -eq 0 ]] && command -v apt-get >/dev/null; then
    say "installing clang and zlib1g-dev for the native build"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq && apt-get install -y -qq --no-install-recommends clang zlib1g-dev >/dev/null || true
  fi
fi

if [[ -x $out/BrickVolley ]]; then
  say "building the game again after changes (about 10 s)..."
else
  say "building the game (first time about 20 s)..."
fi
rm -f "$stamp_file"
log=$(mktemp)
trap 'rm -f "$log"' EXIT
if dotnet publish src/App -c Release -o "$out" -nologo -v quiet >"$log" 2>&1 && [[ -x $out/BrickVolley ]]; then
  # The stamp of the sources as they were when the build began: a file changed during it builds again.
  echo "$now" >"$stamp_file"
  exit 0
fi
say "the native build failed. What the compiler said:"
tail -n 5 "$log" >&2
exit 1
