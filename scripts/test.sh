#!/usr/bin/env bash
# Builds everything and runs every test project (the window smoke tests start their own Xvfb when
# there is no display). Ends with one line: "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."
source scripts/setup.sh
ensure_packages || exit 1

results=artifacts/test-results
rm -rf "$results"
mkdir -p "$results"

dotnet restore Phone.sln || { echo "0 passed, 1 failed"; exit 1; }
dotnet build Phone.sln --no-restore -c Debug || { echo "0 passed, 1 failed"; exit 1; }
# The window smoke tests play the game's road in the Release build players get (without the
# development scenes) and the development scenes in the Debug build beside them.
dotnet build src/Phone.Desktop --no-restore -c Release || { echo "0 passed, 1 failed"; exit 1; }

passed=0
failed=0
for proj in tests/*/*.csproj; do
  name=$(basename "$proj" .csproj)
  trx="$name.trx"
  echo "=== $name"
  dotnet test "$proj" --no-build -c Debug --logger "trx;LogFileName=$trx" --results-directory "$results" </dev/null
  code=$?
  file="$results/$trx"
  if [ -f "$file" ]; then
    counters=$(grep -o '<Counters [^>]*>' "$file" | head -1)
    p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
    f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
    passed=$((passed + ${p:-0}))
    failed=$((failed + ${f:-0}))
    # A runner that failed without failing a test (a crash or a timeout) still counts as a failure.
    if [ "$code" -ne 0 ] && [ "${f:-0}" -eq 0 ]; then failed=$((failed + 1)); fi
  elif [ "$code" -ne 0 ]; then
    failed=$((failed + 1))
  fi
done

# The contact sheet of every generated picture, for a look at the art in the artifacts.
dotnet run --project tools/ContentGen --no-build -- --contact-sheet artifacts/contact_sheet.png >/dev/null 2>&1 \
  || echo "(contact sheet not made)"

echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
