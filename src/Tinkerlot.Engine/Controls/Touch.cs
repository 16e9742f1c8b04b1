using System.Numerics;

namespace Tinkerlot.Engine.Controls;

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger (or the mouse standing in for one) in this frame, in screen pixels with the origin at the bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
