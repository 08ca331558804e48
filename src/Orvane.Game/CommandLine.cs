/*
 * Turns the arguments the game was started with into a set of option values, or into an error
 * message for the player. Parse builds a fresh Options, whose parsers check each value and record
 * their complaints on the result instead of throwing. It then tests for help first, errors second,
 * and copies the values across only when neither stopped it. A caller must therefore look at the
 * error before trusting the options, which hold just their initial values when there is one. Echo
 * and Clip keep long arguments from flooding those messages, and Usage renders the help text from
 * the same definitions.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text.RegularExpressions;
using Orvane.Database;

namespace Orvane;

/// <summary>The game's command-line options.</summary>
public sealed partial class CommandLine
{
    // An argument echoed in a message is cut to this many characters: a pasted novel is not repeated back.
    private const int EchoLength = 60;

    // "Now" outside these years is refused: the daily features count days from it, and dates near the
    // ends of the calendar overflow that arithmetic.
    public const int EarliestYear = 2000;
    public const int LatestYear = 2200;

    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>Frames per second of the headless host.</summary>
    public int Fps { get; private set; } = Engine.HeadlessHost.DefaultFrameRate;
    /// <summary>
    /// Null when the option is absent; a given value is at least 1, since its parser refuses
    /// anything smaller.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>
    /// Null when the option is absent. A typed offset is kept, not converted to UTC.
    /// </summary>
    public DateTimeOffset? Now { get; private set; }
    public string? Report { get; private set; }
    public bool Log { get; private set; }
    public bool Offline { get; private set; }
    public string? SongHost { get; private set; }
    public string? ConfigUrl { get; private set; }

    /// <summary>The song as typed; the start-up replaces it with the catalogue's own name once found.</summary>
    public string? PlaySong { get; internal set; }
    /// <summary>
    /// This initial value lasts only when Parse returns early for help or an error; a successful
    /// parse overwrites it.
    /// </summary>
    public Difficult Difficulty { get; private set; } = Difficult.EASY;
    public bool Mashup { get; private set; }
    public bool Autoplay { get; private set; }
    public bool ListSongs { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    /// <summary>
    /// Null or exactly "gallery", in lower case however it was typed.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>The option list that <c>--help</c> prints.</summary>
    public static string Usage
    {
        get
        {
            // The text comes from running the real definitions on "--help" with the output caught
            // in a string, so an option added to Options shows up here by itself.
            var definition = new Options();
            var writer = new StringWriter();
            // A fixed width makes the wrapping the same whatever the width of the terminal.
            if (definition.Help.Action is HelpAction help) help.MaxWidth = 100;
            definition.Command.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = writer });
            return writer.ToString().TrimEnd();
        }
    }

    /// <summary>Parses the arguments; a bad one gives a message for the player instead of options.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out string? error)
    {
        var definition = new Options();
        // "@file" would read arguments from a file: a song or folder name may well start with "@".
        var result = definition.Command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        var options = new CommandLine();
        error = null;
        // Help wins over anything else on the line, as the player asked for it.
        if (result.Action is HelpAction)
        {
            // Returns before the errors are looked at, so "--fps 0 --help" shows the help with a
            // null error.
            options.Help = true;
            return options;
        }
        if (result.Errors.Count > 0)
        {
            // Each complaint goes on its own line, so a player with two bad options sees both at
            // once. The returned options are not filled in.
            error = string.Join(Environment.NewLine, result.Errors.Select(e => ClipEchoes(e.Message, args)));
            return options;
        }

        // From here on each given value has passed its parser. An absent option reads as its
        // type's default: false for a switch, null for a nullable type.
        options.Version = result.GetValue(definition.Version);
        options.DataDir = result.GetValue(definition.DataDir);
        options.Headless = result.GetValue(definition.Headless);
        options.Frames = result.GetValue(definition.Frames);
        // The option is a nullable int so that "not given" can be told from a number; a plain int
        // would read as 0 here and hide the default.
        options.Fps = result.GetValue(definition.Fps) ?? Engine.HeadlessHost.DefaultFrameRate;
        options.Screenshot = result.GetValue(definition.Screenshot);
        options.Seed = result.GetValue(definition.Seed);
        options.Now = result.GetValue(definition.Now);
        options.Report = result.GetValue(definition.Report);
        options.Log = result.GetValue(definition.Log);
        options.Offline = result.GetValue(definition.Offline);
        options.SongHost = result.GetValue(definition.SongHost);
        options.ConfigUrl = result.GetValue(definition.ConfigUrl);
        options.PlaySong = result.GetValue(definition.Play);
        options.Difficulty = result.GetValue(definition.Difficulty);
        options.Mashup = result.GetValue(definition.Mashup);
        options.Autoplay = result.GetValue(definition.Autoplay);
        options.ListSongs = result.GetValue(definition.ListSongs);
        options.Scene = result.GetValue(definition.Scene);
        return options;
    }

    /// <summary>A value as it may appear in a message: quoted, and cut with an ellipsis when it is long.</summary>
    public static string Echo(string value) => "\"" + Clip(value, EchoLength) + "\"";

    /// <summary>A message whose overlong words (a path it quotes, say) are cut with an ellipsis.</summary>
    public static string Clip(string message) => LongWord().Replace(message, word => Clip(word.Value, EchoLength));

    /// <summary>
    /// Cuts after the given count and adds the ellipsis on top: a value of 80 characters becomes
    /// 61, or 63 with the quotes of Echo. That stays below the 100 at which LongWord matches, so
    /// clipping a message twice changes nothing more.
    /// </summary>
    private static string Clip(string text, int length) =>
        text.Length <= length ? text : string.Concat(text.AsSpan(0, length), "…");

    // Well over EchoLength, so that a value already echoed (quoted and cut) is left as it is.
    [GeneratedRegex(@"\S{100,}")]
    private static partial Regex LongWord();

    // The parser's own messages quote the argument they stumbled on, whole.
    private static string ClipEchoes(string message, IReadOnlyList<string> args)
    {
        // Longest first, because one argument may contain another. With an 80-character argument
        // and a 70-character one that begins it, cutting the shorter first would alter the longer
        // where it is quoted, and the search for it would then fail.
        foreach (var arg in args.Where(a => a.Length > EchoLength).Distinct().OrderByDescending(a => a.Length))
        {
            message = message.Replace(arg, Clip(arg, EchoLength), StringComparison.Ordinal);
        }
        // What is left long came from somewhere unforeseen (a part of an argument).
        return Clip(message);
    }

    /// <summary>The options, one object each; built for every parse, so that no parse shares state with another.</summary>
    private sealed class Options
    {
        /// <summary>
        /// A plain Command rather than a RootCommand, which would bring help and version options of
        /// its own; only what the constructor adds is recognised.
        /// </summary>
        public readonly Command Command = new("Orvane.Game", "A rhythm battle game. Without options it opens the lobby in a window.");
        /// <summary>
        /// Carries the HelpAction that Parse tests for and Usage adjusts.
        /// </summary>
        public readonly HelpOption Help = new();
        public readonly Option<bool> Version = new("--version") { Description = "Print the game's version and exit" };
        public readonly Option<string?> DataDir = Text("--data-dir", "DIR", "folder", "Where the store, caches and logs live (default: the per-user data folder)");
        public readonly Option<bool> Headless = new("--headless") { Description = "No window, no sound device; a fixed frame rate (--fps), as fast as possible" };
        /// <summary>
        /// The default in this description is plain text, so it has to be edited along with
        /// DefaultFrameRate.
        /// </summary>
        public readonly Option<int?> Fps = Whole("--fps", "N", "Frames per second of --headless (default 60)", minimum: 1);
        public readonly Option<int?> Frames = Whole("--frames", "N", "Quit after N frames", minimum: 1);
        public readonly Option<string?> Screenshot = Text("--screenshot", "FILE", "file", "Save the last frame as PNG before quitting (window only)");
        /// <summary>
        /// With the lowest int as minimum the range check can't fail, so negative seeds are
        /// accepted.
        /// </summary>
        public readonly Option<int?> Seed = Whole("--seed", "N", "Seed of the game's random draws", minimum: int.MinValue);
        public readonly Option<DateTimeOffset?> Now = new("--now")
        {
            HelpName = "ISO-8601",
            Description = $"The clock starts at that time (years {EarliestYear}–{LatestYear}; UTC unless an offset is given)",
            CustomParser = ParseNow,
        };
        public readonly Option<string?> Report = Text("--report", "FILE", "file", "Write a JSON summary of the run at exit");
        public readonly Option<bool> Log = new("--log") { Description = "Keep the debug log on (console and debug.log in the data folder)" };
        public readonly Option<bool> Offline = new("--offline") { Description = "Report the network as unreachable" };
        public readonly Option<string?> SongHost = Address("--song-host", "Base address of downloadable song packages");
        public readonly Option<string?> ConfigUrl = Address("--config-url", "Address of the remote configuration document");
        public readonly Option<string?> Play = Text("--play", "SONG", "song name", "Start that level as soon as the catalogue is ready (its name or its folder, in any case)");
        public readonly Option<Difficult> Difficulty = new("--difficulty")
        {
            HelpName = "easy|normal|hard",
            Description = "The level's difficulty with --play (default: easy)",
            CustomParser = ParseDifficulty,
        };
        public readonly Option<bool> Mashup = new("--mashup") { Description = "Play the level as a mash-up" };
        public readonly Option<bool> Autoplay = new("--autoplay") { Description = "The game plays the level by itself" };
        public readonly Option<bool> ListSongs = new("--list-songs") { Description = "Print the playable songs (name, and folder where it differs) and exit" };
        public readonly Option<string?> Scene = new("--scene")
        {
            HelpName = "gallery",
            Description = "Open a developer scene instead of the game",
            CustomParser = result => OneOf(result, "gallery"),
        };

        public Options()
        {
            Command.Options.Add(Help);
            // A new option needs a field, an entry in this array and a line in Parse that copies
            // its value. Without the entry, the parser treats its name as unknown.
            foreach (Option option in new Option[] { Version, DataDir, Headless, Fps, Frames, Screenshot, Seed, Now, Report, Log, Offline, SongHost, ConfigUrl, Play, Difficulty, Mashup, Autoplay, ListSongs, Scene })
            {
                Command.Options.Add(option);
            }
        }

        private static Option<string?> Text(string name, string valueName, string noun, string description) => new(name)
        {
            HelpName = valueName,
            Description = description,
            CustomParser = result =>
            {
                // The option takes exactly one value and the library reports a missing one itself,
                // so there is a first token whenever this runs.
                string value = result.Tokens[0].Value;
                if (string.IsNullOrWhiteSpace(value)) result.AddError($"{name} needs a {noun}, not an empty text.");
                // "--data-dir --headless" left the value out; it must not make a folder called "--headless".
                else if (value.StartsWith("--", StringComparison.Ordinal)) result.AddError($"{name} needs a {noun} before {Echo(value)}.");
                else return value;
                // Accompanies an error, and Parse returns on errors before reading values, so this
                // null is not mistaken for an absent option.
                return null;
            },
        };

        private static Option<string?> Address(string name, string description) => new(name)
        {
            HelpName = "URL",
            Description = description,
            CustomParser = result =>
            {
                string value = result.Tokens[0].Value;
                // Being absolute is not enough: a host and port typed without a scheme can parse
                // with the host taken as the scheme, so the scheme is compared too. The text is
                // returned as typed, not in the form Uri would give it.
                if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return value;
                result.AddError($"{name} must be an http:// or https:// address, not {Echo(value)}.");
                return null;
            },
        };

        private static Option<int?> Whole(string name, string valueName, string description, int minimum) => new(name)
        {
            HelpName = valueName,
            Description = description,
            CustomParser = result =>
            {
                string value = result.Tokens[0].Value;
                // Only a leading sign and digits pass, whatever the player's locale: "+30" gives
                // 30, while "1,000", "6.5" and " 5" are refused.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
                {
                    // The parse fails both for non-numbers and for overflow, and the message tells
                    // them apart: "3000000000" exceeds 2147483647 and is too large, while "12x" is
                    // no whole number.
                    result.AddError(IsDigits(value)
                        ? $"{name}: {Echo(value)} is too large a number."
                        : $"{name} needs a whole number, not {Echo(value)}.");
                    return null;
                }
                if (number < minimum)
                {
                    // A minimum of 1 gets the friendlier wording, so "--frames 0" is told it must
                    // be positive.
                    result.AddError(minimum == 1 ? $"{name} must be a positive number." : $"{name} must be at least {minimum}.");
                    return null;
                }
                return number;
            },
        };

        /// <summary>
        /// Asked only once the int parse has failed, when digits alone mean overflow. An empty text
        /// or a lone "-" has no digits left and counts as not a number.
        /// </summary>
        private static bool IsDigits(string value)
        {
            var digits = value.AsSpan().TrimStart("+-");
            return !digits.IsEmpty && !digits.ContainsAnyExceptInRange('0', '9');
        }

        private static DateTimeOffset? ParseNow(ArgumentResult result)
        {
            string value = result.Tokens[0].Value;
            // The UTC assumption applies only when no offset was typed. The invariant culture
            // reads slashed dates month first on every machine.
            if (!DateTimeOffset.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var moment))
            {
                result.AddError($"--now needs a date and time such as 2025-06-01T09:00:00Z, not {Echo(value)}.");
                return null;
            }
            // The year is taken in UTC and both limits are allowed. An evening of 31 December 2200
            // at 23:30 with offset -01:00 is already 2201 in UTC, so it is refused.
            if (moment.UtcDateTime.Year is < EarliestYear or > LatestYear)
            {
                result.AddError($"--now must fall in the years {EarliestYear} to {LatestYear}, not {Echo(value)}.");
                return null;
            }
            return moment;
        }

        private static Difficult ParseDifficulty(ArgumentResult result)
        {
            string value = result.Tokens[0].Value;
            // Lower-casing first lets "Hard" and "HARD" match the same case.
            switch (value.ToLowerInvariant())
            {
                case "easy": return Difficult.EASY;
                case "normal": return Difficult.NORMAL;
                case "hard": return Difficult.HARD;
                default:
                    result.AddError($"--difficulty must be easy, normal or hard, not {Echo(value)}.");
                    return Difficult.EASY;
            }
        }

        /// <summary>
        /// Returns its own spelling rather than the player's, so "GALLERY" comes out as "gallery"
        /// and later code can compare exactly. The message names --scene outright, so using this
        /// for another option means passing the name in.
        /// </summary>
        private static string? OneOf(ArgumentResult result, string only)
        {
            string value = result.Tokens[0].Value;
            if (string.Equals(value, only, StringComparison.OrdinalIgnoreCase)) return only;
            result.AddError($"--scene knows only \"{only}\", not {Echo(value)}.");
            return null;
        }
    }
}
