using Starquill.Host;

namespace Starquill.Desktop.Rendering;

/// <summary>Per-frame timings of a benchmark run and the one JSON line that reports them.</summary>
public sealed class FrameStats(int capacity)
{
    private readonly List<double> _drawMs = new(capacity);
    private readonly List<double> _updateUs = new(capacity);

    public int frames => _drawMs.Count;

    public void Add(double drawMs, double updateUs)
    {
        _drawMs.Add(drawMs);
        _updateUs.Add(updateUs);
    }

    /// <summary>The nearest-rank percentile (0 to 100) of a list; 0 for an empty one.</summary>
    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = values.OrderBy(v => v).ToArray();
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string ToJson(string scene) => JsonLine.Write(json =>
    {
        json.WriteNumber("frames", frames);
        json.WriteFormatted("draw_ms_p50", Percentile(_drawMs, 50), "0.###");
        json.WriteFormatted("draw_ms_p99", Percentile(_drawMs, 99), "0.###");
        json.WriteFormatted("update_us_p50", Percentile(_updateUs, 50), "0.#");
        json.WriteString("scene", scene);
    });
}
