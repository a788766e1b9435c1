/*
 * Horizontal alignment that TextRenderer passes to the draw list with its text.
 */
namespace Bladefin.Engine;

public enum TextAlign { Left, Center, Right }
