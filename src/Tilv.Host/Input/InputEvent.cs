/*
 * Carries one queued input, whose kind decides which fields matter: for Wheel, Position holds
 * notches, not pixels.
 */
namespace Tilv.Host;

internal enum InputKind
{
    MouseDown, MouseMove, MouseUp, MouseLeave, Wheel,
    TouchDown, TouchMove, TouchUp,
    KeyDown, KeyUp, Text, Composition,
    Cancel,
}

internal readonly record struct InputEvent(
    InputKind Kind, Vector2 Position = default, long Contact = 0, Key Key = Key.None, string Text = "");
