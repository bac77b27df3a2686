#!/usr/bin/env bash
# Runs CI on fresh clones of a branch N times in a row while the physics bench loops beside it, to show the suite holds
# under load. Prints one line per run and a last line "soak: P of N green".
# Usage: scripts/soak.sh [runs=10] [branch=main]
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${1:-10}
branch=${2:-main}
repo=$PWD
work=$(mktemp -d -t skyfare-soak-XXXXXX)
log=$work/soak.log

dotnet build bench/Skyfare.Bench -c Release >/dev/null
( while :; do dotnet run -c Release --no-build --project bench/Skyfare.Bench -- physics --static 400 --triggers 60 --seconds 10 >>"$work/bench.log" 2>&1; done ) &
bench=$!
trap 'kill $bench 2>/dev/null; pkill -P $bench 2>/dev/null' EXIT

green=0
for i in $(seq 1 "$runs"); do
  clone=$work/run-$i
  git clone -q --branch "$branch" "$repo" "$clone"
  start=$(date +%s)
  if "$clone/.ci/run" >"$clone.out" 2>&1; then result=green; green=$((green + 1)); else result=RED; fi
  echo "run $i: $result in $(( $(date +%s) - start )) s: $(tail -n 1 "$clone.out")" | tee -a "$log"
  rm -rf "$clone"
done
echo "physics bench beside: $(grep -c '^step-us' "$work/bench.log") runs, last: $(grep '^step-us' "$work/bench.log" | tail -n 1)" | tee -a "$log"
echo "soak: $green of $runs green (log in $log)"
[ "$green" -eq "$runs" ]
