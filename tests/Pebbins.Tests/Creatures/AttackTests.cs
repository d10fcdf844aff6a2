using Pebbins.Board;
using Pebbins.Creatures;
using static Pebbins.Tests.Creatures.CreaturePlay;

namespace Pebbins.Tests.Creatures;

/// <summary>Who eats whom, when, and how the eaten Pebbin's ghost rises.</summary>
public class AttackTests
{
    [Theory]
    // A Bumbler (attack 2) on grass beside a Pebbin standing on rock: only a weaker one is eaten.
    [InlineData(GRASS_PEBBIN, true)]
    [InlineData(ROCK_PEBBIN, false)]
    public void A_gulpet_eats_only_a_weaker_pebbin(int pebbin, bool eaten)
    {
        using var play = new CreaturePlay(new[] { "G", "R" }, Walkers((BUMBLER, 0, 0, true), (pebbin, 1, 0, false)));
        var bumbler = play.Walker(0);
        var victim = play.Walker(1);
        Assert.Equal(2, bumbler.attack);
        play.Ticks(eaten ? 1 : 3);
        Assert.Equal(eaten, victim.walkerState == BaseWalker.WALKERSTATE_ATTACKED);
        Assert.Equal(eaten, bumbler.walkerState == BaseWalker.WALKERSTATE_ATTACKING);
        Assert.Equal(eaten ? victim : null, bumbler.opponent);
    }

    [Fact]
    public void An_invisible_pebbin_is_unseen_for_seven_ticks_blinks_from_the_fifth_and_is_eaten_at_the_eighth()
    {
        // The grass Pebbin steps onto the invisibility pickup at (1, 0), beside a Bumbler it cannot pass.
        using var play = new CreaturePlay(new[] { "R", "G", "G" },
            Walkers((GRASS_PEBBIN, 0, 0, true), (BUMBLER, 2, 0, false)) + ",\"pickups\":[{\"pickupType\":1,\"startX\":1,\"startY\":0}]");
        var pebbin = play.Walker(0);
        play.Ticks();
        Assert.Equal(BaseWalker.WALKERSTATE_PICKUP, pebbin.walkerState);
        Assert.True(pebbin.isInvisible);
        // The highest opacity between one tick and the next: half-seen, then pulsing up to full from the fifth.
        var brightest = new List<float>();
        for (var tick = 1; tick <= 7; tick++)
        {
            var max = 0f;
            play.Ticks(1, () => max = MathF.Max(max, pebbin.alpha));
            Assert.True(pebbin.isInvisible, $"visible after {tick} ticks");
            Assert.NotEqual(BaseWalker.WALKERSTATE_ATTACKED, pebbin.walkerState);
            brightest.Add(max);
        }
        play.Ticks();
        Assert.False(pebbin.isInvisible);
        Assert.Equal(BaseWalker.WALKERSTATE_ATTACKED, pebbin.walkerState);
        // brightest[k] covers the frames up to tick k + 2; the blinking starts with tick 6.
        Assert.All(brightest.Skip(1).Take(3), a => Assert.InRange(a, 0f, 0.55f));
        Assert.All(brightest.Skip(5), a => Assert.InRange(a, 0.9f, 1f));
    }

    [Fact]
    public void An_ambusher_sees_a_pebbin_stepping_beside_it_and_strikes_when_it_has_landed()
    {
        // The Pebbin (initiative 1) steps to (1, 0) before the Sneaker (initiative 0) acts.
        using var play = new CreaturePlay(new[] { "G", "G", "U" }, Walkers((GRASS_PEBBIN, 0, 0, true), (SNEAKER, 2, 0, false)));
        var pebbin = play.Walker(0);
        var sneaker = play.Walker(1);
        Assert.True(sneaker.preattack);
        play.Ticks();
        Assert.Equal(BaseWalker.WALKERSTATE_WALKING, pebbin.walkerState);
        Assert.Equal(BaseWalker.WALKERSTATE_PREATTACKING, sneaker.walkerState);
        Assert.Equal(pebbin, sneaker.nextOpponent);
        play.Ticks();
        Assert.Equal(BaseWalker.WALKERSTATE_ATTACKING, sneaker.walkerState);
        Assert.Equal(BaseWalker.WALKERSTATE_ATTACKED, pebbin.walkerState);
        Assert.Equal(play.Tile(1, 0), pebbin.currentTile);
    }

    [Fact]
    public void An_eaten_pebbin_rises_as_a_ghost_from_the_gulpets_slot()
    {
        using var play = new CreaturePlay(new[] { "G", "R" }, Walkers((BUMBLER, 0, 0, true), (GRASS_PEBBIN, 1, 0, false)));
        var bumbler = play.Walker(0);
        var pebbin = play.Walker(1);
        var s = pebbin.initialScale;
        var home = play.Tile(0, 0).originalPosition.Y;
        play.Ticks();
        Assert.True(play.RunUntil(() => play.DeathEnds.Count > 0, 8f));
        var start = Assert.Single(play.DeathStarts);
        Assert.Equal(BaseWalker.DEATH_EATEN, start.method);
        Assert.Equal(home + s, start.y, 3);
        Assert.Equal(home + 4 * s, play.DeathEnds[0].y, 3);
        Assert.Equal(new[] { 1 }, play.PlayArea.killedWalkers);
        Assert.Equal(BaseWalker.WALKERSTATE_CELEBRATE, bumbler.walkerState);
    }

    [Fact]
    public void A_gulpet_that_has_eaten_celebrates_and_eats_no_more()
    {
        using var play = new CreaturePlay(new[] { "R", "G", "R" },
            Walkers((GRASS_PEBBIN, 0, 0, false), (BUMBLER, 1, 0, true), (GRASS_PEBBIN, 2, 0, false)));
        // Neighbour 2 (the Pebbin on (2, 0)) comes before neighbour 4 (on (0, 0)).
        var spared = play.Walker(0);
        var eaten = play.Walker(2);
        play.Ticks();
        Assert.Equal(BaseWalker.WALKERSTATE_ATTACKED, eaten.walkerState);
        play.Ticks(4);
        Assert.Equal(BaseWalker.WALKERSTATE_IDLE, spared.walkerState);
        Assert.Equal(BaseWalker.WALKERSTATE_CELEBRATE, play.Walker(1).walkerState);
    }

    [Fact]
    public void A_brinnet_goes_on_hunting_after_a_meal()
    {
        // In the water of (1, 0), with a Pebbin on the rock each side.
        using var play = new CreaturePlay(new[] { "R", "W", "R" },
            Walkers((GRASS_PEBBIN, 0, 0, false), (BRINNET, 1, 0, true), (GRASS_PEBBIN, 2, 0, false)));
        var brinnet = play.Walker(1);
        Assert.True(play.RunUntil(() => play.DeathStarts.Count == 2, 12f));
        Assert.NotEqual(BaseWalker.WALKERSTATE_CELEBRATE, brinnet.walkerState);
        Assert.All(play.DeathStarts, d => Assert.Equal(BaseWalker.DEATH_EATEN, d.method));
    }

    [Theory]
    // Mouth position and facing by the victim's neighbour number; the victim draws in front on the far side.
    [InlineData(0, BaseGulpet.MOUTH_DOWN, null, false)]
    [InlineData(1, BaseGulpet.MOUTH_RIGHT, true, false)]
    [InlineData(2, BaseGulpet.MOUTH_RIGHT, true, true)]
    [InlineData(3, BaseGulpet.MOUTH_UP, null, false)]
    [InlineData(4, BaseGulpet.MOUTH_LEFT, false, true)]
    [InlineData(5, BaseGulpet.MOUTH_LEFT, false, true)]
    public void A_gulpet_eats_towards_its_victim(int neighbour, int mouth, bool? faceRight, bool inFront)
    {
        var grid = new[] { new[] { 'R', 'R', 'R' }, new[] { 'R', 'G', 'R' }, new[] { 'R', 'R', 'R' } };
        var (px, py) = PlayArea.GetNeighbourPosition(1, 1, neighbour);
        // The Bumbler faces the other way first, so a turn shows.
        using var play = new CreaturePlay(grid.Select(c => string.Join(' ', c)).ToArray(),
            Walkers((BUMBLER, 1, 1, faceRight != true), (GRASS_PEBBIN, px, py, false)));
        var bumbler = play.Walker(0);
        var pebbin = play.Walker(1);
        Assert.Equal((mouth, faceRight, inFront), BaseGulpet.MouthFor(neighbour));
        play.Ticks();
        Assert.Equal(BaseWalker.WALKERSTATE_ATTACKING, bumbler.walkerState);
        Assert.Equal(faceRight ?? (faceRight != true), bumbler.flopped);
        Assert.False(pebbin.sortingEnabled);
        if (inFront) Assert.Equal(bumbler.sortingOrder + 1, pebbin.sortingOrder);
        var mouthPoint = play.Tile(1, 1).originalPosition;
        if (bumbler.mouthPositions.Count >= 4) mouthPoint += new System.Numerics.Vector3(bumbler.mouthPositions[mouth] * bumbler.initialScale, 0);
        // The pull ends 0.8 s into the meal.
        play.Seconds(0.85f);
        Assert.Equal(mouthPoint.X, pebbin.Transform.Position.X, 3);
        Assert.Equal(mouthPoint.Y, pebbin.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_released_gulpet_fades_in_and_eats_only_once_it_has()
    {
        // A Bumbler pickup tile without locks releases its Bumbler as play starts, beside a grass Pebbin at home.
        using var play = new CreaturePlay(new[] { "X", "G" }, Walkers((GRASS_PEBBIN, 1, 0, false)));
        var pebbin = play.Walker(0);
        var bumbler = play.Walker(1);
        Assert.True(bumbler.enemy);
        Assert.True(bumbler.generate);
        Assert.Equal(BaseWalker.WALKERSTATE_IDLE, bumbler.walkerState);
        Assert.InRange(bumbler.alpha, 0f, 0.05f);
        play.Ticks(2);
        Assert.Equal(BaseWalker.WALKERSTATE_IDLE, pebbin.walkerState);
        Assert.Equal(play.Tile(0, 0), bumbler.currentTile);
        Assert.True(play.RunUntil(() => !bumbler.generate, 1f));
        Assert.Equal(1f, bumbler.alpha, 3);
        play.Ticks();
        Assert.Equal(BaseWalker.WALKERSTATE_ATTACKED, pebbin.walkerState);
    }

    [Fact]
    public void A_released_gulpet_steps_while_it_fades_in()
    {
        // Released on (0, 0) off its home ground, its one way on is the rock of (1, 0), beside a grass
        // Pebbin that stays at home on (2, 0). It steps at its second tick, before the fade is over.
        using var play = new CreaturePlay(new[] { "X", "R", "G" }, Walkers((GRASS_PEBBIN, 2, 0, false)));
        var pebbin = play.Walker(0);
        var bumbler = play.Walker(1);
        play.Ticks(2);
        Assert.True(bumbler.generate);
        Assert.Equal(play.Tile(1, 0), bumbler.currentTile);
        Assert.Equal(BaseWalker.WALKERSTATE_IDLE, pebbin.walkerState);
        play.Ticks();
        Assert.False(bumbler.generate);
        Assert.Equal(BaseWalker.WALKERSTATE_ATTACKED, pebbin.walkerState);
    }
}
