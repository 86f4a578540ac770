using Ninja.Game.Session;

namespace Ninja.Desktop;

/// <summary>The game's command line. These options are relied on by scripts; keep them stable.</summary>
internal sealed record CommandLine
{
    public const string DefaultScene = "Mainmenu2";
    public const string GameplayScene = "GamePlayNew2";

    public string? DataDir { get; init; }
    public string Scene { get; init; } = DefaultScene;
    public int? Mission { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public bool Dev { get; init; }
    /// <summary>The scripted player plays the mission in "Level" and the run ends with its result.</summary>
    public bool Autoplay { get; init; }
    /// <summary>How the scripted player plays ("default", "novice" or "stealth").</summary>
    public string AutoplayProfile { get; init; } = "default";
    /// <summary>Seeds the scripted player's misses, so that a run can be played again the same way.</summary>
    public int? Seed { get; init; }
    /// <summary>Plays every mission with every profile over ten seeds and prints the table of results.</summary>
    public bool AutoplayTable { get; init; }
    /// <summary>The scripted player plays missions 1 to 5 in one fresh store, buying and retrying as a player does.</summary>
    public bool AutoplayCampaign { get; init; }
    /// <summary>One try of a campaign on its data folder: the upgrade screen's purchase, then the mission.</summary>
    public bool CampaignTry { get; init; }
    /// <summary>Stored as the difficulty before the first scene (story, normal or hard).</summary>
    public Ninja.Game.Session.Difficulty? Difficulty { get; init; }
    /// <summary>A listening run's scene: fights heard from the side, or the ninja spotted and lost again.</summary>
    public Ninja.Game.Sound.SoundStageScene? SoundStage { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? CheckScreenshot { get; init; }
    /// <summary>Mission files to load and check, with no window; the run prints every fault and ends.</summary>
    public IReadOnlyList<string> CheckLevels { get; init; } = Array.Empty<string>();
    /// <summary>A mission file played at once, as from the missions folder.</summary>
    public string? MissionFile { get; init; }
    /// <summary>Settings folder; without it a --data-dir run keeps its settings there too.</summary>
    public string? ConfigDir { get; init; }

    public const string Usage = """
        Usage: Ninja.Desktop [options]
          --data-dir DIR          keep saved progress and the log in DIR (and the settings, without --config-dir)
          --config-dir DIR        keep settings.json in DIR
          --scene NAME            first scene (default Mainmenu2)
          --mission N             start mission N at once (stores Level = N, opens GamePlayNew2)
          --frames N              quit after N frames
          --screenshot FILE       write the last frame as a PNG before quitting
          --headless              no window: steps 1/60 s per frame (needs --frames, or ends on the game's quit)
          --dev                   development tools on
          --autoplay [PROFILE]    a scripted player plays the mission (with --mission N, or the stored one);
                                  prints its result and exits 0 only for a win; PROFILE is default
                                  (blocks at once, never misses), novice (0.3 s late, misses one
                                  block in three, never uses the power button) or stealth (sneaks
                                  to guards' backs and takes them down, fights once seen)
          --difficulty NAME       store the difficulty (story, normal or hard) before the first scene
          --seed N                the seed of the scripted player's misses (the same seed, the same run)
          --autoplay-table        plays missions 1 to 5 headless with each profile over seeds 1 to 10
                                  and prints wins, median time and health left, and for stealth
                                  the wins never spotted and the spotted counts (--mission N and
                                  --autoplay PROFILE narrow it to one mission or one profile)
          --autoplay-campaign [PROFILE]
                                  the scripted player plays missions 1 to 5 in one fresh store (or
                                  --data-dir): before each try it buys the hinted upgrade when the XP
                                  allows, else the best it can; it takes the one revive and tries a lost
                                  mission up to 4 times; a line per try, exit 0 when all five are won
                                  (--mission N stops after mission N, --difficulty sets the difficulty)
          --campaign-try          one such try on --data-dir with --mission N (used by the campaign)
          --mission-file FILE     play a mission file at once, as the missions folder's are played
                                  (with --autoplay too: does the scripted player win it?)
          --check-level FILE...   load each mission file and run the level check, no window; prints
                                  every fault as file: field: message, exit 1 if any file has one
          --sound-stage SCENE     for listening; logs sightings and fights. side (with --autoplay): the
                                  camera stands 4.5 m beside each fight, the guard on the right, then
                                  the left; spotted: the ninja is shown to a guard, then taken away
          --check-screenshot FILE check that a PNG is a real picture (not blank); exit 1 if not
          --version               print the game's version
          --help                  show this text
        """;

    /// <summary>Parses the arguments; a wrong one gives an error text naming it.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{a} needs a value.");
                return args[++i];
            }
            // The profile is optional: a following word that is no option names it.
            string ProfileName()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return "default";
                var name = args[++i];
                if (Ninja.Game.Autoplay.AutoPlayProfile.Named(name) == null)
                    throw new FormatException($"--autoplay knows the profiles {string.Join(", ", Ninja.Game.Autoplay.AutoPlayProfile.All.Select(p => p.Name))}, not '{name}'.");
                return name;
            }
            Ninja.Game.Sound.SoundStageScene StageScene()
            {
                var v = Value();
                return Enum.TryParse<Ninja.Game.Sound.SoundStageScene>(v, ignoreCase: true, out var scene) && !int.TryParse(v, out _)
                    ? scene
                    : throw new FormatException($"--sound-stage knows side and spotted, not '{v}'.");
            }
            // An empty folder would quietly mean the player's own folder.
            string Folder()
            {
                var v = Value();
                if (string.IsNullOrWhiteSpace(v)) throw new FormatException($"{a} needs a folder, not an empty name.");
                return v;
            }
            static Ninja.Game.Session.Difficulty DifficultyNamed(string name) => DifficultyRules.Named(name)
                ?? throw new FormatException($"--difficulty knows story, normal and hard, not '{name}'.");
            // Every following word that is no option.
            IReadOnlyList<string> Values()
            {
                var values = new List<string>();
                while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) values.Add(args[++i]);
                if (values.Count == 0) throw new FormatException($"{a} needs at least one file.");
                return values;
            }
            int Number(int min)
            {
                var v = Value();
                if (!int.TryParse(v, out var n) || n < min) throw new FormatException($"{a} needs a whole number of at least {min}, not '{v}'.");
                return n;
            }
            try
            {
                result = a switch
                {
                    "--data-dir" => result with { DataDir = Folder() },
                    "--config-dir" => result with { ConfigDir = Folder() },
                    "--scene" => result with { Scene = Value() },
                    "--mission" => result with { Mission = Number(0) },
                    "--frames" => result with { Frames = Number(1) },
                    "--screenshot" => result with { Screenshot = Value() },
                    "--headless" => result with { Headless = true },
                    "--dev" => result with { Dev = true },
                    "--autoplay" => result with { Autoplay = true, AutoplayProfile = ProfileName() },
                    "--seed" => result with { Seed = Number(0) },
                    "--difficulty" => result with { Difficulty = DifficultyNamed(Value()) },
                    "--autoplay-table" => result with { AutoplayTable = true },
                    "--autoplay-campaign" => result with { AutoplayCampaign = true, AutoplayProfile = ProfileName() },
                    "--campaign-try" => result with { CampaignTry = true },
                    "--sound-stage" => result with { SoundStage = StageScene() },
                    "--check-screenshot" => result with { CheckScreenshot = Value() },
                    "--check-level" => result with { CheckLevels = result.CheckLevels.Concat(Values()).ToArray() },
                    "--mission-file" => result with { MissionFile = Value() },
                    "--help" or "-h" => result with { Help = true },
                    "--version" => result with { Version = true },
                    _ => throw new FormatException($"Unknown option '{a}'."),
                };
            }
            catch (FormatException e)
            {
                error = e.Message;
                return result;
            }
        }
        if (result.Headless && result.Screenshot != null) error = "--screenshot needs a window; leave out --headless.";
        if (result.MissionFile != null && result.Mission != null) error = "--mission-file and --mission each name the mission to play; give one.";
        return result;
    }

    /// <summary>The scene to open first: the gameplay scene when a mission is given.</summary>
    public string FirstScene => Mission != null || MissionFile != null || Autoplay ? GameplayScene : Scene;

    /// <summary>How the game's session starts from these options.</summary>
    public SessionOptions Session => new()
    {
        DataDir = DataDir,
        ConfigDir = ConfigDir,
        Development = Dev,
        Mission = Mission,
        MissionFile = MissionFile,
        FirstScene = FirstScene,
        Autoplay = Autoplay,
        AutoplayProfile = AutoplayProfile,
        Seed = Seed ?? 0,
        Difficulty = Difficulty,
        SoundStage = SoundStage,
    };
}
