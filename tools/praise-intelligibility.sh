#!/usr/bin/env bash
# Checks that a speech recogniser hears each praise clip as its word, alone and over the music.
# Needs the Debian packages pocketsphinx, pocketsphinx-en-us and sox. The recogniser picks from a
# closed list that holds the four words and many near neighbours ("late", "grade", "amusing",
# "believable", ...), so a muddy word is heard as one of those. Over the music the clip is mixed
# with the loop at several offsets, the music at full level and at the level the game ducks it to
# under a spoken word (DUCK_DB, default 6). Prints one line per test and exits 1 on any miss.
set -euo pipefail
cd "$(dirname "$0")/.."
audio=content/audio
model=/usr/share/pocketsphinx/model/en-us
duck_db=${DUCK_DB:-6}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

cat >"$work/words.gram" <<'EOF'
#JSGF V1.0;
grammar praise;
public <word> = good | great | amazing | unbelievable | could | wood | hood | gate | grade | grape |
  crate | late | amusing | raising | blazing | believable | unbearable | incredible | goodbye | game |
  play | stage | clear | win | coin | nice | well | done | awesome | perfect | super | yes | no |
  hello | level | bonus | again | excellent | fantastic | wonderful;
EOF

hear() {
  sox "$1" -r 16000 -c 1 -b 16 "$work/in.wav" pad 0.4 0.4 2>/dev/null
  pocketsphinx_continuous -infile "$work/in.wav" -hmm "$model/en-us" -jsgf "$work/words.gram" \
    -dict "$model/cmudict-en-us.dict" 2>/dev/null | tr -d '\n'
}

misses=0
total=0
check() {
  local expected=$1 file=$2 label=$3 heard
  heard=$(hear "$file")
  total=$((total + 1))
  if [ "$heard" = "$expected" ]; then echo "ok    $label: \"$heard\""; else echo "MISS  $label: \"$heard\""; misses=$((misses + 1)); fi
}

for clip in good great amazing unblievable; do
  word=$clip
  [ "$clip" = unblievable ] && word=unbelievable
  check "$word" "$audio/$clip.wav" "$clip alone"
  length=$(soxi -D "$audio/$clip.wav")
  for offset in 0 7.3 15.1 22.6; do
    sox "$audio/gameBgm.wav" "$work/bed.wav" trim "$offset" "$length"
    for level in 0 "$duck_db"; do
      sox -m -v 0.7 "$audio/$clip.wav" -v "$(awk -v d="$level" 'BEGIN { print 0.7 * 10 ^ (-d / 20) }')" "$work/bed.wav" "$work/mix.wav"
      check "$word" "$work/mix.wav" "$clip over the music at ${offset} s, music -${level} dB"
    done
  done
done
echo "$((total - misses)) of $total heard as their word"
[ "$misses" -eq 0 ]
