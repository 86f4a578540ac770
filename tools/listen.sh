#!/usr/bin/env bash
# Listens to the game without a sound card: a private PulseAudio server with a null sink takes the
# game's sound as a card would, parec records the sink's monitor to a WAV file, sox measures it.
#
#   tools/listen.sh record OUT.wav -- GAME-OPTIONS...   play the game in a window under Xvfb, record it
#   tools/listen.sh check [DIR]                          the CI check: the menu and the intro flight are
#                                                        heard, a scripted mission 1 never reaches full scale
#
# Needs pulseaudio, pulseaudio-utils (parec, pactl), sox and xvfb-run. Recordings of the check stay in
# DIR (default: a temporary folder, removed afterwards).
set -euo pipefail
cd "$(dirname "$0")/.."

pulse_dir=""
stop_pulse() {
  if [ -n "$pulse_dir" ]; then
    XDG_RUNTIME_DIR="$pulse_dir" pulseaudio --kill >/dev/null 2>&1 || true
    rm -rf "$pulse_dir"
    pulse_dir=""
  fi
}

start_pulse() {
  pulse_dir="$(mktemp -d)"
  chmod 700 "$pulse_dir"
  export XDG_RUNTIME_DIR="$pulse_dir"
  export PULSE_RUNTIME_PATH="$pulse_dir/pulse"
  unset PULSE_SERVER
  pulseaudio --daemonize=yes --exit-idle-time=-1 -n \
    --load=module-native-protocol-unix \
    --load="module-null-sink sink_name=nullout" 2>"$pulse_dir/pulseaudio.log"
  for _ in $(seq 50); do
    pactl info >/dev/null 2>&1 && break
    sleep 0.1
  done
  if ! pactl info >/dev/null 2>&1; then
    echo "FAIL: the private PulseAudio server did not start:" >&2
    cat "$pulse_dir/pulseaudio.log" >&2
    exit 1
  fi
  pactl set-default-sink nullout
}

# record OUT.wav GAME-OPTIONS...: runs the built game in a window and records everything it plays.
record() {
  local out="$1"; shift
  parec -d nullout.monitor --file-format=wav "$out" &
  local recorder=$!
  sleep 0.3
  local status=0
  xvfb-run -a -s "-screen 0 1280x800x24" dotnet run --no-build --project src/Ninja.Desktop -- "$@" || status=$?
  sleep 0.3
  kill "$recorder" 2>/dev/null || true
  wait "$recorder" 2>/dev/null || true
  return "$status"
}

# Level in dBFS of one sox stats line ("RMS lev dB", "Pk lev dB") of a file, after optional effects;
# "silent" when nothing was heard.
level() {
  local file="$1" what="$2"; shift 2
  local value
  value="$(sox "$file" -n "$@" stats 2>&1 | awk -v what="$what" 'index($0, what) == 1 { print $4; exit }')" || true
  echo "${value:-silent}"
}

# Cuts the silence before the game's first sound (start-up of the program).
from_first_sound() {
  sox "$1" "$2" silence 1 0.02 -70d
}

at_least() { awk -v a="$1" -v b="$2" 'BEGIN { exit !(a ~ /^-?[0-9.]+$/ && b ~ /^-?[0-9.]+$/ && a + 0 > b + 0) }'; }

check() {
  local dir="${1:-}" keep=1
  if [ -z "$dir" ]; then dir="$(mktemp -d)"; keep=0; fi
  mkdir -p "$dir"
  local config="$dir/config" failed=0
  export XDG_CONFIG_HOME="$config"

  echo "== listening: main menu"
  record "$dir/menu.wav" --data-dir "$dir/data-menu" --frames 540
  from_first_sound "$dir/menu.wav" "$dir/menu-heard.wav"
  local menu_rms
  menu_rms="$(level "$dir/menu-heard.wav" "RMS lev dB" trim 0 5)"
  echo "menu, first 5 s: RMS $menu_rms (dBFS; needs > -50)"
  at_least "$menu_rms" -50 || { echo "FAIL: the main menu is silent" >&2; failed=1; }

  echo "== listening: scripted mission 1"
  record "$dir/mission1.wav" --data-dir "$dir/data-mission" --mission 1 --autoplay \
    || { echo "FAIL: the scripted player did not win mission 1 in the window" >&2; failed=1; }
  from_first_sound "$dir/mission1.wav" "$dir/mission1-heard.wav"
  local intro_rms peak
  intro_rms="$(level "$dir/mission1-heard.wav" "RMS lev dB" trim 0.5 4)"
  peak="$(level "$dir/mission1-heard.wav" "Pk lev dB")"
  echo "mission 1, intro flight: RMS $intro_rms (dBFS; needs > -50)"
  echo "mission 1, whole: peak $peak (dBFS; needs < -0.5)"
  at_least "$intro_rms" -50 || { echo "FAIL: the intro flight is silent" >&2; failed=1; }
  if [ "$peak" = silent ] || [ "$peak" = -inf ]; then
    echo "FAIL: nothing was heard in mission 1" >&2; failed=1
  else
    at_least -0.5 "$peak" || { echo "FAIL: mission 1 reaches full scale" >&2; failed=1; }
  fi
  sox "$dir/mission1-heard.wav" -n stats 2>&1 | sed 's/^/  /'

  if [ "$keep" = 0 ]; then rm -rf "$dir"; fi
  return "$failed"
}

trap stop_pulse EXIT
case "${1:-}" in
  record)
    out="${2:?tools/listen.sh record OUT.wav -- GAME-OPTIONS...}"
    shift 2
    [ "${1:-}" = "--" ] && shift
    start_pulse
    record "$out" "$@"
    sox "$out" -n stats
    ;;
  check)
    start_pulse
    check "${2:-}"
    ;;
  *)
    sed -n '2,11p' "$0" | sed 's/^# \{0,1\}//'
    exit 2
    ;;
esac
