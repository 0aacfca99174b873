/*
 * Turns the command-line arguments into one checked settings object and works out where saves and
 * logs go. Parse walks the arguments once, storing each option's value after checking it alone,
 * then tests the combinations that exclude or need one another. The first problem ends the parse
 * through Fail, which hands back null and a one-line message, so a caller gets either a complete
 * object or an error. The setters are private, so the values stay as parsed. ResolveDataDir is
 * called on the finished object and reads the environment only when no directory was given.
 */
using System.Globalization;
using HelixFront.Progression;

namespace HelixFront.App;

/// <summary>The command line, parsed. Every option has a default so a bare start opens the game.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// Null means the option was not given, as for the other nullable settings here; ResolveDataDir
    /// then picks the folder.
    /// </summary>
    public string? DataDir { get; private set; }
    public string Look { get; private set; } = "animal";
    /// <summary>
    /// Width and height are set together from one option: both are null, or both lie in 100 to
    /// 16384.
    /// </summary>
    public int? WindowWidth { get; private set; }
    public int? WindowHeight { get; private set; }
    public bool Fullscreen { get; private set; }
    public ulong? Seed { get; private set; }
    public string? Screenshot { get; private set; }
    public int? Frames { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// The combination checks in Parse compare with this same "game", so an explicit --scene game
    /// passes them just like a bare start. A changed default has to be changed there too.
    /// </summary>
    public string Scene { get; private set; } = "game";
    /// <summary>
    /// Null when no autoplay was asked for; otherwise the number of battles, at least 1.
    /// </summary>
    public int? Autoplay { get; private set; }
    public string? Menu { get; private set; }
    public Engine.Input.Key[][]? Keys { get; private set; }
    public string? Replay { get; private set; }
    public string? Record { get; private set; }
    public bool Help { get; private set; }
    public bool ShowVersion { get; private set; }

    /// <summary>The scenes the executable can open: the game, and the developer pages of its parts.</summary>
    public static readonly string[] Scenes = ["game", "gallery", "frames", "navbar", "shop", "avatar", "battle", "brawl", "result", "drawtest"];

    /// <summary>The game's main menus, by the names <c>--menu</c> takes, in the navigation bar's order.</summary>
    public static readonly string[] Menus = ["shop", "upgrades", "battle", "cards", "quests"];

    /// <summary>
    /// Plain text that Parse never reads: an option, default or limit changed in the code has to be
    /// changed here by hand.
    /// </summary>
    public const string Usage =
        """
        Helix Front: a strategy game of two bases on a vertical battlefield.

        usage: HelixFront [options]

          --data-dir DIR       where saves and logs live (default: the per-user data folder)
          --look animal|human  how units look (default: animal)
          --window WxH         first window size in pixels, e.g. 720x1280
          --fullscreen         start in fullscreen (F11 or Alt+Enter toggles)
          --seed N             seed the game's random numbers, for a repeatable run
          --screenshot FILE    render --frames frames, save the last one as a PNG and exit
          --frames N           how many frames to run (with --screenshot or --headless)
          --headless           run with no window (simulations and tests)
          --autoplay [N]       with --headless: play N battles (default 10) and print a table
          --record DIR         with --autoplay: write a replay of each battle into DIR
          --replay FILE        watch a recorded battle (a .hfreplay file); with --headless, play it with
                               no window and print whether it ends as recorded (exit code 0 when it does)
          --scene NAME         game (default), gallery (the widget gallery), frames (the framed art
                               sliced at many sizes), navbar (the main menus
                               with the navigation bar and a reward fly-out), shop (the shop screen),
                               avatar (the avatar window), battle (the autoplayer at war), result
                               (a battle won at once, its result screen) or drawtest (the host's test picture)
          --menu NAME          open the game at a main menu: shop, upgrades, battle (default), cards or quests
          --keys LIST          press keys, one every 10 frames, e.g. Tab,Tab,Enter or GamepadRightShoulder
                               (with --screenshot: a picture of keyboard or controller play)
          --version            print the game's version
          --help               print this help
        """;

    /// <summary>Parses the arguments; on a bad option returns null and sets <paramref name="error"/> to one line.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        // The body moves i as well, past each value it consumes, so a value is not taken for an
        // option on the next turn. A repeated option overwrites the earlier one.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the current option, or gives null when there is none; each
            // caller turns null into its own error.
            string? Value()
            {
                // A following argument that starts with two dashes counts as the next option, so
                // "--seed --headless" reports a missing seed instead of swallowing --headless. A
                // single dash is let through: "--seed -5" yields "-5", which the number parse then
                // refuses.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    // Only sets a flag. The arguments after it are still parsed, and a bad one
                    // still fails the whole parse.
                    o.Help = true;
                    break;
                case "--version":
                    o.ShowVersion = true;
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir))
                        return Fail(out error, "--data-dir needs a directory");
                    break;
                case "--look":
                    var look = Value();
                    if (look is not ("animal" or "human"))
                        return Fail(out error, $"--look must be animal or human, not '{look}'");
                    o.Look = look;
                    break;
                case "--window":
                    var size = Value();
                    var parts = size?.Split('x', 'X');
                    // "720x1280" splits into 720 and 1280. A missing value leaves parts null, and
                    // "720" or "1x2x3" gives the wrong number of parts, so all of them fail the
                    // length pattern before an element is read. NumberStyles.None admits digits
                    // only: no sign, spaces or separators.
                    if (parts is not { Length: 2 }
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 100 || h < 100 || w > 16384 || h > 16384)
                        return Fail(out error, $"--window must be WIDTHxHEIGHT between 100 and 16384, not '{size}'");
                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--seed":
                    var seed = Value();
                    // A missing value arrives as null, which TryParse refuses like any other
                    // non-number. Zero is a valid seed, and null in Seed stays reserved for "not
                    // given".
                    if (!ulong.TryParse(seed, NumberStyles.None, CultureInfo.InvariantCulture, out var s))
                        return Fail(out error, $"--seed must be a whole number, not '{seed}'");
                    o.Seed = s;
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot))
                        return Fail(out error, "--screenshot needs a file name");
                    break;
                case "--frames":
                    var frames = Value();
                    // The range test is needed beside the parse because "0" is a valid number; a
                    // number too large for an int already fails the parse.
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return Fail(out error, $"--frames must be a whole number of at least 1, not '{frames}'");
                    o.Frames = n;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--autoplay":
                    // The count is optional, so the default is stored first and Value() is not
                    // used: here a missing value is no error.
                    o.Autoplay = 10;
                    // "--autoplay 25 --headless" takes 25 and steps over it; "--autoplay
                    // --headless" keeps 10. Any other word that follows is read as the count and
                    // refused if it is not a number.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        var count = args[++i];
                        if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var battles) || battles < 1)
                            return Fail(out error, $"--autoplay must be a whole number of at least 1, not '{count}'");
                        o.Autoplay = battles;
                    }
                    break;
                case "--replay":
                    o.Replay = Value();
                    if (string.IsNullOrWhiteSpace(o.Replay))
                        return Fail(out error, "--replay needs a replay file");
                    break;
                case "--record":
                    o.Record = Value();
                    if (string.IsNullOrWhiteSpace(o.Record))
                        return Fail(out error, "--record needs a directory");
                    break;
                case "--scene":
                    var scene = Value();
                    // The match is exact, case included: "Shop" is refused where "shop" is
                    // accepted.
                    if (scene is null || !Scenes.Contains(scene))
                        return Fail(out error, $"--scene must be one of {string.Join(", ", Scenes)}, not '{scene}'");
                    o.Scene = scene;
                    break;
                case "--menu":
                    var menu = Value();
                    if (menu is null || !Menus.Contains(menu))
                        return Fail(out error, $"--menu must be one of {string.Join(", ", Menus)}, not '{menu}'");
                    o.Menu = menu;
                    break;
                case "--keys":
                    var keys = Value();
                    if (string.IsNullOrWhiteSpace(keys))
                        return Fail(out error, "--keys needs a list of keys, e.g. Tab,Tab,Enter");
                    // The list's syntax is left to ScriptedKeys. A null result means it was
                    // refused, and the parser's own message is passed on as the error.
                    o.Keys = ScriptedKeys.Parse(keys, out var keyError);
                    if (o.Keys is null)
                        return Fail(out error, keyError!);
                    break;
                default:
                    return Fail(out error, $"unknown option '{arg}' (see --help)");
            }
        }
        // The combinations are tested only after the loop, so the order of options on the command
        // line does not matter.
        if (o.Autoplay is not null && !o.Headless)
            return Fail(out error, "--autoplay needs --headless");
        if (o.Autoplay is not null && o.Scene != "game")
            return Fail(out error, $"--autoplay plays the game; it cannot be combined with --scene {o.Scene}");
        // Testing Autoplay is enough, since autoplay without --headless was refused above.
        if (o.Record is not null && o.Autoplay is null)
            return Fail(out error, "--record writes the battles of --autoplay; it needs --headless --autoplay");
        // Refusing autoplay here also rules out --replay with --record, because recording needs
        // autoplay. Headless stays allowed: a replay can run with or without a window.
        if (o.Replay is not null && (o.Autoplay is not null || o.Scene != "game" || o.Menu is not null))
            return Fail(out error, "--replay plays one recorded battle; it cannot be combined with --autoplay, --scene or --menu");
        if (o.Menu is not null && o.Scene != "game")
            return Fail(out error, "--menu opens a menu of the game; it cannot be combined with another --scene");
        if (o.Screenshot is not null && o.Headless)
            return Fail(out error, "--screenshot draws in a window; it cannot be combined with --headless");
        return o;
    }

    /// <summary>
    /// Always returns null; the return type is there so that a caller can set the error and leave
    /// Parse in one statement. The half-filled options object is dropped.
    /// </summary>
    private static AppOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

    /// <summary>The data directory: the option, else $XDG_DATA_HOME/helix-front, else the per-user application data folder.</summary>
    public string ResolveDataDir()
    {
        // A relative directory is resolved against the current directory at the time of this call.
        if (!string.IsNullOrWhiteSpace(DataDir))
            return Path.GetFullPath(DataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, since the folder would otherwise move with the
        // current directory. With "/data" the result is "/data/helix-front".
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "helix-front");
        // Create makes the per-user base folder when it is missing; without that option the lookup
        // would return an empty path and the result would become relative. The HelixFront folder
        // inside it is only named here, not created.
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "HelixFront");
    }
}
