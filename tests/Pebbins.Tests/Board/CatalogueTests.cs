using Engine;
using Engine.Rendering;
using Pebbins.Board;
using Pebbins.Templates;

namespace Pebbins.Tests.Board;

public sealed class CatalogueTests : IDisposable
{
    private readonly EngineHost _host = new();
    private static readonly TileConfigData Data = TileConfigData.Default;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a fresh object on each call, so changes to one content do not reach another; an id
    /// outside the list throws.
    /// </summary>
    private BaseTileContent Content(int tileId) => Data.TileContentPrefabs[tileId].Content.Instantiate<BaseTileContent>();

    /// <summary>
    /// A tile id is an index into TileContentPrefabs, so moving one of these entries would change
    /// the ground that its number produces.
    /// </summary>
    [Theory]
    [InlineData(1, GroundType.rock)]
    [InlineData(2, GroundType.water)]
    [InlineData(7, GroundType.ice)]
    [InlineData(18, GroundType.mud)]
    [InlineData(19, GroundType.magma)]
    public void Positions_the_completion_screen_relies_on_hold_their_grounds(int tileId, GroundType ground)
    {
        var content = Content(tileId);
        Assert.Equal(ground, content.groundType);
        Assert.Equal(TileType.normal, content.tileType);
    }

    [Fact]
    public void Entry_zero_is_a_plain_ground_none_of_the_fixed_ones()
    {
        var content = Content(0);
        Assert.DoesNotContain(content.groundType, new[] { GroundType.rock, GroundType.water, GroundType.ice, GroundType.mud, GroundType.magma });
        Assert.Equal(TileType.normal, content.tileType);
        Assert.False(content.locked);
    }

    [Fact]
    public void Every_content_template_builds_its_parts_and_knows_its_position()
    {
        for (var id = 0; id < Data.TileContentPrefabs.Count; id++)
        {
            var content = Content(id);
            // The id stored in the content must match its list position, or a content could not be
            // traced back to its template.
            Assert.Equal(id, content.tileId);
            Assert.NotNull(content.tileSprite?.Sprite);
            Assert.NotNull(content.SceneObject.Find("DecorationSortingGroup"));
            Assert.False(string.IsNullOrEmpty(Data.TileContentPrefabs[id].Icon));
        }
    }

    [Fact]
    public void Every_ground_has_a_template_and_only_blocks_are_locked()
    {
        var contents = Enumerable.Range(0, Data.TileContentPrefabs.Count).Select(Content).ToList();
        foreach (var ground in Enum.GetValues<GroundType>())
            Assert.Contains(contents, c => c.groundType == ground);
        // The equality works both ways: a block that is not locked fails, and so does any other
        // ground that is.
        Assert.All(contents, c => Assert.Equal(c.groundType == GroundType.block, c.locked));
        Assert.Contains(contents, c => c.tileType == TileType.key);
    }

    [Fact]
    public void There_is_a_pickup_tile_for_every_pickup_kind()
    {
        var pickupTiles = Enumerable.Range(0, Data.TileContentPrefabs.Count).Select(Content)
            .Where(c => c.tileType == TileType.pickup).ToList();
        Assert.All(pickupTiles, c => Assert.IsType<PickupTileContent>(c));
        var kinds = pickupTiles.Select(c => c.pickupType).OrderBy(k => k);
        // Both sequences are in enum order and compared element by element, so a missing kind
        // fails and so does a second tile for the same kind.
        Assert.Equal(Enum.GetValues<PickupType>().Where(k => k != PickupType.none), kinds);
    }

    [Fact]
    public void Distinct_grounds_never_look_the_same()
    {
        // Without the atlas every ground still gets its own stand-in tint; with it, its own picture.
        var looks = new Dictionary<GroundType, (string?, Color4)>();
        for (var id = 0; id < Data.TileContentPrefabs.Count; id++)
        {
            var c = Content(id);
            if (c.tileType != TileType.normal) continue;
            looks.TryAdd(c.groundType, (c.tileSprite!.Sprite!.Name == "stand-in" ? null : c.tileSprite.Sprite.Name, c.tileSprite.Color));
        }
        // Two grounds with the same name and colour pair would collapse under Distinct and make
        // the counts differ.
        Assert.Equal(looks.Count, looks.Values.Distinct().Count());
    }

    /// <summary>
    /// A kind that releases no walker gives -1, which is not a valid index, so the template name is
    /// looked up only for the other rows.
    /// </summary>
    [Theory]
    [InlineData(PickupType.gulpet_bumbler, 1, "GulpetBumbler")]
    [InlineData(PickupType.gulpet_sneaker, 3, "GulpetSneaker")]
    [InlineData(PickupType.gulpet_brinnet, 5, "GulpetBrinnet")]
    [InlineData(PickupType.gulpet_tuftle, 7, "GulpetTuftle")]
    [InlineData(PickupType.gulpet_lava, 11, "GulpetLava")]
    [InlineData(PickupType.portal, -1, null)]
    [InlineData(PickupType.invisibility, -1, null)]
    [InlineData(PickupType.gulpet_mud, -1, null)]
    public void Release_table_names_the_right_gulpets(PickupType kind, int entry, string? template)
    {
        Assert.Equal(entry, TileConfigData.GetReleasedWalkerPrefab(kind));
        if (template != null) Assert.Equal(template, Data.WalkerPrefabs[entry].Content.Name);
    }

    [Fact]
    public void Walker_list_is_long_enough_and_holds_the_mud_gulpet_at_its_number()
    {
        // The release table reaches index 11, so the list needs at least 12 entries.
        Assert.True(Data.WalkerPrefabs.Count >= 12);
        Assert.Equal("MudGulpet", Data.WalkerPrefabs[TileConfigData.MUDGULPET_TYPE].Content.Name);
        Assert.Equal(Data.WalkerPrefabs.Count, Data.WalkerPrefabs.Select(w => w.Content.Name).Distinct().Count());
    }

    /// <summary>
    /// A template without a BaseWalker component counts as an enemy through the fallback to true,
    /// which is how the mud Gulpet passes.
    /// </summary>
    [Fact]
    public void The_enemy_mark_of_each_walker_entry_matches_the_creature_it_builds()
    {
        // The mud Gulpet is no walker at all, and never a Pebbin to save.
        foreach (var entry in Data.WalkerPrefabs)
            Assert.Equal(entry.Content.Instantiate().GetComponent<Pebbins.Creatures.BaseWalker>()?.enemy ?? true, entry.Enemy);
        // Both kinds must be present, otherwise the comparison above could pass on a list with
        // only one of them.
        Assert.Contains(Data.WalkerPrefabs, e => e.Enemy);
        Assert.Contains(Data.WalkerPrefabs, e => !e.Enemy);
    }

    [Fact]
    public void Pickup_item_templates_carry_their_kind()
    {
        var kinds = Data.PickupPrefabs.Select(p => p.Content.Instantiate<PickupItem>().pickupType).ToList();
        Assert.Contains(PickupType.portal, kinds);
        Assert.Contains(PickupType.invisibility, kinds);
        // The generic Instantiate asks for the PortalItem component, so this checks that the first
        // portal template carries one.
        Assert.NotNull(Data.PortalPrefabs[0].Content.Instantiate<PortalItem>());
    }

    [Fact]
    public void A_missing_picture_leaves_a_labelled_tinted_stand_in_until_a_real_one_is_shown()
    {
        var renderer = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        Assert.False(TileSprites.Show(renderer, "no_such_picture"));
        Assert.Null(renderer.Sprite);
        var tint = new Color4(0.2f, 0.45f, 0.85f);
        TileSprites.ShowStandIn(renderer, tint, "water");
        Assert.Equal(tint, renderer.Color);
        Assert.NotNull(renderer.Sprite);
        var label = renderer.SceneObject.Find(TileSprites.STAND_IN_LABEL)!.GetComponent<TextRenderer>()!;
        Assert.Equal("water", label.Text);

        Assert.True(TileSprites.Show(renderer, "water_tile"));
        Assert.Equal("water_tile", renderer.Sprite!.Name);
        Assert.Equal(Color4.White, renderer.Color);
        // The label's removal is checked after one frame, not straight after Show.
        _host.Step(1 / 60f);
        Assert.Null(renderer.SceneObject.Find(TileSprites.STAND_IN_LABEL));
    }

    [Fact]
    public void Pickup_tiles_show_the_rune_of_their_kind_and_magma_starts_solid()
    {
        var portalKey = Content(11);
        Assert.Equal("rune_portal", portalKey.SceneObject.Find("TileSortingGroup/Rune/Rune")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.NotNull(portalKey.SceneObject.Find(PickupTileContent.OVERLAY_PATH)!.GetComponent<SpriteRenderer>());
        var magma = Content(19).SceneObject;
        // Magma starts with its "on" picture opaque and its "off" picture fully transparent; both
        // objects exist from the start and differ in alpha.
        Assert.Equal(1f, magma.Find("TileSortingGroup/MagmaOn/On1")!.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.Equal(0f, magma.Find("TileSortingGroup/MagmaOff/Off1")!.GetComponent<SpriteRenderer>()!.Color.A);
    }
}
