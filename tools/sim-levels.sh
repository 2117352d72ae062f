#!/usr/bin/env bash
# Runs every shipped level, the endless mode and both two-player scenes once, headless, for a short while (4 at a
# time): a level file that does not load or a scene that stops the sim fails the run. Build first (Release).
#   tools/sim-levels.sh [SECONDS]      (default 20 simulated seconds each)
set -euo pipefail
cd "$(dirname "$0")/.."
export FLAIL_DLL=src/Flail.Desktop/bin/Release/net10.0/Flail.dll
export FLAIL_SECONDS=${1:-20}
one() {
  local out
  if ! out=$(dotnet "$FLAIL_DLL" sim --scene "$1" --seconds "$FLAIL_SECONDS" --seed 1 2>/dev/null); then
    echo "FAIL $1: the sim stopped with an error"; return 1
  fi
  case "$out" in
    *'"level_error"'*) echo "FAIL $1: $out"; return 1 ;;
    *'"outcome"'*) echo "ok $1" ;;
    *) echo "FAIL $1: no match ran: $out"; return 1 ;;
  esac
}
export -f one
scenes() {
  for f in content/levels/*.json; do basename "$f" .json; done
  printf '%s\n' EndlessMode "2 Player" 2PlayerBoxer
}
if scenes | xargs -P 4 -I{} bash -c 'one "$@"' _ {} > /tmp/flail-sim-levels.$$; then status=0; else status=1; fi
grep -v '^ok ' /tmp/flail-sim-levels.$$ || true
echo "sim-levels: $(grep -c '^ok ' /tmp/flail-sim-levels.$$) scenes ran, $(grep -c '^FAIL ' /tmp/flail-sim-levels.$$ || true) failed"
rm -f /tmp/flail-sim-levels.$$
exit $status
