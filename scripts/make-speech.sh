#!/usr/bin/env bash
# Renders the game's spoken clips into content/sounds/ with espeak-ng and sox (needed only to remake them; the game
# and CI load the committed WAV files). Cockpit voices go through a band-pass and light compression; radio calls get a
# narrower band, a noise bed and a squelch burst before and after. Each is brought to the level of its kind.
#   apt-get install -y espeak-ng sox && bash scripts/make-speech.sh
set -euo pipefail
out="$(cd "$(dirname "$0")/.." && pwd)/content/sounds"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"
rate=22050

# Brings a clip to an RMS level (dBFS) unless that would peak above -1.5 dBFS, so the calls sound equally loud.
level() { # file target_rms_db
  local stats rms peak gain
  stats=$(sox "$1" -n stats 2>&1)
  rms=$(awk '/^RMS lev dB/ {print $4}' <<<"$stats")
  peak=$(awk '/^Pk lev dB/ {print $4}' <<<"$stats")
  gain=$(awk -v t="$2" -v r="$rms" -v p="$peak" 'BEGIN { g = t - r; if (p + g > -1.5) g = -1.5 - p; print g }')
  sox "$1" "$work/levelled.wav" gain "$gain"
  mv "$work/levelled.wav" "$1"
}

# Cockpit voice: telephone band, compressed so every word carries, peak at -3 dBFS.
cockpit() { # name text
  espeak-ng -v en-us+f3 -s 150 -p 45 -w "$work/raw.wav" "$2"
  sox "$work/raw.wav" -r $rate -c 1 -b 16 "$out/$1.wav" gain -n -8 silence 1 0.01 -50d reverse silence 1 0.01 -50d reverse \
    highpass 280 lowpass 3600 compand 0.01,0.15 -60,-60,-30,-14,-10,-6,0,-4 -10 gain -n -3 fade q 0.005 reverse fade q 0.02 reverse pad 0 0.05
  level "$out/$1.wav" -20
}

# Radio call: narrower band with a little overdrive, a hiss bed, squelch tails; peak at -3 dBFS.
radio() { # name voice text
  espeak-ng -v "$2" -s 165 -w "$work/raw.wav" "$3"
  sox "$work/raw.wav" -r $rate -c 1 -b 32 "$work/voice.wav" gain -n -8 silence 1 0.01 -50d reverse silence 1 0.01 -50d reverse highpass 400 lowpass 2800 overdrive 6 compand 0.01,0.1 -60,-60,-30,-12,0,-5 -9 gain -n -6
  len=$(soxi -D "$work/voice.wav")
  sox -n -r $rate -c 1 -b 32 "$work/bed.wav" synth "$len" pinknoise band 1600 1400 gain -34
  sox -m "$work/voice.wav" "$work/bed.wav" "$work/call.wav"
  sox -n -r $rate -c 1 -b 32 "$work/open.wav" synth 0.09 whitenoise band 1800 1600 fade q 0.005 0.09 0.03 gain -16
  sox -n -r $rate -c 1 -b 32 "$work/close.wav" synth 0.16 whitenoise band 1800 1600 fade q 0.005 0.16 0.08 gain -13
  sox "$work/open.wav" "$work/call.wav" "$work/close.wav" -b 16 "$out/$1.wav" fade q 0.005 0 0.01 gain -n -3
  level "$out/$1.wav" -21
}

cockpit voice_warning "Warning. Obstacle ahead."
cockpit voice_pull_up "Pull up. Pull up."
cockpit voice_stall "Stall. Stall."

radio radio_tower_climb en-gb "Harbour tower, heavy cargo climbing to flight level five zero."
radio radio_roger en-us "Roger, maintain heading."
radio radio_traffic en-gb-x-rp "Traffic, two o'clock, five miles."
radio radio_copy en-us+m3 "Copy that."
radio radio_wind_calm en-gb-scotland "Ridge Valley, wind calm."

for f in "$out"/*.wav; do printf '%-28s %s s\n' "$(basename "$f")" "$(soxi -D "$f")"; done
