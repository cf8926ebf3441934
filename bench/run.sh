#!/usr/bin/env bash
# Runs the game's benchmark cases and prints one table, so that a regression shows at a glance.
#   bench/run.sh            every case (headless flights, then window runs under Xvfb)
#   bench/run.sh headless   only the headless cases
#   bench/run.sh window     only the window cases
# BENCH_SECONDS (600) and BENCH_WINDOW_SECONDS (20) set the lengths, BENCH_WINDOW_ROUTES ("0 1 ... 15") the window routes.
# Figures are the ones `propwash --benchmark` prints at exit (sim_speed counts from the end of the load, load_s;
# sim_speed headless and B/frame are the steady flight's, before the summary); window cases need xvfb-run (or a display).
set -euo pipefail
cd "$(dirname "$0")/.."

which=${1:-all}
seconds=${BENCH_SECONDS:-600}
window_seconds=${BENCH_WINDOW_SECONDS:-20}
window_routes=${BENCH_WINDOW_ROUTES:-$(seq 0 15)}
bin=src/Propwash/bin/Release/net10.0/propwash
dotnet build src/Propwash -c Release -v quiet -nologo >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
# The highest quality has a data folder of its own, whose settings turn everything on (every key present, so the
# game does not take them for a first start and choose its own defaults).
high="$data/high"
mkdir -p "$high"
cat >"$high/settings.json" <<'JSON'
{"ints":{"FPSLimit":0,"IAS_ADSlot_0":1,"IAS_ADSlot_1":1,"Shadows":1,"TerrainBumpmap":1,"TerrainQuality":4},"floats":{"SoundVolume":0.5},"strings":{}}
JSON
case_data=$data

# One case: its label, then the arguments after the program's name.
run_case() {
  local label=$1; shift
  local out
  out=$("$@" --data-dir "$case_data" --benchmark 2>/dev/null || true)
  awk -v label="$label" '
    /^[a-z_0-9]+: / { v[$1] = $2 }
    END {
      f = (v["fps:"] == "") ? "-" : v["fps:"]
      ff = (v["first_frame_s:"] == "") ? "-" : v["first_frame_s:"]
      printf "%-36s %9s %9s %9s %7s %9s %7s %8s\n", label, v["sim_speed:"], v["frame_ms_p50:"], v["frame_ms_p99:"], f, v["alloc_bytes_per_frame:"], v["load_s:"], ff
    }' <<<"$out"
}

printf "%-36s %9s %9s %9s %7s %9s %7s %8s\n" case sim_speed p50_ms p99_ms fps B/frame load_s first_s
if [[ $which != window ]]; then
  run_case "headless flight-test" "$bin" --headless --scene flight-test --seconds "$seconds"
  for n in $(seq 0 15); do
    run_case "headless route $n autopilot" "$bin" --headless --route "$n" --autopilot --seconds "$seconds"
  done
fi
if [[ $which != headless ]]; then
  xvfb=()
  if [[ -z ${DISPLAY:-} ]]; then xvfb=(xvfb-run -a -s "-screen 0 1280x720x24"); fi
  # Every route and the menus, at the device's own defaults and then at the highest quality.
  for quality in default highest; do
    suffix=""
    if [[ $quality == highest ]]; then case_data=$high; suffix=", highest"; fi
    run_case "window main menu$suffix" "${xvfb[@]}" "$bin" --width 1280 --height 720 --seconds "$window_seconds"
    run_case "window free flight$suffix" "${xvfb[@]}" "$bin" --width 1280 --height 720 --free-flight --autopilot --seconds "$window_seconds"
    for n in $window_routes; do
      run_case "window route $n autopilot$suffix" "${xvfb[@]}" "$bin" --width 1280 --height 720 --route "$n" --autopilot --seconds "$window_seconds"
    done
  done
  case_data=$data
fi
