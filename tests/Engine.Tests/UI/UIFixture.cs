using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with a screen of a given size and helpers to build UI trees and drive the pointer.</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture(int width = 800, int height = 600)
    {
        Host = new EngineHost { ScreenWidth = width, ScreenHeight = height };
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public EngineHost Host { get; }
    public EventSystem Events { get; }

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0, Vector2? reference = null, float match = 0f)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent(new Canvas { SortOrder = sortOrder });
        if (reference is { } r) obj.AddComponent(new CanvasScaler { ReferenceResolution = r, MatchWidthOrHeight = match });
        return canvas;
    }

    /// <summary>A solid image at an anchor point of its parent, pivot on the anchor.</summary>
    public UIImage Image(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, size, position);
        return obj.AddComponent<UIImage>();
    }

    /// <summary>A full-parent image.</summary>
    public UIImage Fill(string name, SceneObject parent)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        return obj.AddComponent<UIImage>();
    }

    /// <summary>A 300 x 60 text field in the middle of the screen, with its label and a caret; one step taken.</summary>
    public UIInputField TextField()
    {
        var box = Image("field", Canvas().SceneObject, new Vector2(0.5f, 0.5f), new Vector2(300, 60));
        var label = new SceneObject("text", box.SceneObject).AddComponent(new UIText { RaycastTarget = false });
        label.RectTransform.Stretch();
        var caret = Image("caret", box.SceneObject, new Vector2(0, 0.5f), new Vector2(2, 40));
        caret.RaycastTarget = false;
        var field = box.SceneObject.AddComponent(new UIInputField { TextComponent = label, Caret = caret });
        Step();
        return field;
    }

    /// <summary>Clicks the middle of the screen, where <see cref="TextField"/> stands.</summary>
    public void ClickMiddle()
    {
        Mouse(Host.ScreenWidth / 2f, Host.ScreenHeight / 2f, true);
        Mouse(Host.ScreenWidth / 2f, Host.ScreenHeight / 2f, false);
    }

    /// <summary>A key pressed for one step and released for the next, with a modifier held round it.</summary>
    public void Press(Key key, Key? modifier = null)
    {
        if (modifier is { } held) Host.Input.SetKey(held, true);
        Host.Input.SetKey(key, true);
        Step();
        Host.Input.SetKey(key, false);
        if (modifier is { } released) Host.Input.SetKey(released, false);
        Step();
    }

    public void Step() => Host.Step(1 / 60f);

    /// <summary>Holds the keys down for a frame, then lets them go for one.</summary>
    public void Press(params Key[] keys)
    {
        foreach (var k in keys) Host.Input.SetKey(k, true);
        Step();
        foreach (var k in keys) Host.Input.SetKey(k, false);
        Step();
    }

    /// <summary>Gives the keyboard's focus a mark to show, so tests can find it.</summary>
    public void MarkFocus() =>
        UISystem.For(Host).Focus.MarkSprite = new Sprite("ring", new TextureRef("ui.png", 64, 64), 0, 0, 64, 64, new Vector2(0.5f, 0.5f), 128);

    public void Mouse(float x, float y, bool down)
    {
        Host.Input.SetMouse(new Vector2(x, y), down);
        Step();
    }

    public IReadOnlyList<DrawCommand> ScreenCommands => Host.DrawList.Passes[^1].Commands;

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the press, click and hover events it hears as "tag:event".</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "";

    public void OnPointerDown(PointerEventData e) => Journal.Add(Tag + ":down");
    public void OnPointerUp(PointerEventData e) => Journal.Add(Tag + ":up");
    public void OnPointerClick(PointerEventData e) => Journal.Add(Tag + ":click");
    public void OnPointerEnter(PointerEventData e) => Journal.Add(Tag + ":enter");
    public void OnPointerExit(PointerEventData e) => Journal.Add(Tag + ":exit");
}

/// <summary>Only hears clicks.</summary>
internal sealed class ClickRecorder : Component, IPointerClickHandler
{
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "";
    public void OnPointerClick(PointerEventData e) => Journal.Add(Tag + ":click");
}

/// <summary>Only hears drags, like a scroll view.</summary>
internal sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "";
    public void OnBeginDrag(PointerEventData e) => Journal.Add(Tag + ":begindrag");
    public void OnDrag(PointerEventData e) => Journal.Add(Tag + ":drag");
    public void OnEndDrag(PointerEventData e) => Journal.Add(Tag + ":enddrag");
}
