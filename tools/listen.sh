#!/usr/bin/env bash
# Listens to the game without a sound card: a private PulseAudio server with a null sink takes the
# game's sound as a card would, parec records the sink's monitor to a WAV file, sox measures it.
#
#   tools/listen.sh record OUT.wav -- GAME-OPTIONS...   play the game in a window under Xvfb, record it
#   tools/listen.sh check [DIR]                          the CI check: the menu and the intro flight are
#                                                        heard, a scripted mission 1 never reaches full scale,
#                                                        a fight beside the camera is heard on its side, and
#                                                        the drums come in when a guard spots the ninja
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

# Seconds since the first sound at which the sound stage logged a line starting with WHAT, one a line.
stage_times() {
  grep -a "sound stage: $2" "$1" | sed -E 's/.* at (-?[0-9.]+) s$/\1/'
}

# RMS in dBFS of the left-minus-right signal of a file.
side_level() { level "$1" "RMS lev dB" remix 1,2v-1; }

# RMS in dBFS of one channel (5: left, 6: right) of a file.
channel_level() {
  sox "$1" -n stats 2>&1 | awk -v column="$2" 'index($0, "RMS lev dB") == 1 { print $column; exit }'
}

# The drums' band of the tense layer: its strokes are at 62 and 88 Hz. The filter's edges are 10 Hz
# wide (sox's default, a twentieth of the sample rate, is wider than the band).
drum_level() { level "$1" "RMS lev dB" trim "$2" "$3" sinc -t 10 50-100; }

difference() { awk -v a="$1" -v b="$2" 'BEGIN { if (a ~ /^-?[0-9.]+$/ && b ~ /^-?[0-9.]+$/) printf "%.1f", a - b; else print "none" }'; }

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

  echo "== listening: scripted mission 1, each fight heard from 4.5 m to its side"
  record "$dir/side.wav" --data-dir "$dir/data-side" --mission 1 --autoplay --sound-stage side \
    || { echo "FAIL: the scripted player did not win mission 1 beside the camera" >&2; failed=1; }
  from_first_sound "$dir/side.wav" "$dir/side-heard.wav"
  check_side "$dir" right || failed=1
  check_side "$dir" left || failed=1

  echo "== listening: a guard spots the ninja and loses it again (mission 2)"
  record "$dir/spotted.wav" --data-dir "$dir/data-spotted" --mission 2 --sound-stage spotted --frames 1900
  from_first_sound "$dir/spotted.wav" "$dir/spotted-heard.wav"
  check_tense "$dir" || failed=1

  if [ "$keep" = 0 ]; then rm -rf "$dir"; fi
  return "$failed"
}

# The fights with the guard on SIDE, joined (each without its first and last half second): their
# left-minus-right signal is within 12 dB of the whole mix, and SIDE is the louder channel.
check_side() {
  local dir="$1" side="$2" log="$1/data-side/ninja.log" parts=() start end n=0
  local starts ends
  mapfile -t starts < <(stage_times "$log" "fight heard from the side starts, guard on the $side")
  mapfile -t ends < <(stage_times "$log" "fight heard from the side ends")
  local all_starts
  mapfile -t all_starts < <(stage_times "$log" "fight heard from the side starts")
  for start in "${starts[@]}"; do
    # The end of this fight is the first end logged after its start.
    end=""
    for e in "${ends[@]}"; do
      if at_least "$e" "$start"; then end="$e"; break; fi
    done
    [ -n "$end" ] || continue
    if at_least "$(difference "$end" "$start")" 2; then
      n=$((n + 1))
      sox "$dir/side-heard.wav" "$dir/side-$side-$n.wav" trim "$(difference "$start" -0.5)" "=$(difference "$end" 0.5)"
      parts+=("$dir/side-$side-$n.wav")
    fi
  done
  if [ "$n" = 0 ]; then
    echo "FAIL: no fight of 2 s or more was heard with the guard on the $side (${#all_starts[@]} fights logged)" >&2
    return 1
  fi
  if [ "$n" = 1 ]; then cp "${parts[0]}" "$dir/side-$side.wav"; else sox "${parts[@]}" "$dir/side-$side.wav"; fi
  local mix diff left right louder status=0
  mix="$(level "$dir/side-$side.wav" "RMS lev dB")"
  diff="$(side_level "$dir/side-$side.wav")"
  left="$(channel_level "$dir/side-$side.wav" 5)"
  right="$(channel_level "$dir/side-$side.wav" 6)"
  louder=left
  at_least "$right" "$left" && louder=right
  echo "guard on the $side ($n fights): mix RMS $mix, left-minus-right RMS $diff ($(difference "$diff" "$mix") dB; needs > -12); left $left, right $right"
  at_least "$diff" "$(difference "$mix" 12)" || { echo "FAIL: a fight on the $side is not heard on a side" >&2; status=1; }
  [ "$louder" = "$side" ] || { echo "FAIL: a fight on the $side is louder on the $louder" >&2; status=1; }
  return "$status"
}

# The drums' band in the bar before the sighting, 1 to 2 s after it, and from 5 s after it was lost: up by
# 6 dB or more, and back down within 3 dB of where it was.
check_tense() {
  local dir="$1" log="$1/data-spotted/ninja.log" sighted lost
  sighted="$(stage_times "$log" "sighted" | head -n 1)"
  lost="$(stage_times "$log" "sighting lost" | head -n 1)"
  if [ -z "$sighted" ] || [ -z "$lost" ]; then
    echo "FAIL: the guard did not both spot and lose the ninja (sighted: ${sighted:-never}, lost: ${lost:-never})" >&2
    return 1
  fi
  local before during after rise fall status=0
  # A whole bar (3 s) before, so it holds the calm layer's one soft stroke a bar.
  before="$(drum_level "$dir/spotted-heard.wav" "$(difference "$sighted" 3.5)" 3)"
  # The sting of being spotted (a drum stroke too) is over by then.
  during="$(drum_level "$dir/spotted-heard.wav" "$(difference "$sighted" -1)" 1)"
  after="$(drum_level "$dir/spotted-heard.wav" "$(difference "$lost" -5)" 3)"
  rise="$(difference "$during" "$before")"
  fall="$(difference "$after" "$before")"
  echo "drums' band (50-100 Hz): before the sighting $before, 1-2 s after it $during ($rise dB; needs >= 6), 5-8 s after it was lost $after ($fall dB from before; needs <= 3); spotted at $sighted s, lost at $lost s"
  at_least "$rise" 5.999 || { echo "FAIL: the tense layer's drums do not come in when a guard spots the ninja" >&2; status=1; }
  at_least 3.001 "$fall" || { echo "FAIL: the tense layer's drums stay after the sighting is lost" >&2; status=1; }
  return "$status"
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
