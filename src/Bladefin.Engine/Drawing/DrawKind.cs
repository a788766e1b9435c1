/*
 * Selects what a DrawCommand draws, and so which fields matter.
 */
namespace Bladefin.Engine;

public enum DrawKind { Sprite, Text, Rect }
