#!/usr/bin/env bash
# Soak test of replays: autoplays matches headless in batches of 20 (the replays folder keeps the newest 20),
# then checks every replay with `--headless --replay`, which compares every stored state hash.
# Usage: bench/soak-replays.sh [MATCHES (200)] [SEED (1)]; exits 1 when any replay differs from its match.
set -euo pipefail
cd "$(dirname "$0")/.."
matches=${1:-200}
seed=${2:-1}
dotnet build -c Release src/Desktop -v q -nologo > /dev/null
game=(dotnet src/Desktop/bin/Release/net10.0/Arenum.dll)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
checked=0
differed=0
batch=0
while [ "$checked" -lt "$matches" ]; do
  count=$(( matches - checked < 20 ? matches - checked : 20 ))
  data="$work/batch-$batch"
  "${game[@]}" --headless --autoplay --matches "$count" --seed $(( seed + batch )) --data-dir "$data" > "$data.log" 2>&1
  for replay in "$data"/replays/*.replay; do
    if ! "${game[@]}" --headless --replay "$replay" > "$replay.log" 2>&1; then
      differed=$(( differed + 1 ))
      echo "differs: $(basename "$replay"): $(grep '^replay:' "$replay.log" || tail -n 1 "$replay.log")"
    fi
    checked=$(( checked + 1 ))
  done
  batch=$(( batch + 1 ))
  echo "$checked of $matches replays checked, $differed differed"
done
[ "$differed" -eq 0 ]
