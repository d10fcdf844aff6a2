using System.Numerics;

namespace Engine;

/// <summary>
/// The pointer as the world sees it: the host's input with every press that started over an
/// interface element taken out, from its press to its release. Keys and the pointer position
/// are the same as the host's.
/// </summary>
public sealed class WorldInput
{
    private readonly InputState _input;

    internal WorldInput(InputState input) => _input = input;

    public Vector2 MousePosition => _input.MousePosition;
    public bool MousePresent => _input.MousePresent;

    public bool GetMouseButtonDown(int button) => _input.GetMouseButtonDown(button) && !_input.IsMouseButtonClaimed(button);
    public bool GetMouseButton(int button) => _input.GetMouseButton(button) && !_input.IsMouseButtonClaimed(button);
    public bool GetMouseButtonUp(int button) => _input.GetMouseButtonUp(button) && !_input.IsMouseButtonClaimed(button);

    public int TouchCount => _input.WorldTouches.Count;
    public Touch GetTouch(int index) => _input.WorldTouches[index];
    public IReadOnlyList<Touch> Touches => _input.WorldTouches;
}
