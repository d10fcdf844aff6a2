/*
 * Gives scroll-layer tests a host and a canvas of a chosen screen size without starting the game.
 * Layer hangs a scroll area with its content and decorations under that canvas, Step advances the
 * host in fixed frames, and ContentX tells where the content then lies. Disposing the fixture
 * disposes the host.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Pebbins.Screens;

namespace Pebbins.Tests.Menu;

/// <summary>A headless host with a canvas and helpers that build menu layers and decorations as the menu does.</summary>
internal sealed class ScrollLayerFixture : IDisposable
{
    public const float Dt = 0.02f;

    public ScrollLayerFixture(int width = 1280, int height = 720)
    {
        Host = new EngineHost { ScreenWidth = width, ScreenHeight = height };
        Canvas = new SceneObject("UICanvas");
        Canvas.AddComponent<Canvas>();
    }

    public EngineHost Host { get; }
    public SceneObject Canvas { get; }

    /// <summary>A layer over the whole canvas whose content, anchored at its left edge, is that wide.</summary>
    public LevelMenuScrollArea Layer(float contentWidth, bool fitToScreen = false, bool menuItems = false, bool lockedToEdges = false,
        params (float X, float Width)[] decorations)
    {
        var layer = new SceneObject("Layer", Canvas);
        layer.AddComponent<RectTransform>().Stretch();
        var content = new SceneObject(LevelMenuScrollArea.CONTENT_NAME, layer);
        // Both anchors coincide, so SizeDelta is the full size: a contentWidth of 2000 is 2000
        // wide on any canvas.
        content.AddComponent(new RectTransform { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), SizeDelta = new Vector2(contentWidth, 400) });
        for (var i = 0; i < decorations.Length; i++)
        {
            var (x, w) = decorations[i];
            var item = new SceneObject("Decoration" + i, content);
            item.AddComponent(new RectTransform { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(0, 0.5f), SizeDelta = new Vector2(w, 100) });
            item.Transform.LocalPosition = new Vector3(x, 0, 0);
            new SceneObject("Image", item).AddComponent(new UIImage());
            item.AddComponent<LevelMenuScrollItem>();
        }
        // The scroll area goes on last, when the content child under CONTENT_NAME and its
        // decorations are already in place.
        return layer.AddComponent(new LevelMenuScrollArea { fitToScreen = fitToScreen, menuItems = menuItems, lockedToEdges = lockedToEdges });
    }

    public static float ContentX(LevelMenuScrollArea layer) => layer.content!.Transform.LocalPosition.X;

    public void Step(int frames = 1)
    {
        // Each pass is one host frame of Dt, so Step(50) covers one second of game time.
        for (var i = 0; i < frames; i++) Host.Step(Dt);
    }

    public void Dispose() => Host.Dispose();
}
