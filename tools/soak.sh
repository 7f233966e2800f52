#!/usr/bin/env bash
# Runs the desktop build for a while under Xvfb and samples its memory and CPU, to catch what grows.
#
#   tools/soak.sh [--minutes N] [--interval S] [--warmup S] [--level N] [--fuzz SEED] [--out DIR] [-- GAME ARGS...]
#
# Default: the autoplay demo (--autoplay --level 1) for 10 minutes. --fuzz SEED plays a seeded random
# script instead (taps anywhere, back, keys, now and then a screen opened by name) through the real
# input path. Every sample (seconds, RSS MB, CPU %) goes to DIR/samples.csv; the end prints start (the
# first sample after --warmup seconds of loading, default 20), peak and end RSS and the mean CPU. With dotnet-counters on PATH the managed heap is collected beside it
# (DIR/counters.csv). The game's own log is in DIR/data/.
set -euo pipefail

minutes=10
interval=5
warmup=20
level=1
fuzz=""
out=""
extra=()
while [[ $# -gt 0 ]]; do
    case "$1" in
        --minutes) minutes="$2"; shift 2 ;;
        --interval) interval="$2"; shift 2 ;;
        --warmup) warmup="$2"; shift 2 ;;
        --level) level="$2"; shift 2 ;;
        --fuzz) fuzz="$2"; shift 2 ;;
        --out) out="$2"; shift 2 ;;
        --) shift; extra=("$@"); break ;;
        -h|--help) sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "soak: unknown option $1 (see --help)" >&2; exit 2 ;;
    esac
done
[[ "$minutes" =~ ^[0-9]+([.][0-9]+)?$ ]] || { echo "soak: --minutes takes a number" >&2; exit 2; }
[[ "$interval" =~ ^[0-9]+([.][0-9]+)?$ ]] || { echo "soak: --interval takes a number" >&2; exit 2; }
[[ "$warmup" =~ ^[0-9]+$ ]] || { echo "soak: --warmup takes whole seconds" >&2; exit 2; }
[[ -z "$fuzz" || "$fuzz" =~ ^-?[0-9]+$ ]] || { echo "soak: --fuzz takes a whole-number seed" >&2; exit 2; }
[[ "$level" =~ ^-?[0-9]+$ ]] || { echo "soak: --level takes a level number" >&2; exit 2; }

root="$(cd "$(dirname "$0")/.." && pwd)"
out="${out:-$(mktemp -d /tmp/quillmark-soak.XXXXXX)}"
mkdir -p "$out/data"

dotnet build "$root/src/Quillmark.Desktop" -c Release -v quiet -nologo >"$out/build.log" 2>&1 \
    || { echo "soak: build failed (see $out/build.log)" >&2; exit 1; }
game="$(ls -d "$root"/src/Quillmark.Desktop/bin/Release/*/Quillmark.Desktop | head -n 1)"

args=(--data-dir "$out/data" --seed "${fuzz:-1}" --ads sim)
if [[ -n "$fuzz" ]]; then
    # A random script long enough for the run; the game reads it whole before it starts.
    names="$(grep -o '"[a-z0-9_]*"' "$root/src/Quillmark/ShowcaseNames.cs" | tr -d '"' | tr '\n' ' ')"
    python3 - "$fuzz" "$minutes" "$names" >"$out/fuzz.txt" <<'PY'
import random, sys
seed, minutes, names = int(sys.argv[1]), float(sys.argv[2]), sys.argv[3].split()
names = [n for n in names if n != "play_level_"] + ["play_level_1", "play_level_3", "play_level_5"]
keys = ["escape", "p", "space", "return", "q", "a", "z", "e", "d", "c"]
rng = random.Random(seed)
t, end = 0.0, minutes * 60 + 60
print(f"# desktop fuzz, seed {seed}")
while t < end:
    roll = rng.random()
    if roll < 0.70:
        print(f"tap {rng.uniform(0, 1079):.0f} {rng.uniform(0, 1919):.0f}")
    elif roll < 0.80:
        print("back")
    elif roll < 0.93:
        print(f"key {rng.choice(keys)}")
    else:
        print(f"show {rng.choice(names)}")
    # Mostly quick bursts, now and then a pause long enough for a clip or a countdown to play out.
    wait = rng.uniform(2, 6) if rng.random() < 0.08 else rng.uniform(0.02, 0.5)
    print(f"wait {wait:.2f}")
    t += wait
PY
    args+=(--script "$out/fuzz.txt")
else
    args+=(--autoplay --level "$level")
fi
args+=("${extra[@]}")

export SDL_AUDIO_DRIVER="${SDL_AUDIO_DRIVER:-dummy}"
pidfile="$out/game.pid"
xvfb-run -a -s "-screen 0 1280x1024x24" sh -c 'echo $$ >"$0"; exec "$@"' "$pidfile" "$game" "${args[@]}" \
    >"$out/game.out" 2>&1 &
runner=$!
for _ in $(seq 100); do [[ -s "$pidfile" ]] && break; sleep 0.1; done
pid="$(cat "$pidfile" 2>/dev/null || true)"
[[ -n "$pid" ]] || { echo "soak: the game did not start (see $out/game.out)" >&2; exit 1; }
# Ctrl-C stops the game too rather than leaving it running under Xvfb.
trap 'kill -TERM "$pid" 2>/dev/null || true; exit 130' INT TERM

counters=""
if command -v dotnet-counters >/dev/null 2>&1; then
    sleep 2
    dotnet-counters collect -p "$pid" --format csv -o "$out/counters.csv" --refresh-interval "${interval%.*}" \
        --counters System.Runtime >/dev/null 2>&1 &
    counters=$!
fi

tick="$(getconf CLK_TCK)"
echo "seconds,rss_mb,cpu_percent" >"$out/samples.csv"
echo "soak: pid $pid, $minutes min, $([[ -n "$fuzz" ]] && echo "fuzz seed $fuzz" || echo "autoplay level $level"); samples in $out/samples.csv"
start="$(date +%s.%N)"
prev_t="$start"
prev_cpu=""
end="$(echo "$start + $minutes * 60" | bc)"
while kill -0 "$pid" 2>/dev/null; do
    now="$(date +%s.%N)"
    [[ "$(echo "$now >= $end" | bc)" == 1 ]] && break
    rss_kb="$(awk '/^VmRSS:/ { print $2 }' "/proc/$pid/status" 2>/dev/null || true)"
    # Fields after the ")" closing the process name: utime and stime are the 12th and 13th.
    cpu="$(sed 's/.*) //' "/proc/$pid/stat" 2>/dev/null | awk '{ print $12 + $13 }' || true)"
    [[ -n "$rss_kb" && -n "$cpu" ]] || break
    if [[ -n "$prev_cpu" ]]; then
        pct="$(echo "scale=1; ($cpu - $prev_cpu) * 100 / $tick / ($now - $prev_t)" | bc)"
    else
        pct=""
    fi
    printf '%.0f,%.1f,%s\n' "$(echo "$now - $start" | bc)" "$(echo "scale=1; $rss_kb / 1024" | bc)" "$pct" >>"$out/samples.csv"
    prev_t="$now"
    prev_cpu="$cpu"
    sleep "$interval"
done

if kill -0 "$pid" 2>/dev/null; then
    kill -TERM "$pid"
    early=""
else
    early="yes"
fi
wait "$runner" || true
[[ -n "$counters" ]] && { kill -INT "$counters" 2>/dev/null || true; wait "$counters" 2>/dev/null || true; }

awk -F, -v early="$early" -v logfile="$out/game.out" -v warmup="$warmup" 'NR > 1 {
        n++; last = $2; lastt = $1
        if (firstt == "" && ($1 >= warmup)) { first = $2; firstt = $1 }
        if ($2 > peak) { peak = $2; peakt = $1 }
        if ($3 != "") { cpu += $3; m++ }
    }
    END {
        if (n == 0) { print "soak: no samples (see " logfile ")"; exit 1 }
        if (firstt == "") { first = last; firstt = lastt }
        printf "RSS start %.0f MB (at %d s), peak %.0f MB (at %d s), end %.0f MB (at %d s); mean CPU %.0f %%\n", first, firstt, peak, peakt, last, lastt, m ? cpu / m : 0
        if (early) print "soak: the game ended before the time was up (see " logfile ")"
    }' "$out/samples.csv"
