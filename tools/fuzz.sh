#!/usr/bin/env bash
# Coverage-guided fuzzing of the game's loaders with afl-fuzz (see docs/fuzzing.md).
#
#   bash tools/fuzz.sh record|template|template-set [SECONDS]
#
# record        the saved record (RecordData.dat): any bytes read as a record or as none
# template      a room or screen template: parsed, checked, instantiated and played, or refused with a template error
# template-set  templates that include each other (cut from one input at lines "%%"), loaded and played the same way
#
# Installs afl++ (Debian) and the SharpFuzz instrumenter (into .tools/) when missing, builds fuzz/Roomward.Fuzz in
# Release, instruments Roomward.Engine.dll and Roomward.Game.dll, seeds a corpus, fuzzes for SECONDS (default 60)
# and prints the cases tried, the rate, the paths found and the crashes and hangs. Exits 1 when afl-fuzz saved any
# crash or hang (they are listed, then replayed to show the exception). Everything goes under artifacts/fuzz/.
set -euo pipefail

usage() { echo "usage: bash tools/fuzz.sh record|template|template-set [SECONDS]" >&2; exit 2; }

# The whole run is one function, read in full before it starts: editing this file while a run goes on cannot change it.
main() {
    local target=${1:-} seconds=${2:-60}
    [[ $target == record || $target == template || $target == template-set ]] || usage
    [[ $seconds =~ ^[1-9][0-9]*$ ]] || usage

    root=$(cd "$(dirname "$0")/.." && pwd)
    cd "$root"
    sharpfuzz_version=2.3.0

    # afl++ from Debian.
    if ! command -v afl-fuzz >/dev/null; then
        sudo=""
        [[ $(id -u) == 0 ]] || sudo=sudo
        export DEBIAN_FRONTEND=noninteractive
        $sudo apt-get install -y afl++ >/dev/null 2>&1 || { $sudo apt-get update >/dev/null && $sudo apt-get install -y afl++ >/dev/null; }
    fi

    # The instrumenter, as a local dotnet tool.
    if ! dotnet tool list --tool-path .tools 2>/dev/null | grep -qi "sharpfuzz.commandline *$sharpfuzz_version"; then
        dotnet tool uninstall SharpFuzz.CommandLine --tool-path .tools >/dev/null 2>&1 || true
        dotnet tool install SharpFuzz.CommandLine --version "$sharpfuzz_version" --tool-path .tools >/dev/null
    fi

    # A fresh instrumented copy of the Release build for this run.
    work=artifacts/fuzz/$target
    run=$work/run-$(date +%Y%m%d-%H%M%S)
    mkdir -p "$work"
    echo "building fuzz/Roomward.Fuzz (Release)"
    dotnet build fuzz/Roomward.Fuzz -c Release --nologo -v quiet >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
    mkdir -p "$run"
    cp -r fuzz/Roomward.Fuzz/bin/Release/net10.0 "$run/bin"
    for assembly in Roomward.Engine.dll Roomward.Game.dll; do
        .tools/sharpfuzz "$run/bin/$assembly" >/dev/null
    done
    harness=(dotnet "$run/bin/Roomward.Fuzz.dll" "$target" --content-dir "$root/content")

    # The seed corpus and a dictionary of the format's words.
    seeds=$run/seeds
    mkdir -p "$seeds"
    cp fuzz/Roomward.Fuzz/seeds/"$target"/* "$seeds/"
    dict=$run/words.dict
    if [[ $target == template ]]; then
        # The shipped rooms, screens and prefabs, and each top-level object of a room or screen that loads alone.
        cp content/rooms/*.json content/screens/*.json "$seeds/"
        find content/prefabs -name '*.json' | while read -r file; do cp "$file" "$seeds/prefab-$(basename "$file")"; done
        "${harness[@]}" --split-seeds "$seeds" >/dev/null
        # Every property, type, setting and value name the template schema knows.
        grep -o '"[A-Za-z_$][A-Za-z0-9_]*"' content/schema/template.schema.json | sort -u | awk '{ gsub(/"/, "\\\""); print "w" NR "=\"" $0 "\"" }' >"$dict"
    elif [[ $target == template-set ]]; then
        grep -o '"[A-Za-z_$][A-Za-z0-9_]*"' content/schema/template.schema.json | sort -u | awk '{ gsub(/"/, "\\\""); print "w" NR "=\"" $0 "\"" }' >"$dict"
        # The addresses of the set and its separator.
        printf 's%d="\\"fuzz/Set%d\\""\n' 0 0 1 1 2 2 3 3 4 4 5 5 6 6 7 7 >>"$dict"
        printf 'sep="\\x0a%%%%\\x0a"\n' >>"$dict"
    else
        printf '%s\n' clearRoomNumber recentRoomNumber musciMute soundMute isPrivacyAccepted language | awk '{ print "w" NR "=\"\\\"" $0 "\\\"\"" }' >"$dict"
    fi
    printf 'p1="{"\np2="}"\np3="["\np4="]"\np5=":"\np6=","\np7="true"\np8="false"\np9="null"\np10="\\\\u"\np11="\\xef\\xbb\\xbf"\n' >>"$dict"
    # Numbers at the edges of what a setting or a record value may take: zero, negative, past a float or an int.
    printf 'n%d="%s"\n' 1 0 2 -1 3 -0.0 4 0.0001 5 1e38 6 3.5e38 7 1e-46 8 2147483647 9 2147483648 10 -2147483649 >>"$dict"

    # Every seed must be handled before the fuzzing starts (a seed that crashes is a finding of its own).
    echo "checking the $(ls "$seeds" | wc -l) seeds"
    "${harness[@]}" --replay "$seeds" 2>/dev/null

    # afl-fuzz: dotnet itself carries no instrumentation (the game assemblies do), the .NET runtime needs a large
    # address space (10 GB limit), and the machine may have no CPU frequency control to check.
    echo "fuzzing $target for $seconds s"
    AFL_SKIP_BIN_CHECK=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_NO_UI=1 \
        afl-fuzz -V "$seconds" -i "$seeds" -o "$run/out" -x "$dict" -t 3000 -m 10000 -- "${harness[@]}" >"$run/afl.log" 2>&1 || {
            echo "afl-fuzz failed; the end of $run/afl.log:" >&2
            grep -v 'Fuzzing test case' "$run/afl.log" | tail -25 >&2
            exit 1
        }
    ln -sfn "$(basename "$run")" "$work/latest"

    stats=$run/out/default/fuzzer_stats
    stat() { awk -v key="$1" '$1 == key { print $3 }' "$stats"; }
    crashes=$(find "$run/out/default/crashes" -type f -name 'id:*' | sort)
    hangs=$(find "$run/out/default/hangs" -type f -name 'id:*' | sort)
    echo "target:        $target"
    echo "run time:      $(stat run_time) s"
    echo "cases tried:   $(stat execs_done)"
    echo "execs/s:       $(stat execs_per_sec)"
    echo "paths:         $(stat corpus_count) in the corpus, $(stat corpus_found) found in this run ($(stat edges_found) edges, stability $(stat stability))"
    echo "crashes:       $(stat saved_crashes) unique"
    echo "hangs:         $(stat saved_hangs) unique"
    echo "output:        $run/out/default"
    if [[ -n $crashes || -n $hangs ]]; then
        echo
        for file in $crashes $hangs; do echo "  $file"; done
        echo
        [[ -z $crashes ]] || "${harness[@]}" --replay "$run/out/default/crashes" 2>/dev/null || true
        exit 1
    fi
}

main "$@"
exit
