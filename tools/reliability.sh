#!/usr/bin/env bash
# Runs the reliability tests (fuzzed content, killed preference writers, the soak, the input
# storms, start-up failures, window sizes) and writes what they measured to docs/reliability.md.
#   bash tools/reliability.sh                      the regular figures
#   HAYRIDE_FUZZ_SCALE=10 HAYRIDE_SOAK_SCALE=4 bash tools/reliability.sh   a longer search
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
config=${CONFIG:-Release}
log=$(mktemp)
trap 'rm -f "$log"' EXIT

made="bash tools/reliability.sh"
[ -z "${HAYRIDE_FUZZ_SCALE:-}${HAYRIDE_SOAK_SCALE:-}" ] || made="HAYRIDE_FUZZ_SCALE=${HAYRIDE_FUZZ_SCALE:-1} HAYRIDE_SOAK_SCALE=${HAYRIDE_SOAK_SCALE:-1} $made"
passed=""
run() {
    echo "== $1" >&2
    local one
    one=$(mktemp)
    dotnet test "$1" -c "$config" --filter "$2" --logger "console;verbosity=detailed" >"$one" 2>&1 || {
        grep -E "Failed |Error Message" -A6 "$one" >&2 || tail -20 "$one" >&2
        rm -f "$one"
        echo "reliability tests failed; docs/reliability.md is left as it was" >&2
        exit 1
    }
    local n
    n=$(sed -n 's/^ *Passed: *\([0-9]*\).*/\1/p' "$one" | tail -1)
    passed="$passed${passed:+, }$(basename "$1") ${n:-?} passed"
    cat "$one" >>"$log"
    rm -f "$one"
}
run tests/Hayride.Engine.Tests "FullyQualifiedName~CrashSafetyTests|FullyQualifiedName~Reliability"
run tests/Hayride.Game.Tests "FullyQualifiedName~Reliability"
run tests/Hayride.Tests "FullyQualifiedName~Reliability"

# A figure line as a test wrote it (each appears twice in the runner's output).
figure() { grep -E "^ +$1" "$log" | sed 's/^ *//' | awk '!seen[$0]++' || true; }

{
cat <<HEAD
# Reliability

Made by \`$made\` on $(date -u +%Y-%m-%d) at commit $(git rev-parse --short HEAD)
($config build, $(nproc) cores). Every figure below is printed by the test that measured it; run the
script again to bring them up to date. \`HAYRIDE_FUZZ_SCALE=N\` and \`HAYRIDE_SOAK_SCALE=N\` multiply
the fuzz cases and the soak cycles for a longer search than the regular test run makes.

Tests run: $passed (all of them the reliability tests, plus the preference kill test).

## Faults these tests found, and their fixes

- A huge grid (one case: 2149 x 164 cells) was built tile by tile: half a minute for one level and
  memory without bound. The loader refuses a grid of more than 64 columns or rows, and a content
  file over 1 MiB, naming the file (Core/ContentLoader).
- A tile spacing of 2147483647 put the world past float and int range: the physics grid's cell
  range overflowed, one step walked billions of cells and the process ran out of memory. The
  loader refuses a speed, train distance or spacing above 100 (Core/ContentLoader), and the
  physics grid clamps its cell numbers (Engine Physics/PhysicsWorld).
- A level path with a line break in game.json printed its error over two lines; errors escape
  control characters now (Core/ContentException).
- Without a display, Raylib crashed the process inside InitWindow (a segfault); the X display is
  asked first, and the run ends with one line and exit code 1 (Hosting/DisplayCheck).
- A data folder that reads but does not write dropped the saved progress for the run; the values
  read are kept in memory now (Hosting/DataFolder).
- Coins still flying when the game closed were lost; closing the game credits them, the hosts
  close the game at the end of every run, and Ctrl+C or a polite kill ends a run between frames
  (Feedback/CoinFeedback, Composition/GameWorld, Hosting/StopSignals).
- After a crash the lead drives on and the body harvests: the last wheat raised the win, the
  failure screen turned into the victory screen and the level advanced, and a second cart could
  be hit for a second failure report. A crash ends the level now (Train/StartTractor).
- A headless script without \`quit\` never ended (Hosting/GameSession).
- A headless run recorded every sound and haptic pulse for its whole length; it gets the silent
  audio and the desktop haptics, as the window does (Hosting/HostServices).

## Bad input

Level files made up (random cells, road networks, rings without a crossing, grids without a
crossing, huge and empty grids) and shipped files damaged (random characters, cut rows, missing
keys, values of the wrong type), each loaded, checked, built into the composed game, stepped
through its first frames and driven with random swipes or its recorded solution, and then put
through \`hayride check\`. Every case either works or is refused with a message that names its
file; no exception reaches the log, and each case runs on a worker under a hang detector.

\`\`\`
$(figure "level files:")
$(figure "game.json files:")
\`\`\`

## Nothing lost

A child process writes preferences without pause and is killed with SIGKILL at random moments;
after every kill the file loads and holds, for every key, the old or the new value:

\`\`\`
$(figure "seed [0-9-]+:")
\`\`\`

The level number and the coins survive a restart (a win and a claim, then a fresh world on the
same data folder), coins still flying when the game closes are credited, and a data folder that
cannot be written keeps the progress it could read for the run.

## Long sessions

Hundreds of level cycles in one game through the real play flow (the start tap, drags at the
crossings, the victory and failure screens' buttons, the settings popup now and then): wins from
the recorded solutions and deliberate crashes. The live objects, the listeners of every channel
and the managed memory after a full collection are measured back at the menu after each cycle;
the same level early (after the first third, in which pools and the services' in-memory logs
reach their caps) and late must match.

\`\`\`
$(figure "soak")
\`\`\`

## Input storms

Random taps, drags (some leaving the view), mouse moves and keys, or touches, on each screen and
popup; the frames spent on each are counted:

\`\`\`
$(figure "input storm")
\`\`\`
HEAD
} > docs/reliability.md.new
mv docs/reliability.md.new docs/reliability.md
echo "wrote docs/reliability.md" >&2
