/*
 * Hashes the corners of a lattice cell to values from 0 to 1 and blends them by the point's place
 * in the cell. Fbm adds up several such layers, and every lookup wraps its corner to the period
 * before hashing, which is what makes the result tile.
 */
namespace Starquill.Host.Art;

/// <summary>Smooth value noise that repeats every <c>periodX</c> by <c>periodY</c> lattice cells, for art that tiles.</summary>
public sealed class Noise(int seed, int periodX, int periodY)
{
    public float At(float x, float y) => Sample(x, y, periodX, periodY, seed);

    /// <summary>Octaves of noise, 0..1; each octave doubles the lattice and so keeps the period.</summary>
    public float Fbm(float x, float y, int octaves)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        var scale = 1;
        for (var o = 0; o < octaves; o++)
        {
            sum += amp * Sample(x * scale, y * scale, periodX * scale, periodY * scale, seed + (o * 7919));
            norm += amp;
            amp *= 0.5f;
            scale *= 2;
        }

        // Three octaves weigh 0.5, 0.25 and 0.125, so dividing by their sum, 0.875, brings the
        // result back to 0..1. At least one octave is needed, as none gives 0 / 0.
        return sum / norm;
    }

    private static float Sample(float x, float y, int px, int py, int seed)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = x - xi;
        var fy = y - yi;
        // Eases the weight so the slope is zero at cell borders and no creases show; 0.25 becomes
        // about 0.16.
        var u = fx * fx * (3f - (2f * fx));
        var v = fy * fy * (3f - (2f * fy));
        var a = Hash(xi, yi, px, py, seed);
        var b = Hash(xi + 1, yi, px, py, seed);
        var c = Hash(xi, yi + 1, px, py, seed);
        var d = Hash(xi + 1, yi + 1, px, py, seed);
        return a + ((b - a) * u) + ((c - a) * v) + ((a - b - c + d) * u * v);
    }

    private static float Hash(int x, int y, int px, int py, int seed)
    {
        x = Mod(x, px);
        y = Mod(y, py);
        // The products may overflow int and rely on wrapping, so this must stay unchecked.
        var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>
    /// The % operator keeps the sign, so -1 with m = 3 gives -1, then 2 after adding m. A period of
    /// zero or less turns wrapping off.
    /// </summary>
    private static int Mod(int a, int m) => m <= 0 ? a : ((a % m) + m) % m;
}
