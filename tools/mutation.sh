#!/usr/bin/env bash
# Mutation testing over the code where money, time and saves are at stake: the save store, the
# economy and wallet, the player record with its owed rewards and repair, the store's owned products,
# earnings and offline income, boss rewards, the daily reward and the boost. Stryker changes one thing at a time (a < for a <=, a dropped call, a flipped flag)
# and runs the tests that cover it; a mutant that no test notices is a fault the tests would miss.
#   tools/mutation.sh [engine|game|game-core|game-record|game-screens|all]   (default all; reports in artifacts/mutation/)
# game runs its three parts: game-core (coins, economy, owed rewards, offline income, earnings),
# game-record (the rest of the player record and its repair) and game-screens (boss reward, daily reward, boost).
# Prints each project's score and every surviving mutant with its line.
set -euo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$ROOT"
OUT="$ROOT/artifacts/mutation"
WHICH="${1:-all}"
CONCURRENCY="${STRYKER_CONCURRENCY:-4}"

dotnet tool restore >/dev/null

run() { # name, test project folder, project file name, mutate globs...
  local name="$1" tests="$2" project="$3"; shift 3
  local args=()
  for glob in "$@"; do args+=(--mutate "$glob"); done
  rm -rf "${OUT:?}/$name"
  (cd "$tests" && dotnet stryker --project "$project" "${args[@]}" --output "$OUT/$name" \
     --reporter json --reporter html --concurrency "$CONCURRENCY" --disable-bail >"$OUT/$name.log" 2>&1) \
    || { echo "mutation: stryker failed for $name, see $OUT/$name.log"; tail -20 "$OUT/$name.log"; return 1; }
  python3 "$ROOT/tools/mutation-survivors.py" "$name" "$OUT/$name/reports/mutation-report.json"
}

mkdir -p "$OUT"
# The tests' stores live under "/saves" on an in-memory disk; a mutant that drops the given file system
# writes there on the real one. Remove what such mutants leave, never a folder that was there before.
if [ ! -e /saves ]; then trap 'rm -rf /saves' EXIT; fi
case "$WHICH" in
  engine|all) run engine tests/MergeFront.Engine.Tests MergeFront.Engine.csproj \
      "**/Storage/StoreFile.cs" "**/Storage/StoreValues.cs" "**/Storage/SaveStore.cs" "**/Storage/BatchState.cs" \
      "**/Storage/IStores.cs" "**/Services/OwnedProductsFile.cs" ;;&
  game-core|game|all) run game-core tests/MergeFront.Game.Tests MergeFront.Game.csproj \
      "**/player/CoinAmount.cs" "**/player/PIER.Economy.cs" "**/player/PIER.Owed.cs" \
      "**/player/PIER.OfflineIncome.cs" "**/flow/GameManager.Earnings.cs" ;;&
  game-record|game|all) run game-record tests/MergeFront.Game.Tests MergeFront.Game.csproj \
      "**/player/BigNumber.cs" "**/player/EconomyState.cs" "**/player/PIER.Records.cs" "**/player/PIER.Recovery.cs" \
      "**/player/StoredDates.cs" "**/player/PlayerInfo.cs" "**/player/Stock.Economy.cs" ;;&
  game-screens|game|all) run game-screens tests/MergeFront.Game.Tests MergeFront.Game.csproj \
      "**/boss/ViewBossClear.cs" "**/boss/BossPhase.cs" "**/ui/ViewOfflineIncome.cs" "**/ui/ViewDailyReward.cs" "**/ui/DailyRewardCol.cs" \
      "**/player/BoostState.cs" "**/ui/BoostTimer*.cs" "**/ui/ViewBoost.cs" ;;&
  engine|game|game-core|game-record|game-screens|all) ;;
  *) echo "usage: tools/mutation.sh [engine|game|game-core|game-record|game-screens|all]" >&2; exit 2 ;;
esac
