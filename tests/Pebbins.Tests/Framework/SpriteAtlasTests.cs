/*
 * Runs images, scene sprites and sprite masks against small atlases in a content folder, and
 * checks how they load, share and release them through SpriteAtlasService. The constructor fills
 * the folder, boots a game on it and selects the 1x variant. The tests then add components and
 * read back their sprites, the service's user counts and the log. After destroying an object they
 * step the game before they look at what was released.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vantorel.Sprites;
using Vantorel.Startup;
using Vantorel.UI;

namespace Pebbins.Tests.Framework;

public sealed class SpriteAtlasTests : IDisposable
{
    private const string Bundle = "ui";
    private const string AtlasName = "Buttons";

    private readonly ContentFolder _folder = new();
    private readonly GameFixture _game;
    private readonly SceneObject _canvas;

    public SpriteAtlasTests()
    {
        // Both variants hold the same names, with 2x at twice the pixels: play is 32 x 16 here and
        // 64 x 32 there. There is a c_play but no c_stop, which gives the carousel test both its
        // hit and its fallback.
        _folder.Shipped("ui.1x", "Buttons.json", ContentFolder.Atlas("Buttons.png", 128, ("play", 32, 16), ("c_play", 40, 40), ("stop", 8, 8)));
        _folder.Shipped("ui.2x", "Buttons.json", ContentFolder.Atlas("Buttons.png", 256, ("play", 64, 32), ("c_play", 80, 80), ("stop", 16, 16)));
        _folder.Packaged("Atlases/1x/Packed.json", ContentFolder.Atlas("Packed.png", 128, ("gem", 10, 10)));
        _game = new GameFixture(platform: _folder.Platform());
        // Booting picks a variant of its own, so the one the tests count on is set afterwards.
        Services.Data!.CurrentAssetVariant = "1x";
        _canvas = new SceneObject("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose()
    {
        // The game goes first, while the files it runs on still exist.
        _game.Dispose();
        _folder.Dispose();
    }

    private SpriteAtlasService Atlases => Services.SpriteAtlas!;

    private AtlasedImage Image(string sprite, string atlas = AtlasName, string bundle = Bundle)
    {
        var obj = new SceneObject("image", _canvas);
        var image = obj.AddComponent(new AtlasedImage { AtlasName = atlas, AssetBundleName = bundle, SpriteName = sprite });
        return image;
    }

    [Fact]
    public void Images_of_one_atlas_share_a_single_load_that_is_released_with_the_last_of_them()
    {
        var first = Image("play");
        var second = Image("stop");
        Assert.Equal(1, _game.Count("Loading asset bundle from resources :: Buttons"));
        Assert.Same(first.Atlas, second.Atlas);
        Assert.Equal("play", first.Image.Sprite!.Name);
        Assert.Equal(2, Atlases.UsersOfAtlas(AtlasName));

        // One user of two is left after this, so both the atlas and its bundle must stay loaded.
        first.SceneObject.Destroy();
        _game.Step();
        Assert.True(Atlases.IsAtlasLoaded(AtlasName));
        Assert.Contains("ui.1x", Services.Resources!.LoadedBundles);

        second.SceneObject.Destroy();
        _game.Step();
        Assert.False(Atlases.IsAtlasLoaded(AtlasName));
        Assert.Empty(Services.Resources.LoadedBundles);
        Image("play");
        // A second load message proves the atlas was really dropped; had it been kept, the count
        // would still be 1.
        Assert.Equal(2, _game.Count("Loading asset bundle from resources :: Buttons"));
    }

    [Fact]
    public void A_picture_asked_for_before_the_atlas_arrives_shows_at_native_size_when_it_does()
    {
        var image = Image("play", atlas: "NotYetThere");
        Assert.Null(image.Atlas);
        image.SetSprite("stop");
        Assert.Equal(1, _game.Count("NO ATLAS for stop"));
        Assert.Null(image.Image.Sprite);

        // The test hands the atlas over itself. The image then shows stop, the last name asked
        // for, and not play, the name it was made with.
        image.AtlasRegistered(Services.Resources!.Load<TextureAtlas>(Bundle, AtlasName, ".1x"));
        Assert.Equal("stop", image.Image.Sprite!.Name);
        Assert.Equal(new Vector2(8, 8), image.Image.RectTransform.SizeDelta);
    }

    [Fact]
    public void With_the_2x_variant_atlases_come_from_the_2x_bundle_at_the_same_size_on_screen()
    {
        Services.Data!.CurrentAssetVariant = "2x";
        var image = Image("play");
        image.SetSprite("play");
        Assert.Equal("StreamingAssets/ui.2x/Buttons.png", image.Image.Sprite!.Texture.Path);
        Assert.Equal(64, image.Image.Sprite.Width);
        // The sprite is 64 x 32 pixels, but the image halves that for 2x, so the layout is the
        // same as with 1x.
        Assert.Equal(new Vector2(32, 16), image.Image.RectTransform.SizeDelta);
    }

    [Fact]
    public void A_carousel_picture_is_preferred_and_its_absence_falls_back_to_the_base_picture_with_a_warning()
    {
        var image = Image("play");
        image.SetSprite("play", true);
        Assert.Equal("c_play", image.Image.Sprite!.Name);
        // No c_stop exists in the atlas, so the plain stop is shown and one warning is logged.
        image.SetSprite("stop", true);
        Assert.Equal("stop", image.Image.Sprite!.Name);
        Assert.Single(_game.Lines, l => l.Level == LogLevel.Warning && l.Line == "No carousel image for -stop- from atlas, reverting to base sprite");
    }

    [Fact]
    public void A_missing_picture_keeps_the_previous_one_and_says_so()
    {
        var image = Image("play");
        image.SetSprite("play");
        image.SetSprite("nothing");
        Assert.Equal("play", image.Image.Sprite!.Name);
        Assert.Single(_game.Lines, l => l.Level == LogLevel.Error && l.Line == "Attempted to load spritenothing from atlas, but could not be found");
    }

    [Fact]
    public void An_atlas_no_bundle_yields_is_taken_from_the_packaged_atlases()
    {
        var image = Image("gem", atlas: "Packed", bundle: "nobundle");
        image.SetSprite("gem");
        Assert.Equal("Resources/Atlases/1x/Packed.png", image.Image.Sprite!.Texture.Path);
    }

    [Fact]
    public void A_scene_sprite_gets_its_picture_and_gives_its_registration_back_when_destroyed()
    {
        var obj = new SceneObject("sprite");
        var sprite = obj.AddComponent(new AtlasedSprite { AtlasName = AtlasName, AssetBundleName = Bundle, SpriteName = "stop" });
        Assert.Equal("stop", sprite.Renderer.Sprite!.Name);
        Assert.True(sprite.SpriteLoadedFromAtlas);
        sprite.SetSprite("play");
        // SetSprite also updates SpriteName, which is why the message on destruction names play
        // and not stop.
        Assert.Equal("play", sprite.SpriteName);
        obj.Destroy();
        _game.Step();
        Assert.Equal(1, _game.Count("Atlassed sprite destroyed :: play"));
        Assert.Equal(0, Atlases.UsersOfAtlas(AtlasName));
    }

    [Fact]
    public void A_sprite_mask_registers_before_its_first_frame_and_is_gone_for_good_once_disabled()
    {
        var obj = new SceneObject("mask");
        var mask = obj.AddComponent(new AtlasedSpriteMask { AtlasName = AtlasName, AssetBundleName = Bundle, SpriteName = "stop" });
        // Adding the mask registers nothing yet; that happens in the step below.
        Assert.Equal(0, Atlases.UsersOfAtlas(AtlasName));
        _game.Step();
        Assert.Equal(1, Atlases.UsersOfAtlas(AtlasName));
        Assert.Equal("stop", mask.Mask.Sprite!.Name);
        mask.Enabled = false;
        // No step comes between, so the registration must be given back by the disabling itself.
        Assert.Equal(0, Atlases.UsersOfAtlas(AtlasName));
        mask.Enabled = true;
        // Several frames give the enabled mask time to register again, and the count must still be
        // 0.
        _game.Step(3);
        Assert.Equal(0, Atlases.UsersOfAtlas(AtlasName));
    }

    [Fact]
    public void A_request_for_an_atlas_whose_bundle_is_unknown_waits_for_the_first_registration()
    {
        TextureAtlas? handed = null;
        // The request names no bundle, so it can only wait. The image below names one, and its
        // registration answers the waiting callback without a step.
        Atlases.RequestAtlas(AtlasName, a => handed = a);
        Assert.Null(handed);
        Image("play");
        Assert.Equal(AtlasName, handed!.Name);
    }
}
