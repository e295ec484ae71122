#!/usr/bin/env bash
# Checks that a speech recogniser hears each praise clip as its word, alone and over the music.
# Needs the Debian packages pocketsphinx, pocketsphinx-en-us and sox. The recogniser picks from a
# closed list: the four words among other short words a game might say (LIST=plain, the default),
# or that list with near neighbours added that differ by one sound ("late", "grade", "amusing",
# "believable", ...; LIST=neighbours), so a muddy word is heard as one of those. Over the music
# the clip is mixed with the loop at twelve offsets across it, at the level the game ducks the
# music to under a spoken word (DUCK_DB, default 6, which the game's mixer uses) and at full
# level. Prints one line per test (VERBOSE=1) and a summary per clip; exits 1 when a clip alone
# is misheard (how often it is heard over the music is reported).
set -euo pipefail
cd "$(dirname "$0")/.."
audio=${AUDIO:-content/audio}
model=/usr/share/pocketsphinx/model/en-us
duck_db=${DUCK_DB:-6}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

plain="good | great | amazing | unbelievable | incredible | goodbye | game | play | stage | clear |
  win | coin | nice | well | done | awesome | perfect | super | yes | no | hello | level | bonus |
  again | excellent | fantastic | wonderful | okay | cool | start | go | wow"
neighbours="could | wood | hood | gate | grade | grape | crate | late | amusing | raising | blazing |
  believable | unbearable"
words=$plain
[ "${LIST:-plain}" = neighbours ] && words="$plain | $neighbours"
printf '#JSGF V1.0;\ngrammar praise;\npublic <word> = %s;\n' "$words" >"$work/words.gram"

hear() {
  sox -D "$1" -r 16000 -c 1 -b 16 "$work/in.wav" pad 0.4 0.4 2>/dev/null
  pocketsphinx_continuous -infile "$work/in.wav" -hmm "$model/en-us" -jsgf "$work/words.gram" \
    -dict "$model/cmudict-en-us.dict" 2>/dev/null | tr -d '\n'
}

alone_misses=0
summary=""
for clip in good great amazing unblievable; do
  word=$clip
  [ "$clip" = unblievable ] && word=unbelievable
  heard=$(hear "$audio/$clip.wav")
  [ "${VERBOSE:-0}" = 1 ] && echo "$clip alone: \"$heard\""
  [ "$heard" = "$word" ] || alone_misses=$((alone_misses + 1))
  alone=$([ "$heard" = "$word" ] && echo yes || echo "NO (\"$heard\")")
  length=$(soxi -D "$audio/$clip.wav")
  ducked=0
  full=0
  for i in $(seq 0 11); do
    offset=$(awk -v i="$i" 'BEGIN { print i * 2.65 }')
    sox -D "$audio/gameBgm.wav" "$work/bed.wav" trim "$offset" "$length"
    for level in "$duck_db" 0; do
      sox -D -m -v 0.7 "$audio/$clip.wav" -v "$(awk -v d="$level" 'BEGIN { print 0.7 * 10 ^ (-d / 20) }')" "$work/bed.wav" "$work/mix.wav" 2>/dev/null
      heard=$(hear "$work/mix.wav")
      [ "${VERBOSE:-0}" = 1 ] && echo "$clip over the music at $offset s, music -$level dB: \"$heard\""
      [ "$heard" = "$word" ] || continue
      if [ "$level" = 0 ]; then full=$((full + 1)); else ducked=$((ducked + 1)); fi
    done
  done
  summary="$summary| $clip | $alone | $ducked of 12 | $full of 12 |"$'\n'
done
echo "list ${LIST:-plain}"
echo "| clip | alone | over the music ducked ${duck_db} dB | over the music at full level |"
echo "| --- | --- | --- | --- |"
printf '%s' "$summary"
[ "$alone_misses" -eq 0 ]
