#!/usr/bin/env bash
# Builds everything and runs every test project, the window tests under a virtual X screen when no
# display is reachable. Ends with one line: "N passed, N failed" (", N skipped" when any were skipped).
set -u
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# On a fresh machine (as root) bring in the virtual screen and the window's native libraries first.
if ! command -v Xvfb >/dev/null && [ "$(id -u)" -eq 0 ]; then bash tools/install-deps.sh; fi

log_dir=$(mktemp -d)
source tools/virtual-screen.sh
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$log_dir"; }
trap cleanup EXIT

if ! start_virtual_screen "$log_dir"; then
  echo "warning: Xvfb is not installed; window tests will fail (run .ci/run or install xvfb)" >&2
fi

# A null sound device so audio opens the same way on machines without a sound card.
use_sound "$log_dir" null

if ! dotnet build Jigsaw.slnx -c Release -v quiet -nologo > "$log_dir/build.log" 2>&1; then
  cat "$log_dir/build.log"
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

# A window test that fails keeps its game's data folder (screenshots, log, output) here.
failed_runs=$(mktemp -d "${TMPDIR:-/tmp}/jigsaw-failed-runs-XXXXXX")
export JIGSAW_FAILED_RUNS="$failed_runs"

passed=0; failed=0; skipped=0; status=0
for proj in tests/*/*.csproj; do
  out="$log_dir/$(basename "$proj").log"
  dotnet test "$proj" -c Release --no-build -nologo 2>&1 | tee "$out"
  [ "${PIPESTATUS[0]}" -eq 0 ] || status=1
  line=$(grep -E '(Passed|Failed)!  ?- Failed:' "$out" | tail -n1)
  if [ -n "$line" ]; then
    f=$(sed -E 's/.*Failed: *([0-9]+).*/\1/' <<<"$line")
    p=$(sed -E 's/.*Passed: *([0-9]+).*/\1/' <<<"$line")
    s=$(sed -E 's/.*Skipped: *([0-9]+).*/\1/' <<<"$line")
    passed=$((passed + p)); failed=$((failed + f)); skipped=$((skipped + s))
  elif ! grep -q 'No test is available' "$out"; then
    failed=$((failed + 1))
  fi
done
[ "$failed" -eq 0 ] || status=1
if [ -n "$(ls -A "$failed_runs")" ]; then
  echo "failed window runs kept in $failed_runs"
else
  rmdir "$failed_runs"
fi
if [ "$skipped" -gt 0 ]; then echo "$passed passed, $failed failed, $skipped skipped"; else echo "$passed passed, $failed failed"; fi
exit $status
