#!/usr/bin/env bash
# Runs every test: the headless unit and scene tests, then the windowed smoke test under Xvfb.
# On a fresh machine (as root) it installs what the window test needs.
set -euo pipefail
cd "$(dirname "$0")/.."

log=$(mktemp)
trap 'rm -f "$log"' EXIT

status=0
# The test runner stops its test process 100 ms after the last test unless told otherwise; the
# process needs a moment to remove the data folders its tests made.
export VSTEST_TESTHOST_SHUTDOWN_TIMEOUT="${VSTEST_TESTHOST_SHUTDOWN_TIMEOUT:-30000}"
# The packages restored are exactly those in the lock files (packages.lock.json beside each project).
dotnet restore SmileClinic.sln --locked-mode --nologo -v quiet || status=$?
dotnet test SmileClinic.sln -c Release --nologo 2>&1 | tee "$log" || status=$?

# Add up the runner's summary lines into one plain closing line.
passed=$(grep -Eo 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -Eo 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')

# The code's format (.editorconfig) and the packages' known vulnerabilities.
if dotnet format SmileClinic.sln --verify-no-changes -v quiet; then
  passed=$((passed + 1))
else
  echo "FAILED: dotnet format --verify-no-changes (run dotnet format SmileClinic.sln)" >&2
  failed=$((failed + 1))
  status=1
fi
vulnerable=$(dotnet list SmileClinic.sln package --vulnerable --include-transitive 2>&1 || true)
if echo "$vulnerable" | grep -q "has the following vulnerable packages"; then
  echo "$vulnerable" >&2
  echo "FAILED: a package has a known vulnerability" >&2
  failed=$((failed + 1))
  status=1
else
  passed=$((passed + 1))
fi

# The desktop entry and the AppStream metainfo a packager takes must pass their validators.
for check in "desktop-file-validate packaging/linux/org.smileclinic.SmileClinic.desktop" \
             "appstreamcli validate --no-net packaging/linux/org.smileclinic.SmileClinic.metainfo.xml"; do
  if $check >/dev/null 2>&1; then
    passed=$((passed + 1))
  else
    echo "FAILED: $check" >&2
    $check >&2 || true
    failed=$((failed + 1))
    status=1
  fi
done

smoke=0
if [ "${SKIP_SMOKE:-0}" != "1" ]; then
  # The test build, then the build a player gets (compiled to native code where it can link).
  for kind in "" --fast; do
    if bash scripts/smoke.sh $kind; then
      passed=$((passed + 1))
    else
      failed=$((failed + 1))
      smoke=1
    fi
  done
  # The Windows build, under Wine (setup.sh --tests installs it; without it this is skipped).
  if command -v wine >/dev/null 2>&1; then
    if bash scripts/wine-smoke.sh; then
      passed=$((passed + 1))
    else
      failed=$((failed + 1))
      smoke=1
    fi
  else
    echo "wine-smoke: skipped, Wine is not installed (bash scripts/setup.sh --tests as root installs it)"
  fi
fi

echo "tests: ${passed} passed, ${failed} failed"
if [ "$status" -ne 0 ] || [ "$smoke" -ne 0 ]; then
  exit 1
fi
