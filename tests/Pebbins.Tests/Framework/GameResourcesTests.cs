/*
 * Checks how GameResources finds, caches and releases bundles, by writing small files to a
 * temporary folder and loading them through a running game. The ContentFolder supplies the
 * platform the GameFixture starts on, so a file written by a test is what the loader finds. The
 * loader itself is read from the static Services, which the fixture resets when it starts and when
 * it is disposed.
 */
using Engine;
using Vantorel;
using Vantorel.Startup;

namespace Pebbins.Tests.Framework;

public sealed class GameResourcesTests : IDisposable
{
    private readonly ContentFolder _folder = new();
    private readonly GameFixture _game;

    /// <summary>
    /// Field initializers run before this body, so the folders exist when the game starts on them.
    /// </summary>
    public GameResourcesTests() => _game = new GameFixture(platform: _folder.Platform());

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    private GameResources Resources => Services.Resources!;

    [Fact]
    public void A_downloaded_bundle_wins_over_the_shipped_one_of_the_same_name()
    {
        _folder.Shipped("levels", "Level1.json", "shipped");
        Assert.Equal("shipped", Resources.Load<string>("levels", "Level1", ""));
        // A loaded bundle keeps answering from memory, so without this the next load would still
        // give the shipped text.
        Resources.Unload();
        _folder.Downloaded(Resources.Platform(), "levels", "Level1.json", "downloaded");
        Assert.Equal("downloaded", Resources.Load<string>("levels", "Level1", ""));
        Assert.Equal(Path.Combine(_folder.Data, GameResources.ASSET_BUNDLE_DIRECTORY, Resources.Platform(), "levels"), Resources.PathToBundle("levels"));
    }

    [Fact]
    public void Downloaded_bundles_live_in_the_Mac_folder_on_macOS_and_the_Android_folder_elsewhere()
    {
        var platform = OperatingSystem.IsMacOS() ? "Mac" : "Android";
        Assert.Equal(platform, Resources.Platform());
        _folder.Downloaded(platform, "levels", "Level1.json", "downloaded");
        Assert.Equal("downloaded", Resources.Load<string>("levels", "Level1", ""));
    }

    [Fact]
    public void Variants_are_bundles_named_with_their_suffix()
    {
        _folder.Shipped("art.1x", "note.txt", "small");
        _folder.Shipped("art.2x", "note.txt", "large");
        // Here true reads art.1x, while false finds nothing although both suffixed bundles exist.
        Assert.Equal("small", Resources.Load<string>("art", "note", true));
        Assert.Equal("large", Resources.Load<string>("art", "note", ".2x"));
        Assert.Null(Resources.Load<string>("art", "note", false));
    }

    /// <summary>
    /// The last two rows, joined as plain paths, would lead back to the real Level1.json, so null
    /// there means the name was refused and not that the file is absent.
    /// </summary>
    [Theory]
    [InlineData("nobundle", "Level1")]
    [InlineData("levels", "NoSuchLevel")]
    [InlineData("levels", "../levels/Level1")]
    [InlineData("../StreamingAssets/levels", "Level1")]
    public void A_missing_bundle_or_asset_or_a_name_that_leaves_the_bundle_gives_nothing(string bundle, string asset)
    {
        _folder.Shipped("levels", "Level1.json", "{}");
        Assert.Null(Resources.Load<string>(bundle, asset, ""));
    }

    [Fact]
    public void A_loaded_bundle_keeps_its_assets_until_it_is_unloaded()
    {
        var file = _folder.Shipped("levels", "Level1.json", "first");
        Assert.Equal("first", Resources.Load<string>("levels", "Level1", ""));
        // Only the disk copy changes, so getting "first" again shows that the loaded bundle
        // answered.
        File.WriteAllText(file, "second");
        Assert.Equal("first", Resources.Load<string>("levels", "Level1", ""));
        Assert.Contains("levels", Resources.LoadedBundles);
        Resources.Unload("levels");
        Assert.Empty(Resources.LoadedBundles);
        Assert.Equal("second", Resources.Load<string>("levels", "Level1", ""));
        Resources.UnloadUnsuedAssets("levels");
        Assert.Empty(Resources.LoadedBundles);
    }

    [Fact]
    public void An_empty_scene_lets_every_bundle_go_before_its_first_frame()
    {
        _folder.Shipped("levels", "Level1.json", "text");
        _folder.Shipped("art.1x", "note.txt", "small");
        Resources.Load<string>("levels", "Level1", "");
        Resources.Load<string>("art", "note", true);
        Assert.Equal(2, Resources.LoadedBundles.Count);
        new SceneObject("empty").AddComponent<EmptyScene>();
        // Adding the component releases nothing by itself; the bundles go during the step that
        // follows.
        Assert.Equal(2, Resources.LoadedBundles.Count);
        _game.Step();
        Assert.Empty(Resources.LoadedBundles);
    }

    [Fact]
    public void All_assets_of_a_bundle_come_in_name_order_and_the_bundle_is_let_go()
    {
        _folder.Shipped("levels", "b.json", "B");
        _folder.Shipped("levels", "a.txt", "A");
        // The .bak file is left out of the result, and b is written before a so that creation
        // order cannot pass for name order.
        _folder.Shipped("levels", "c.wav.bak", "not text");
        Assert.Equal(new[] { "A", "B" }, Resources.GetAllAssetsInBundle<string>("levels"));
        Assert.Empty(Resources.LoadedBundles);
        Assert.Null(Resources.GetAllAssetsInBundle<string>("missing"));
    }

    [Fact]
    public void An_asynchronous_load_calls_back_later_with_the_asset_and_never_without_a_bundle()
    {
        _folder.Shipped("levels.1x", "Level1.json", "async");
        var got = new List<string?>();
        Resources.LoadAsync<string>("levels", "Level1", got.Add);
        Resources.LoadAsync<string>("nobundle", "Level1", got.Add);
        // Neither callback runs inside LoadAsync. A callback for the missing bundle would show up
        // after the step as a second entry.
        Assert.Empty(got);
        _game.Step();
        Assert.Equal(new[] { "async" }, got);
        Assert.Empty(Resources.LoadedBundles);
    }

    [Fact]
    public void Atlases_load_from_bundles_with_their_texture_beside_them()
    {
        // Only the JSON is written, not Buttons.png: the texture path is built from the bundle's
        // folder and the name in the atlas.
        _folder.Shipped("ui.1x", "Buttons.json", ContentFolder.Atlas("Buttons.png", 128, ("play", 32, 16)));
        var atlas = Resources.Load<TextureAtlas>("ui", "Buttons", ".1x")!;
        Assert.Equal("StreamingAssets/ui.1x/Buttons.png", atlas.Texture.Path);
        Assert.Equal(32, atlas.GetSprite("play")!.Width);
    }
}
