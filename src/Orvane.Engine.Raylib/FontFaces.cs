namespace Orvane.Engine.Raylib;

/// <summary>
/// The faces text is drawn with, each looked over (<see cref="FontFileCheck"/>) before raylib reads
/// it. A damaged face is reported by file name and reason and the other text face stands in for it;
/// only when neither text face can be used is the font refused.
/// </summary>
internal sealed record FontFaces(string Regular, string? Bold, string? Symbols)
{
    /// <summary>
    /// The usable faces among those given. Reports go to <paramref name="log"/>, else to the log of
    /// the world running on this thread (the game's errors.log), else to standard error.
    /// </summary>
    /// <exception cref="InvalidDataException">Neither the regular nor the bold face can be used.</exception>
    public static FontFaces Choose(string regularPath, string? boldPath, string? symbolsPath, EngineLog? log = null)
    {
        if (boldPath is not null && Path.GetFullPath(boldPath) == Path.GetFullPath(regularPath)) boldPath = null;
        string? regularProblem = ProblemOf(regularPath);
        string? boldProblem = boldPath is null ? null : ProblemOf(boldPath);
        string? symbolsProblem = symbolsPath is null ? null : ProblemOf(symbolsPath);

        if (regularProblem is not null && (boldPath is null || boldProblem is not null))
        {
            string message = $"No text font can be used: {Name(regularPath)} ({regularProblem})"
                + (boldPath is null ? "" : $"; {Name(boldPath)} ({boldProblem})") + ".";
            Report(log, message);
            throw new InvalidDataException(message);
        }

        if (regularProblem is not null)
        {
            Report(log, $"Font {Name(regularPath)} cannot be used: {regularProblem}; all text is drawn in {Name(boldPath!)} instead.");
            (regularPath, boldPath) = (boldPath!, null);
        }
        else if (boldProblem is not null)
        {
            Report(log, $"Font {Name(boldPath!)} cannot be used: {boldProblem}; bold text is drawn in {Name(regularPath)} instead.");
            boldPath = null;
        }
        if (symbolsProblem is not null)
        {
            Report(log, $"Font {Name(symbolsPath!)} cannot be used: {symbolsProblem}; the symbols it adds are drawn as '?'.");
            symbolsPath = null;
        }
        return new FontFaces(regularPath, boldPath, symbolsPath);
    }

    /// <summary>Why the file cannot be used as a font (missing, unreadable or damaged); none when it can.</summary>
    public static string? ProblemOf(string path)
    {
        try
        {
            return FontFileCheck.Problem(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return "the file is missing";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the file cannot be read ({e.Message})";
        }
    }

    public static string Name(string path) => Path.GetFileName(path);

    private static void Report(EngineLog? log, string message)
    {
        log ??= World.HasCurrent ? World.Current.Log : null;
        if (log is not null) log.Critical(message);
        else Console.Error.WriteLine(message);
    }
}
