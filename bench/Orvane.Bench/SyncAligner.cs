using System.Numerics;
using System.Runtime.InteropServices;

namespace Orvane.Bench;

/// <summary>
/// Finds where the instrumental sits in the monitor recording: at checkpoints through the song a
/// window of the decoded instrumental is slid over the recording and the lag (recording frame −
/// instrumental frame) with the highest normalised correlation wins, refined between samples by a
/// parabola. The lags, joined by straight lines, give the instrumental frame heard at any
/// recording frame, so a drift between the two shows as a change of lag.
/// </summary>
internal sealed class SyncAligner
{
    private const int Window = SyncRecorder.Rate * 2 / 5;
    private readonly List<(double At, double Lag, double Score)> points = new();

    public IReadOnlyList<(double At, double Lag, double Score)> Points => points;

    /// <summary>Null when the instrumental could not be found in the recording.</summary>
    public static SyncAligner? Align(float[] recording, float[] instrumental, double predictedLag, int checkpoints)
    {
        var aligner = new SyncAligner();
        double lag = predictedLag;
        // A wide first search (the stream's latency is not known beforehand), then narrow ones around the last lag.
        int range = SyncRecorder.Rate / 2;
        int usable = instrumental.Length - Window - 1;
        for (int j = 0; j < checkpoints && usable > 0; j++)
        {
            int at = (int)((j + 0.5) / checkpoints * usable);
            if (Energy(instrumental.AsSpan(at, Window)) < 1e-3) continue;
            if (Search(recording, instrumental, at, lag, range) is not { } found) continue;
            if (found.Score < 0.6) continue;
            aligner.points.Add((at, found.Lag, found.Score));
            lag = found.Lag;
            range = SyncRecorder.Rate / 50;
        }
        return aligner.points.Count >= 2 ? aligner : null;
    }

    /// <summary>Instrumental frame heard at recording frame <paramref name="recordingFrame"/>.</summary>
    public double InstrumentalFrameAt(double recordingFrame)
    {
        double q = recordingFrame - points[0].Lag;
        for (int i = 0; i < 3; i++) q = recordingFrame - LagAt(q);
        return q;
    }

    public double LagAt(double instrumentalFrame)
    {
        if (instrumentalFrame <= points[0].At) return points[0].Lag;
        for (int i = 1; i < points.Count; i++)
        {
            if (instrumentalFrame > points[i].At) continue;
            var (a, b) = (points[i - 1], points[i]);
            return a.Lag + (b.Lag - a.Lag) * (instrumentalFrame - a.At) / (b.At - a.At);
        }
        return points[^1].Lag;
    }

    private static (double Lag, double Score)? Search(float[] recording, float[] instrumental, int at, double around, int range)
    {
        var x = instrumental.AsSpan(at, Window);
        double xx = Energy(x);
        int centre = (int)Math.Round(around);
        int from = Math.Max(-at, centre - range);
        int to = Math.Min(recording.Length - Window - at - 1, centre + range);
        if (to - from < 3) return null;
        var scores = new double[to - from + 1];
        int bestIndex = -1;
        double best = double.MinValue;
        for (int lag = from; lag <= to; lag++)
        {
            var y = recording.AsSpan(at + lag, Window);
            double yy = Energy(y);
            double s = yy > 0 ? Dot(x, y) / Math.Sqrt(xx * yy) : 0;
            scores[lag - from] = s;
            if (s > best) (best, bestIndex) = (s, lag - from);
        }
        double offset = 0;
        if (bestIndex > 0 && bestIndex < scores.Length - 1)
        {
            double l = scores[bestIndex - 1], c = scores[bestIndex], r = scores[bestIndex + 1];
            double den = l - 2 * c + r;
            if (den < 0) offset = 0.5 * (l - r) / den;
        }
        return (from + bestIndex + offset, best);
    }

    private static double Energy(ReadOnlySpan<float> a) => Dot(a, a);

    private static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var va = MemoryMarshal.Cast<float, Vector<float>>(a);
        var vb = MemoryMarshal.Cast<float, Vector<float>>(b);
        var acc = Vector<float>.Zero;
        for (int k = 0; k < va.Length; k++) acc += va[k] * vb[k];
        double sum = Vector.Sum(acc);
        for (int i = va.Length * Vector<float>.Count; i < a.Length; i++) sum += a[i] * b[i];
        return sum;
    }
}
