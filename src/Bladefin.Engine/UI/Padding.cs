namespace Bladefin.Engine;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public struct Padding
{
    public float left, right, top, bottom;

    public Padding(float all) { left = right = top = bottom = all; }
    public Padding(float left, float right, float top, float bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    public float Horizontal => left + right;
    public float Vertical => top + bottom;
}
