#!/usr/bin/env bash
# The full endurance and fault suite, longer than CI runs it: 24 simulated hours of bot play,
# thousands of damaged versions of each store file, and 200 SIGKILLs of the desktop game under Xvfb.
# Takes about ten minutes. CI runs the same checks shorter (two hours, a few hundred files, 20 kills).
set -euo pipefail
cd "$(dirname "$0")/.."
HOURS="${1:-24}"
SAVES="${2:-3000}"
KILLS="${3:-200}"

echo "== endurance: $HOURS simulated hours, $SAVES damaged versions per store file"
dotnet build tests/MergeFront.Game.Tests -c Release -nologo -v q -clp:ErrorsOnly
MERGEFRONT_ENDURANCE_HOURS="$HOURS" MERGEFRONT_DAMAGED_SAVES="$SAVES" \
  dotnet test tests/MergeFront.Game.Tests -c Release --no-build \
  --filter "FullyQualifiedName~Endurance.EnduranceTests|FullyQualifiedName~Endurance.DamagedStoreFileTests" \
  --logger "console;verbosity=detailed"

echo "== kill test: $KILLS kills"
tools/kill-test.sh "$KILLS"
