#!/usr/bin/env bash
# Whole-process start-up, run by hand: the built game (Release) started with a script that waits
# for the title and quits, several times, beside a hello-world program built here; prints both
# medians and their ratio. Usage: bench/startup.sh [runs] (default 9). Warm disk: one unmeasured
# run each first. The game starts as a returning player: the first run writes the save and the
# preferences, the measured runs read them.
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-9}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build src/Tundrel.Cli -c Release --nologo -v q >/dev/null
outdir="$(dotnet msbuild src/Tundrel.Cli -p:Configuration=Release -getProperty:OutDir | tr '\\' '/')"
game="src/Tundrel.Cli/${outdir%/}/tundrel"

mkdir -p "$work/hello"
cat >"$work/hello/hello.csproj" <<'PROJ'
<Project Sdk="Microsoft.NET.Sdk">
  <PropertyGroup>
    <OutputType>Exe</OutputType>
    <TargetFramework>net10.0</TargetFramework>
  </PropertyGroup>
</Project>
PROJ
echo 'System.Console.WriteLine("hello");' >"$work/hello/Program.cs"
dotnet build "$work/hello" -c Release --nologo -v q -o "$work/hello/out" >/dev/null
hello="$work/hello/out/hello"

printf 'wait 3\nlook\nquit\n' >"$work/script"

# Milliseconds of one run of the command given.
time_run() {
    local start end
    start=$(date +%s%N)
    "$@" >"$work/out" 2>&1
    end=$(date +%s%N)
    echo $(((end - start) / 1000000))
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

play() { "$game" --script "$work/script" --data-dir "$work/data" --seed 1; }

play >"$work/out" 2>&1
grep -q "Touch to start" "$work/out" || { cat "$work/out"; echo "error: the game did not reach the title" >&2; exit 1; }
"$hello" >/dev/null

game_ms=()
hello_ms=()
for _ in $(seq "$runs"); do
    game_ms+=("$(time_run play)")
    hello_ms+=("$(time_run "$hello")")
done

game_median=$(printf '%s\n' "${game_ms[@]}" | median)
hello_median=$(printf '%s\n' "${hello_ms[@]}" | median)
echo "game to title: ${game_median} ms (runs: ${game_ms[*]})"
echo "hello world:   ${hello_median} ms (runs: ${hello_ms[*]})"
awk -v g="$game_median" -v h="$hello_median" 'BEGIN { printf "ratio: %.1fx\n", g / h }'
