#!/usr/bin/env bash
# Runs the whole test suite: installs the system packages the window test needs, then runs every
# test project (under a virtual X display when one is available) and prints one summary line.
set -uo pipefail
cd "$(dirname "$0")/.."

bash scripts/setup-debian.sh || echo "setup: could not install system packages; the window test will be skipped"

run=(dotnet test Propwash.slnx -c Release --nologo)
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  run=(xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}")
fi

log=$(mktemp)
"${run[@]}" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

passed=0; failed=0; skipped=0
while read -r f p s; do
  failed=$((failed + f)); passed=$((passed + p)); skipped=$((skipped + s))
done < <(sed -n -E 's/.*Failed: +([0-9]+), Passed: +([0-9]+), Skipped: +([0-9]+).*/\1 \2 \3/p' "$log")
rm -f "$log"

echo "$passed passed, $failed failed, $skipped skipped"
if [ "$status" -ne 0 ] || [ "$failed" -ne 0 ] || [ "$passed" -eq 0 ]; then
  exit 1
fi
