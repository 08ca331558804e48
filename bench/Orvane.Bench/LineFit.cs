namespace Orvane.Bench;

/// <summary>A least-squares line through measured points, and how well it explains them.</summary>
internal sealed record LineFit(double Slope, double Intercept, double RSquared, double LargestResidual, double LargestResidualAt)
{
    public static LineFit Through(IReadOnlyList<(double X, double Y)> points)
    {
        if (points.Count < 2) throw new ArgumentException("a line needs two points", nameof(points));
        double meanX = points.Average(p => p.X), meanY = points.Average(p => p.Y);
        double sxx = points.Sum(p => (p.X - meanX) * (p.X - meanX));
        double sxy = points.Sum(p => (p.X - meanX) * (p.Y - meanY));
        double slope = sxy / sxx, intercept = meanY - slope * meanX;
        double total = points.Sum(p => (p.Y - meanY) * (p.Y - meanY));
        var residuals = points.Select(p => (p.X, Residual: p.Y - (intercept + slope * p.X))).ToList();
        double unexplained = residuals.Sum(r => r.Residual * r.Residual);
        var largest = residuals.MaxBy(r => Math.Abs(r.Residual));
        // Points that do not vary at all are explained by any flat line.
        double rSquared = total == 0 ? 1 : 1 - unexplained / total;
        return new LineFit(slope, intercept, rSquared, largest.Residual, largest.X);
    }
}
