using System.Globalization;
using Orvane.Database;

namespace Orvane;

/// <summary>The game's command-line options.</summary>
public sealed class CommandLine
{
    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public int? Seed { get; private set; }
    public DateTimeOffset? Now { get; private set; }
    public string? Report { get; private set; }
    public bool Log { get; private set; }
    public bool Offline { get; private set; }
    public string? SongHost { get; private set; }
    public string? ConfigUrl { get; private set; }
    public string? PlaySong { get; private set; }
    public Difficult Difficulty { get; private set; } = Difficult.EASY;
    public bool Mashup { get; private set; }
    public bool Autoplay { get; private set; }
    public bool Help { get; private set; }
    public string? Scene { get; private set; }

    public const string Usage = """
        Usage: Orvane.Game [options]
          --help                this text
          --data-dir DIR        store, caches and logs (default: the per-user data folder)
          --headless            no window, no sound device; fixed 60 frames per second, as fast as possible
          --frames N            quit after N frames
          --screenshot FILE     save the last frame as PNG before quitting (window only)
          --seed N              seed of the game's random draws
          --now ISO-8601        the clock starts at that time
          --report FILE         write a JSON summary at exit
          --log                 keep the debug log on (console and debug.log in the data folder)
          --offline             report the network as unreachable
          --song-host URL       base address of downloadable song packages
          --config-url URL      address of the remote configuration document
          --play SONG --difficulty easy|normal|hard [--mashup] [--autoplay]
          --scene gallery       open a developer scene instead of the game
        """;

    /// <summary>Parses the arguments; a bad one gives a message for the player instead of options.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{arg} needs a value.");
                return args[++i];
            }
            try
            {
                switch (arg)
                {
                    case "--data-dir": options.DataDir = Value(); break;
                    case "--headless": options.Headless = true; break;
                    case "--frames": options.Frames = PositiveInt(arg, Value()); break;
                    case "--screenshot": options.Screenshot = Value(); break;
                    case "--seed": options.Seed = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                    case "--now": options.Now = DateTimeOffset.Parse(Value(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal); break;
                    case "--report": options.Report = Value(); break;
                    case "--log": options.Log = true; break;
                    case "--offline": options.Offline = true; break;
                    case "--song-host": options.SongHost = Value(); break;
                    case "--config-url": options.ConfigUrl = Value(); break;
                    case "--play": options.PlaySong = Value(); break;
                    case "--difficulty": options.Difficulty = ParseDifficulty(Value()); break;
                    case "--mashup": options.Mashup = true; break;
                    case "--autoplay": options.Autoplay = true; break;
                    case "--help" or "-h": options.Help = true; break;
                    case "--scene": options.Scene = Value() is "gallery" ? "gallery" : throw new FormatException("--scene knows only \"gallery\"."); break;
                    default: throw new FormatException($"Unknown option {arg}.");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return options;
            }
            catch (OverflowException)
            {
                error = $"{arg}: the number is too large.";
                return options;
            }
        }
        return options;
    }

    private static int PositiveInt(string option, string text)
    {
        int value = int.Parse(text, CultureInfo.InvariantCulture);
        if (value <= 0) throw new FormatException($"{option} must be a positive number.");
        return value;
    }

    private static Difficult ParseDifficulty(string text) => text.ToLowerInvariant() switch
    {
        "easy" => Difficult.EASY,
        "normal" => Difficult.NORMAL,
        "hard" => Difficult.HARD,
        _ => throw new FormatException($"--difficulty must be easy, normal or hard, not \"{text}\"."),
    };
}
