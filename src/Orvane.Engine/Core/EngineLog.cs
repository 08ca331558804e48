namespace Orvane.Engine;

/// <summary>
/// The engine's debug log. The game may switch it off; a developer can keep it on (<see cref="KeepEnabled"/>).
/// Errors the player must never lose track of (a damaged store set aside, a crash) go through
/// <see cref="Critical"/> and always reach errors.log in the data folder, whatever the switch says.
/// </summary>
public sealed class EngineLog : IDisposable
{
    public const string DebugFileName = "debug.log";
    public const string ErrorFileName = "errors.log";
    private const int RecentCapacity = 1000;

    private readonly string? directory;
    private readonly Queue<string> recent = new();
    private readonly object gate = new();
    private StreamWriter? debugFile;
    private bool enabled = true;
    private bool keepEnabled;

    internal EngineLog(string? directory, bool console)
    {
        this.directory = directory;
        Console = console;
    }

    public bool Console { get; set; }

    /// <summary>Whether log lines are written at all.</summary>
    public bool Enabled
    {
        get => enabled;
        set => enabled = value || keepEnabled;
    }

    /// <summary>Keeps the log on (console and debug.log) even when the game switches it off.</summary>
    public bool KeepEnabled
    {
        get => keepEnabled;
        set
        {
            keepEnabled = value;
            if (!value) return;
            enabled = true;
            Console = true;
            if (directory is not null && debugFile is null)
            {
                Directory.CreateDirectory(directory);
                debugFile = new StreamWriter(new FileStream(Path.Combine(directory, DebugFileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
        }
    }

    /// <summary>The last lines written (while enabled), newest last.</summary>
    public IReadOnlyCollection<string> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public int ErrorCount { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) ErrorCount++;
        if (!enabled) return;
        string line = $"{Stamp()} {Label(level)} {message}";
        lock (gate)
        {
            recent.Enqueue(line);
            if (recent.Count > RecentCapacity) recent.Dequeue();
            debugFile?.WriteLine(line);
        }
        if (Console)
        {
            var writer = level == LogLevel.Info ? System.Console.Out : System.Console.Error;
            writer.WriteLine(line);
        }
    }

    public void Exception(Exception e, object? context) =>
        Critical($"Unhandled exception{(context is null ? "" : $" in {context}")}: {e}");

    /// <summary>Always recorded: errors.log in the data folder (standard error without one), and the debug log when on.</summary>
    public void Critical(string message)
    {
        ErrorCount++;
        string line = $"{Stamp()} CRITICAL {message}";
        lock (gate)
        {
            if (directory is not null)
            {
                try
                {
                    Directory.CreateDirectory(directory);
                    File.AppendAllText(Path.Combine(directory, ErrorFileName), line + Environment.NewLine);
                }
                catch (IOException) { System.Console.Error.WriteLine(line); }
                catch (UnauthorizedAccessException) { System.Console.Error.WriteLine(line); }
            }
            else
            {
                System.Console.Error.WriteLine(line);
            }
            if (enabled)
            {
                recent.Enqueue(line);
                if (recent.Count > RecentCapacity) recent.Dequeue();
                debugFile?.WriteLine(line);
            }
        }
        if (enabled && Console && directory is not null) System.Console.Error.WriteLine(line);
    }

    private static string Stamp() => DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    public void Dispose()
    {
        lock (gate)
        {
            debugFile?.Dispose();
            debugFile = null;
        }
    }
}
