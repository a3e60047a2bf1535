using Orvalen.Engine.Input;

namespace Orvalen.Engine.Replay;

/// <summary>An action's keys (<see cref="Key.None"/> for an empty slot) and gamepad button at the start of a recording.</summary>
public readonly record struct RecordedBinding(string Action, Key Key0, Key Key1, GamepadButton Button);
