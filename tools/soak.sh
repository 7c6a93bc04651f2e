#!/usr/bin/env bash
# Soak: the real game in a real window under a virtual X server, with a sound device that plays into
# nothing, fed random clicks, drags and keys, over every screen the content has. Every 10 s it prints
# one line: the screen, the game's resident memory, and the errors, exceptions and crashes so far.
# At the end it says whether memory stayed flat after warm-up, and exits non-zero on any crash,
# exception or growth.
#
#   tools/soak.sh                      # 30 minutes, each screen for 5 minutes in turn
#   tools/soak.sh --seconds 40 --slice 10   # a short run (CI)
#
# Options: --seconds N | --minutes N (total, default 30 min), --slice N (seconds per screen, default
# 300), --seed N (the random input, default from the clock), --out DIR (logs, default a temp folder),
# --no-build (use the existing build of src/Pebbleburst), --screens "A B" (only these scenes; "start"
# is the game's own start).
#
# Screens are found, not listed here: every scene under content/scenes (menus included once they
# exist), and the game's own start with no --level (Splash when it exists). A run that exits by
# itself with 0 (a screen that quits) ends its turn early; any other exit is a crash.
set -uo pipefail
cd "$(dirname "$0")/.."

total=1800 slice=300 seed=$(date +%s) out="" build=1 only=""
while [ $# -gt 0 ]; do
  case "$1" in
    --seconds) total=$2; shift 2 ;;
    --minutes) total=$(( $2 * 60 )); shift 2 ;;
    --slice) slice=$2; shift 2 ;;
    --seed) seed=$2; shift 2 ;;
    --out) out=$2; shift 2 ;;
    --no-build) build=0; shift ;;
    --screens) only=$2; shift 2 ;;
    -h|--help) sed -n '2,18p' "$0"; exit 0 ;;
    *) echo "soak: unknown option $1 (see --help)" >&2; exit 2 ;;
  esac
done
for tool in Xvfb xdotool; do
  command -v "$tool" >/dev/null || { echo "soak: needs $tool (Debian packages xvfb xdotool)" >&2; exit 2; }
done
RANDOM=$seed
out=${out:-$(mktemp -d /tmp/pebbleburst-soak-XXXXXX)}
mkdir -p "$out"
if [ "$build" = 1 ]; then dotnet build src/Pebbleburst -v q -nologo >"$out/build.txt" 2>&1 || { cat "$out/build.txt"; exit 1; }; fi
dll=src/Pebbleburst/bin/Debug/net10.0/Pebbleburst.dll
[ -f "$dll" ] || { echo "soak: no build at $dll" >&2; exit 2; }

# A home of its own with ALSA's null device as the default: real audio, no sound.
home="$out/home"; mkdir -p "$home"
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' >"$home/.asoundrc"
data="$out/data"

# A display of its own; -noreset so the server does not reset between game starts.
exec 3< <(Xvfb -displayfd 1 -screen 0 1280x800x24 -nolisten tcp -noreset 2>"$out/xvfb.txt")
xvfb_pid=$!
read -r -t 20 number <&3 || { echo "soak: Xvfb gave no display" >&2; cat "$out/xvfb.txt"; exit 1; }
export DISPLAY=":$number"

game_pid=""
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null
  kill "$xvfb_pid" 2>/dev/null
}
trap cleanup EXIT

screens=("")  # "" = the game's own start
while IFS= read -r f; do
  name=${f#content/scenes/}; screens+=("${name%.json}")
done < <(find content/scenes -name '*.json' | sort)
if [ -n "$only" ]; then
  screens=()
  for s in $only; do [ "$s" = start ] && screens+=("") || screens+=("$s"); done
fi
names=(); for s in "${screens[@]}"; do names+=("${s:-start}"); done
echo "soak: seed $seed, ${#screens[@]} screens (${names[*]}), ${total} s, ${slice} s each, logs in $out"

crashes=0 exceptions=0 errors=0 grown=0 runs=0
start=$SECONDS
keys=(Escape Return space Left Right Up Down Tab BackSpace 1 2 3 p)

rss_mb() { awk '/^VmRSS:/ { printf "%d", $2 / 1024 }' "/proc/$1/status" 2>/dev/null; }

# Counts what the run's log holds: error lines, exception traces, and an unhandled exception.
tally() {
  local log=$1
  local e x
  e=$(grep -c '^\[error\]' "$log")
  x=$(grep -c -E 'Unhandled exception|Exception: |   at Pebbleburst\.' "$log")
  echo "$e $x"
}

random_input() {
  local window=$1 n=$(( RANDOM % 10 ))
  local x=$(( RANDOM % 1280 )) y=$(( RANDOM % 800 ))
  if [ "$n" -lt 6 ]; then
    xdotool mousemove --window "$window" "$x" "$y" mousedown 1 sleep 0.05 mouseup 1 2>/dev/null
  elif [ "$n" -lt 8 ]; then
    xdotool key --window "$window" "${keys[$(( RANDOM % ${#keys[@]} ))]}" 2>/dev/null
  else
    xdotool mousemove --window "$window" "$x" "$y" mousedown 1 mousemove --window "$window" $(( RANDOM % 1280 )) $(( RANDOM % 800 )) sleep 0.1 mouseup 1 2>/dev/null
  fi
}

i=0
next_report=$(( SECONDS + 10 ))
while [ $(( SECONDS - start )) -lt "$total" ]; do
  screen=${screens[$(( i % ${#screens[@]} ))]}; i=$(( i + 1 ))
  label=${screen:-start}
  log="$out/run-$i-${label//\//_}.log"
  args=(--windowed --size 1280x800 --data-dir "$data")
  [ -n "$screen" ] && args+=(--level "$screen")
  HOME="$home" dotnet "$dll" "${args[@]}" >"$log" 2>&1 &
  game_pid=$!
  runs=$(( runs + 1 ))
  window=""
  for _ in $(seq 1 100); do
    window=$(xdotool search --onlyvisible --name '^Pebbleburst$' 2>/dev/null | head -1)
    [ -n "$window" ] || ! kill -0 "$game_pid" 2>/dev/null && break
    sleep 0.2
  done
  slice_end=$(( SECONDS + slice ))
  [ $(( slice_end - start )) -gt "$total" ] && slice_end=$(( start + total ))
  samples=()
  warm=$(( SECONDS + (slice / 3 > 30 ? 30 : slice / 3) ))
  while [ "$SECONDS" -lt "$slice_end" ] && kill -0 "$game_pid" 2>/dev/null; do
    [ -n "$window" ] && random_input "$window"
    sleep 0.0$(( RANDOM % 9 + 1 ))
    if [ "$SECONDS" -ge "$next_report" ]; then
      next_report=$(( SECONDS + 10 ))
      rss=$(rss_mb "$game_pid")
      [ "$SECONDS" -ge "$warm" ] && [ -n "$rss" ] && samples+=("$rss")
      read -r e x < <(tally "$log")
      printf '[%5ds] %-14s pid %-7s rss %4s MB  errors %d  exceptions %d  crashes %d\n' \
        $(( SECONDS - start )) "$label" "$game_pid" "${rss:-?}" $(( errors + e )) $(( exceptions + x )) "$crashes"
    fi
  done
  if kill -0 "$game_pid" 2>/dev/null; then
    kill "$game_pid" 2>/dev/null; wait "$game_pid" 2>/dev/null
  else
    wait "$game_pid"; code=$?
    if [ "$code" -ne 0 ]; then
      crashes=$(( crashes + 1 ))
      echo "soak: $label exited with $code; its log: $log"
      tail -5 "$log" | sed 's/^/    /'
    fi
  fi
  game_pid=""
  read -r e x < <(tally "$log")
  errors=$(( errors + e )); exceptions=$(( exceptions + x ))
  [ "$x" -gt 0 ] && { echo "soak: exceptions in $label ($log):"; grep -m 5 -E 'Unhandled exception|Exception: ' "$log" | sed 's/^/    /'; }
  # Flat memory: after warm-up, the last sample may not exceed the first by more than a quarter and 32 MB.
  if [ "${#samples[@]}" -ge 3 ]; then
    first=${samples[0]} last=${samples[-1]}
    if [ $(( last - first )) -gt 32 ] && [ $(( (last - first) * 4 )) -gt "$first" ]; then
      grown=$(( grown + 1 ))
      echo "soak: memory of $label grew from $first MB to $last MB after warm-up (samples: ${samples[*]})"
    fi
  fi
done

echo "soak: $runs runs over $(( SECONDS - start )) s: $errors error lines, $exceptions exceptions, $crashes crashes, $grown runs with growing memory (seed $seed, logs in $out)"
[ "$crashes" -eq 0 ] && [ "$exceptions" -eq 0 ] && [ "$grown" -eq 0 ]
