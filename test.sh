#!/usr/bin/env bash
# Builds BrickVolley once in Release and runs every test suite: the engine and game suites headless,
# the desktop and reliability suites with a real window under Xvfb. Installs what it needs on a fresh Debian machine.
# Ends with one line "N passed, N failed" summed over the suites; exits non-zero on any failure.
set -euo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# libraylib.so itself links only libc and libm; GLFW and miniaudio open X11, GL and sound libraries at
# run time, so these are what a window under Xvfb needs (sound is optional: without it the game is silent).
packages=(
  xvfb xauth xdotool fontconfig fonts-dejavu-core desktop-file-utils
  libgl1 libglx-mesa0 libgl1-mesa-dri
  libx11-6 libx11-xcb1 libxext6 libxrender1 libxrandr2 libxinerama1 libxcursor1 libxi6 libxxf86vm1
)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "ok installed" || missing+=("$p")
done
if ((${#missing[@]})); then
  if [[ $(id -u) -ne 0 ]]; then
    echo "test.sh: missing packages: ${missing[*]} (install them as root: apt-get install -y ${missing[*]})" >&2
    exit 1
  fi
  echo "test.sh: installing ${missing[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi
command -v dotnet >/dev/null || { echo "test.sh: dotnet (the .NET 10 SDK) is not installed" >&2; exit 1; }

# Engineers building side by side share one lock; CI has it to itself.
build=(dotnet build BrickVolley.slnx -c Release -nologo -v quiet)
if command -v flock >/dev/null; then flock /tmp/bv-build.lock "${build[@]}"; else "${build[@]}"; fi

results=$(mktemp -d)
xvfb_pid=
cleanup() {
  if [[ -n $xvfb_pid ]]; then kill "$xvfb_pid" 2>/dev/null || true; fi
  rm -rf "$results"
}
trap cleanup EXIT
# The games the suites start keep their log files here, not in the account's own state folder.
export XDG_STATE_HOME="$results/state"

# The windowed suite gets an X server of its own. Xvfb chooses a free display number itself
# (-displayfd) and says which once it accepts connections, so runs side by side (other engineers'
# test runs, xvfb-run -a) never race for a number or end up on someone else's server. The cookie is
# written for any display number, since the number is only known once the server is up.
start_xvfb() {
  local dir="$results/x11" n= i
  mkdir -p "$dir"
  local cookie
  cookie=$(od -An -N16 -tx1 /dev/urandom | tr -d ' \n')
  # One Xauthority entry: family "wild" (0xffff), empty address and number, MIT-MAGIC-COOKIE-1.
  { printf '\xff\xff\x00\x00\x00\x00\x00\x12MIT-MAGIC-COOKIE-1\x00\x10'
    printf "$(sed 's/../\\x&/g' <<<"$cookie")"; } >"$dir/auth"
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp -auth "$dir/auth" 3>"$dir/display" >"$dir/log" 2>&1 &
  xvfb_pid=$!
  for ((i = 0; i < 600; i++)); do # up to a minute on a loaded machine
    n=$(tr -dc 0-9 <"$dir/display")
    if [[ -n $n ]] || ! kill -0 "$xvfb_pid" 2>/dev/null; then break; fi
    sleep 0.1
  done
  if [[ -z $n ]]; then
    echo "test.sh: Xvfb did not start:" >&2
    cat "$dir/log" >&2
    return 1
  fi
  xvfb_env=(env "DISPLAY=:$n" "XAUTHORITY=$dir/auth")
}

passed=0 failed=0 status=0

# The code's layout is one of the build's rules: `dotnet format` would change nothing (it counts as one result).
if dotnet format BrickVolley.slnx --verify-no-changes -v quiet >"$results/format.log" 2>&1; then
  passed=$((passed + 1))
else
  echo "test.sh: dotnet format would change these files (run \`dotnet format BrickVolley.slnx\`):" >&2
  grep -oE '^[^(]+\.cs' "$results/format.log" | sort -u | head -20 >&2 || cat "$results/format.log" >&2
  failed=$((failed + 1)) status=1
fi
run_suite() { # name, project, command prefix...
  local name=$1 project=$2; shift 2
  local rc=0
  # A test that runs for 5 minutes is taken as hung: its test host is ended and the tests it was running
  # are named. The outer bound catches a hang of the test runner itself.
  "$@" timeout --kill-after=30 900 dotnet test "$project" -c Release --no-build \
    --blame-hang-timeout 5m --blame-hang-dump-type none \
    --logger "trx;LogFileName=$name.trx" --results-directory "$results" || rc=$?
  local trx="$results/$name.trx"
  if [[ -f $trx ]]; then
    local counters p f e
    counters=$(grep -o '<Counters [^>]*>' "$trx" | head -1)
    p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
    f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
    e=$(sed -n 's/.* error="\([0-9]*\)".*/\1/p' <<<"$counters")
    passed=$((passed + ${p:-0}))
    failed=$((failed + ${f:-0} + ${e:-0}))
    # A run that ended badly with no failed test counted (the test host crashed, the run was aborted or
    # timed out) still fails: its counters only hold what ran before it stopped.
    if ((rc != 0 && ${f:-0} + ${e:-0} == 0)); then
      echo "test.sh: $name ended with exit $rc before all its tests reported" >&2
      failed=$((failed + 1))
    fi
  else
    echo "test.sh: $name wrote no results (exit $rc)" >&2
    failed=$((failed + 1))
  fi
  if ((rc != 0)); then status=1; fi
}

run_tool() { # name, command...: a tool that exits 0 when it found nothing counts as one result
  local name=$1; shift
  local rc=0 log="$results/$name.log"
  timeout --kill-after=30 600 "$@" >"$log" 2>&1 || rc=$?
  if ((rc == 0)); then
    passed=$((passed + 1))
    tail -n 1 "$log"
  else
    failed=$((failed + 1)) status=1
    echo "test.sh: $name failed (exit $rc):" >&2
    grep -v '^    | \[info\] raylib' "$log" | tail -n 40 >&2
  fi
}

run_suite engine tests/Engine.Tests/Engine.Tests.csproj
run_suite game tests/Game.Tests/Game.Tests.csproj
if start_xvfb; then
  run_suite desktop tests/Desktop.Tests/Desktop.Tests.csproj "${xvfb_env[@]}"
  # The real game as a child process: killed at random around settlements and purchases, and started on bad
  # files, command lines, displays and fonts (about a minute).
  run_suite reliability tests/Reliability.Tests/Reliability.Tests.csproj "${xvfb_env[@]}"
  # A seeded random player in the real window for a minute: keys, clicks, drags and the wheel, mashed
  # through the first seconds after every start; one result, passed when it found nothing.
  run_tool monkey "${xvfb_env[@]}" dotnet run -c Release --no-build --project tools/Monkey -- --minutes 1 --seed 2026
else
  failed=$((failed + 1)) status=1
fi

if ((failed > 0)); then status=1; fi
echo "$passed passed, $failed failed"
exit $status
