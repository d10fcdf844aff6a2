#!/bin/sh
# The laid-out candidate pools the chapters' levels were chosen from, and the placing of the chosen
# ones. Run from the repository's root: sh tools/Pebbins.LevelGen/chapters.sh POOL [LANE]
# (LANE 1, 2 or 3 makes a third of the pools, so three can run side by side; no LANE makes all,
# then places). Generation is deterministic: the same seeds give the same candidates.
set -e
POOL=${1:?usage: chapters.sh POOL [LANE]}
LANE=${2:-all}
LG="dotnet tools/Pebbins.LevelGen/bin/Release/net10.0/Pebbins.LevelGen.dll"
# Lanes run side by side, so only the whole run builds (build once before starting lanes).
[ "$LANE" = all ] && dotnet build -c Release tools/Pebbins.LevelGen >/dev/null
n=0
pool() { # pool NAME SEED ARGS...: ten candidates won in 2 or 3 slides (later arguments win)
    n=$((n + 1))
    if [ "$LANE" = all ] || [ $(( (n - 1) % 3 + 1 )) = "$LANE" ]; then
        name=$1 seed=$2; shift 2
        # A pool already made is kept, so a run that stopped can be taken up again.
        [ -d "$POOL/$name" ] && return 0
        nice -n 10 $LG path --out "$POOL/$name" --prefix "$name" --seed "$seed" --count 10 --size 5x5 \
            --min-moves 2 --max-moves 3 --scramble 3 --time-limit 45 --threads 2 "$@"
    fi
}
pool c1g 1001 --tiles 3=4,1=3,2=1 --pebbins 2@0 --path 4-6
pool c2w 2001 --tiles 0=3,1=2,3=1 --pebbins 4@2 --portal-tile 2 --path 4-6
pool c2l 2002 --tiles 2=6,1=1 --pebbins 2@0 --path 4-6
pool c3h 3001 --tiles 6=5,8=1,1=1 --pebbins 2@0 --path 4-6
pool c4i 4001 --tiles 2=5,4=2 --pebbins 9@7 --path 4-6
pool c5t 5001 --tiles 2=5,7=1 --pebbins 9@9 --path 4-6
pool c5w 5002 --tiles 6=5,1=1 --pebbins 9@9,4@2 --path 3-5
pool c5g 5003 --tiles 2=4,6=2 --pebbins 9@9,2@0 --path 3-5
pool c6m 6001 --tiles 5=5,1=1 --pebbins 10@19 --path 4-6
pool c6g 6002 --tiles 5=5,19=1 --pebbins 2@0 --path 4-6
pool c7m 7001 --tiles 2=4,6=2 --pebbins 12@18 --path 4-6
pool c7g 7002 --tiles 2=4,6=2 --pebbins 12@18,2@0 --path 3-5
pool c7i 7003 --tiles 2=3,6=3 --pebbins 12@18,9@7 --path 3-5
pool c9b 9001 --tiles 2=5,1=1 --pebbins 2@0 --gulpets 1@1 --path 4-6
pool c10t 10001 --tiles 2=4,4=2 --pebbins 9@7 --gulpets 7@4 --path 4-6
pool c10n 10002 --tiles 2=4,4=1,6=1 --pebbins 9@9 --gulpets 7@4 --path 4-6
pool c10w 10003 --tiles 0=3,4=3 --pebbins 4@2 --gulpets 7@4 --portal-tile 2 --path 4-6
pool c11l 11001 --tiles 5=4,1=1 --pebbins 10@19 --gulpets 11@5 --path 4-6
pool c12r 12001 --tiles 2=3,6=2,5=1 --pebbins 0@1,2@0 --path 3-5
pool c12m 12002 --tiles 6=3,2=2 --pebbins 9@9,12@18 --path 3-5
pool c4j 4002 --tiles 2=5,4=2 --pebbins 9@7 --path 4-6 --count 12
pool c6n 6003 --tiles 5=5,1=1 --pebbins 10@19 --path 4-6 --count 12
pool c9s 9002 --size 4x5 --tiles 2=4,3=2 --pebbins 2@0 --gulpets 3@3 --path 3-5 --max-moves 2 --time-limit 120
pool c12f 12003 --tiles 6=3,2=2,5=1 --pebbins 0@1,9@7 --path 3-5 --min-moves 3 --scramble 4 --time-limit 90
pool c9c 9004 --size 4x5 --tiles 2=4,1=2 --pebbins 2@0 --gulpets 1@1 --path 3-5 --count 16
pool c10u 10005 --size 4x5 --tiles 2=4,4=2 --pebbins 9@7 --gulpets 7@4 --path 3-5 --count 16
pool c10v 10006 --size 4x5 --tiles 2=4,4=1,6=1 --pebbins 9@9 --gulpets 7@4 --path 3-5 --count 16
pool c8r 8002 --tiles 2=4,6=1 --pebbins 0@1 --once 11:0 --path 3-5 --count 16

# The earlier random pools (levelgen random), from which the levels not placed above were chosen by
# measures (fewest slides, first slides, ticks) and copied under chapter names; that choice was not
# kept, so these are a record, not run: levelgen.sh CH NAME COUNT SEED MIN MAX ARGS stood for
# levelgen random --out DIR/CH --prefix CH_NAME --count COUNT --seed SEED --min-moves MIN --max-moves MAX
# --time-limit 25 --max-ticks 60 ARGS (the first batch at --max-ticks 40).
#   levelgen.sh c1 a 40 101 1 3 --size 4-5x4-5 --tiles 0=5,1=3,3=2,2=2 --pebbins 2@0
#   levelgen.sh c2 a 40 201 1 3 --size 4-5x4-5 --tiles 0=4,1=2,2=4 --pebbins 2@0
#   levelgen.sh c2 w 40 202 1 3 --size 4-5x4-5 --tiles 0=3,2=5,1=1 --pebbins 4@2 --portal-tile 2
#   levelgen.sh c3 a 40 301 1 3 --size 4-5x4-5 --tiles 0=4,1=2,6=3,8=1 --pebbins 2@0
#   levelgen.sh c4 a 40 401 1 3 --size 4-5x4-5 --tiles 4=3,7=3,0=2,2=2 --pebbins 2@0
#   levelgen.sh c4 i 40 402 1 3 --size 4-5x4-5 --tiles 4=2,7=4,0=1,2=2 --pebbins 9@7
#   levelgen.sh c5 a 40 501 1 3 --size 4-5x4-5 --tiles 9=4,7=2,2=2,0=2 --pebbins 9@7
#   levelgen.sh c6 a 40 601 1 3 --size 4-5x4-5 --tiles 1=3,5=2,19=2,0=2 --pebbins 10@19
#   levelgen.sh c6 g 40 602 1 3 --size 4-5x4-5 --tiles 1=3,5=3,19=1,0=3 --pebbins 2@0
#   levelgen.sh c7 a 40 701 1 3 --size 4-5x4-5 --tiles 18=3,0=3,2=2,1=1 --pebbins 12@18
#   levelgen.sh c8 a 40 801 1 3 --size 4-5x4-5 --tiles 0=4,1=2,2=2,10=1 --once 11:1,10:0 --pebbins 2@0
#   levelgen.sh c9 a 40 901 1 3 --size 4-5x4-5 --tiles 0=4,1=2,2=2,3=1 --pebbins 2@0 --gulpets 1@0
#   levelgen.sh c10 a 40 1001 1 3 --size 4-5x4-5 --tiles 4=4,7=2,0=2,2=2 --pebbins 9@7 --gulpets 7@4
#   levelgen.sh c11 a 40 1101 1 3 --size 4-5x4-5 --tiles 5=3,19=3,1=2,0=1 --pebbins 10@19 --gulpets 11@5
#   levelgen.sh c12 a 40 1201 1 3 --size 5x5 --tiles 0=4,1=2,2=2,6=1,7=1 --pebbins 2@0,0@1
#   levelgen.sh c3 b 16 311 2 3 --size 5x5 --tiles 0=4,1=2,6=3,8=1,2=2 --pebbins 2@0 --distance 4
#   levelgen.sh c4 b 16 411 2 3 --size 5x5 --tiles 4=3,7=3,0=2,2=2,6=1 --pebbins 2@0,9@7
#   levelgen.sh c5 b 16 511 2 3 --size 5x5 --tiles 9=4,7=2,2=2,0=2,6=1 --pebbins 9@7 --distance 4
#   levelgen.sh c6 b 16 611 2 3 --size 5x5 --tiles 1=3,5=2,19=2,0=2,2=1 --pebbins 10@19,2@0
#   levelgen.sh c7 b 16 711 2 3 --size 5x5 --tiles 18=3,0=3,2=2,1=1,6=1 --pebbins 12@18,2@0
#   levelgen.sh c8 b 16 811 2 3 --size 5x5 --tiles 0=4,1=2,2=2,10=1,6=1 --once 11:2,10:0 --pebbins 2@0
#   levelgen.sh c9 b 16 911 2 3 --size 5x5 --tiles 0=4,1=2,2=2,3=1 --pebbins 2@0 --gulpets 5@2
#   levelgen.sh c9 c 16 912 2 3 --size 5x5 --tiles 0=4,1=3,2=2,6=1 --pebbins 0@1 --gulpets 6@1
#   levelgen.sh c10 b 16 1011 2 3 --size 5x5 --tiles 4=4,7=2,0=2,2=2,9=1 --pebbins 9@7,2@0 --gulpets 7@4
#   levelgen.sh c11 b 16 1111 2 3 --size 5x5 --tiles 5=3,19=3,1=2,0=2 --pebbins 10@19,0@1 --gulpets 11@5
#   levelgen.sh c12 b 16 1211 2 3 --size 5x5 --tiles 0=4,1=2,2=2,6=1,7=1,18=1,19=1 --pebbins 2@0,9@7 --gulpets 1@0
#   levelgen.sh c12 c 16 1212 2 3 --size 5x5 --tiles 0=4,1=2,2=2,6=1,10=1 --once 11:1,10:0 --pebbins 2@0,0@1 --gulpets 5@2
#   levelgen.sh c8 k 24 821 1 3 --size 4-5x4-5 --tiles 0=4,1=2,2=2,6=1 --once 11:0 --pebbins 2@0
#   levelgen.sh c8 c 24 822 1 3 --size 4-5x4-5 --tiles 0=4,1=2,2=2,10=2 --once 11:1 --pebbins 2@0
#   levelgen.sh c5 c 24 521 1 3 --size 4-5x4-5 --tiles 9=5,7=1,2=2,0=1 --pebbins 9@7
#   levelgen.sh c1 b 32 111 2 3 --size 5x5 --tiles 0=5,1=3,3=2,2=2,6=1 --pebbins 2@0,0@1
#   levelgen.sh c2 b 32 211 2 3 --size 5x5 --tiles 0=4,1=2,2=4,3=1 --pebbins 2@0 --distance 4
#   levelgen.sh c2 c 32 212 2 3 --size 5x5 --tiles 0=3,2=5,1=1 --pebbins 4@2 --portal-tile 2 --distance 4

# The chosen candidates, in their places (only in a whole run).
[ "$LANE" = all ] || exit 0
place() { # place CANDIDATE NAME PURPOSE
    $LG place "$POOL/${1%_*_*}/$1.json" --as "$2" --purpose "$3"
}
place c1g_1001_008 meadows_04 "Mend the path: two diagonals each bring a piece of grass back between the Pebbin and the portal"
place c1g_1001_009 meadows_05 "Two kinds of row: a column and a diagonal bring the grass back"
place c2w_2001_009 wetfeet_01 "The water Pebbin swims only in water: a column and a diagonal join its stream up to the portal"
place c2l_2002_004 wetfeet_02 "Water drowns the grass Pebbin: slide the two lost pieces of its bridge back across the lake"
place c2l_2002_000 wetfeet_03 "A bridge in pieces along one slant: both pieces can come back on up-diagonals"
place c2w_2001_005 wetfeet_04 "A stream in pieces: an up and a down diagonal join it; only three first slides start a win"
place c3h_3001_009 gap_01 "Holes swallow Pebbins: two slides close the gaps in the grass; there is time for one step first"
place c3h_3001_003 gap_02 "Blocks lock their rows: mend the path with a column and a diagonal that miss them"
place c3h_3001_006 gap_03 "Two holes cut the path: a column and a diagonal close them"
place c3h_3001_005 gap_04 "Two up-diagonals close a path laid between the holes; four ticks to the portal"
place c3h_3001_002 gap_05 "Only three ways to begin: find the rows that carry the missing grass past the holes"
place c4j_4002_002 frozen_01 "The ice Pebbin walks ice: a column and a diagonal put its path back across the lake"
place c4j_4002_001 frozen_02 "Two columns carry the missing ice back into the lake"
place c4i_4001_004 frozen_03 "A column and a down-diagonal mend the ice path; only three first slides start a win"
place c4i_4001_001 frozen_04 "Two columns again, but only two ways to begin and six ticks of walking"
place c5t_5001_004 thinice_01 "Thin ice carries the ice Pebbin: two columns lay its path across the water"
place c5t_5001_006 thinice_02 "A longer thin-ice path over the water, cracking under each landing: two columns mend it"
place c5t_5001_000 thinice_03 "A column and a down-diagonal mend the thin-ice path; three ways to begin"
place c5w_5002_001 thinice_04 "An ice and a water Pebbin over holes: thin ice for one, a stream for the other; the second slide can wait two ticks"
place c5w_5002_002 thinice_05 "Two paths over the holes, one diagonal each way: a slide for the thin ice and one for the stream"
place c5w_5002_009 thinice_06 "Ice and water Pebbins: the second slide comes once both have taken a step"
place c5g_5003_007 thinice_07 "A grass Pebbin joins the ice Pebbin: grass for one, thin ice for the other, over holes"
place c5g_5003_003 thinice_08 "Grass and thin ice over holes with only one way to begin; the second slide once both are walking"
place c6g_6002_003 hotrocks_01 "Lava burns: two columns lay the grass path across the lava field"
place c6g_6002_009 hotrocks_04 "A diagonal and a column through the lava, five ways to begin"
place c6g_6002_006 hotrocks_05 "Only one way to begin: an up-diagonal, then a column, and seven ticks along the grass between the lava"
place c7m_7001_006 mud_01 "The mud Pebbin wades through mud: two up-diagonals bring its path back over the water"
place c7m_7001_001 mud_02 "Two columns put the mud path together among water and holes"
place c7i_7003_000 mud_03 "A mud and an ice Pebbin over holes: mud for one, ice for the other; the second slide can wait two ticks"
place c7g_7002_005 mud_04 "A mud and a grass Pebbin, mud for one and grass for the other: a column now, a diagonal two ticks later"
place c7g_7002_006 mud_06 "Mud and grass paths over water, two ways to begin; the second slide after the first step"
place c7g_7002_009 mud_07 "Mud and grass paths again, the second slide once the Pebbins are walking"
place c7i_7003_009 mud_08 "Mud and ice Pebbins with one way to begin: a diagonal now, the other diagonal after a step"
place c4j_4002_005 frozen_05 "Two down-diagonals mend the ice path, and only two first slides start a win"
place c9s_9002_001 lurker "The Sneaker lies in wait in the undergrowth: two columns lay the grass path to the portal"
place c10n_10002_000 icebound "Thin ice, holes and a Tuftle on the snow: one way to begin, a column and then an up-diagonal"
place c6n_6003_011 hotrocks_02 "The lava Pebbin walks magma, which burns every other Pebbin: a column and a down-diagonal lay its path across the lava"
place c6n_6003_005 hotrocks_03 "Magma beside lava melts and sets again: two columns bring the lava Pebbin's magma path back"
place c9c_9004_004 gulpets_01 "A Bumbler waits on the rocks: a column and a down-diagonal lay the grass path home"
place c9c_9004_010 gulpets_03 "A Bumbler among rocks and water: a column and a down-diagonal, four ways to begin"
place c9s_9002_003 gulpets_04 "The Sneaker lies in the undergrowth: a column now, an up-diagonal after the first step"
place c9c_9004_009 gulpets_05 "A Bumbler again: a column first, the down-diagonal after the Pebbin's first step"
place c10v_10006_011 peaks_01 "The Tuftle plods the snow and freezes what it stands on: two diagonals lay the ice Pebbin's thin-ice path"
place c10w_10003_009 peaks_02 "A water Pebbin and a Tuftle that freezes water: two columns join the stream"
place c10v_10006_004 peaks_03 "Thin ice and a Tuftle: a column and a down-diagonal, only two ways to begin"
place c10u_10005_001 peaks_04 "An ice path and a Tuftle: one way to begin, a column and then an up-diagonal"
place c10n_10002_005 peaks_05 "Thin ice, holes and a Tuftle: one way to begin, a column and then an up-diagonal"
place c10u_10005_000 peaks_06 "Patience: one column now; the down-diagonal can wait ten ticks, until the ice Pebbin gets there"
place c11l_11001_000 fire_01 "The lava Gulpet swims lava and magma: two columns lay the lava Pebbin's path, the second after two ticks"
place c12r_12001_002 last_01 "A rock and a grass Pebbin over water, holes and lava: a column and an up-diagonal"
place c12m_12002_008 last_02 "An ice and a mud Pebbin over holes and water: ice for one, mud for the other"
place c8r_8002_008 runes_01 "The portal stays shut until a Pebbin collects its key: two diagonals lay a rock path by way of the key"
place c8r_8002_001 runes_02 "Key first, portal second: two columns turn the rock path past the key"
place c8r_8002_007 runes_03 "A column and an up-diagonal lead the rock Pebbin to the key and on to the portal"
place c12f_12003_008 last_05 "A rock and an ice Pebbin over holes, water and lava: three columns, the last after the first step"
place c12f_12003_000 last_06 "Three slides for two Pebbins: a column now, then an up-diagonal and a column once they walk"
# Summit keeps its layout; its fewest slides took a long solve (25 minutes on three cores).
[ -f "$POOL/summit.solve.txt" ] || nice -n 10 dotnet tools/Pebbins.Cli/bin/Release/net10.0/Pebbins.Cli.dll solve content/Resources/Levels/summit.json \
    --max-moves 4 --max-ticks 60 --time-limit 1500 --threads 3 > "$POOL/summit.solve.txt"
# Its four-slide replay stays: the play-speed and rewind tests drive it move by move.
$LG place content/Resources/Levels/summit.json --as summit --solved "$POOL/summit.solve.txt" --keep-solution \
    --purpose "Keys and two Pebbins: three slides to the top at the fewest (the shipped replay makes four, all before the first step)"

# Each chapter from easiest to hardest; the tutorials keep the places their hints are drawn for, and
# meadow, meadows_10 and summit (the game's last level) the places the completion tests step through.
$LG order --keep first_slide --keep two_slides --keep diagonal --keep meadow --keep meadows_10 --keep summit
