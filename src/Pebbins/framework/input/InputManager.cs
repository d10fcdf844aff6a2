using Engine;

namespace Vantorel.Input;

/// <summary>Placeholder until the input manager lands.</summary>
public sealed class InputManager : Component
{
}
