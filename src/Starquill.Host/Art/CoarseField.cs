/*
 * Runs the field function once per grid node in the constructor, then lets At blend the four nodes
 * around a pixel, which saves calls when the function is costly.
 */
namespace Starquill.Host.Art;

/// <summary>A smooth value field sampled on a coarse grid and read back with bilinear blending.</summary>
public sealed class CoarseField
{
    private readonly float[] _v;
    private readonly int _cols;
    private readonly int _step;

    public CoarseField(int width, int height, int step, Func<int, int, float> f)
    {
        _step = Math.Max(1, step);
        // The extra two leave the last pixel a right neighbour: width 10 and step 4 give nodes 0
        // to 3, and x = 9 blends 2 and 3.
        _cols = (width / _step) + 2;
        var rows = (height / _step) + 2;
        _v = new float[_cols * rows];
        for (var r = 0; r < rows; r++)
        {
            for (var col = 0; col < _cols; col++)
            {
                // Nodes past the edge are clamped to the last pixel.
                _v[(r * _cols) + col] = f(Math.Min(col * _step, width - 1), Math.Min(r * _step, height - 1));
            }
        }
    }

    public float At(int x, int y)
    {
        // Not bounds-checked: x and y must lie inside the size given to the constructor.
        var gx = x / (float)_step;
        var gy = y / (float)_step;
        var c0 = (int)gx;
        var r0 = (int)gy;
        var fx = gx - c0;
        var fy = gy - r0;
        var i = (r0 * _cols) + c0;
        var top = _v[i] + ((_v[i + 1] - _v[i]) * fx);
        var bottom = _v[i + _cols] + ((_v[i + _cols + 1] - _v[i + _cols]) * fx);
        return top + ((bottom - top) * fy);
    }
}
