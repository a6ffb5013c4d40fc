/*
 * Runs the tool's commands: the first argument picks build, publish or serve, and the rest are
 * parsed as that command's options. Build and publish follow one path: configure the cipher, read
 * and check the sources, build the whole set in memory, and only then write files. Serve needs no
 * sources and blocks until Ctrl+C. Faults in arguments or sources leave as a ContentError, which
 * nothing here catches, so the caller has to report it.
 */
namespace Velquor.Content;

/// <summary>The tool's commands and their options.</summary>
public static class CommandLine
{
    public const string kUsage = """
        usage:
          build   [--content DIR] [--platform Linux] [--settings FILE] --streaming-area DIR
                  builds the shipped bundles, manifest, CHECKSUM and luaroot into DIR/AssetBundles/<platform>
          publish [--content DIR] [--platform Linux] [--settings FILE] --content-version M.N --out DIR [--experiment N] [--offer M.N=WEIGHT]...
                  writes DIR/<version>/<platform>/... and the version set DIR/static/VERSION_SET_<platform>
                  (by default experiment 1 offering the published version at 100)
          serve   --root DIR [--port N]
                  serves a published tree on 127.0.0.1 (port 0 or none: a free port) until stopped
        luaroot is enciphered with the secrets of the settings file (--settings, else the file that the
        environment variable VELQUOR_SETTINGS names, else the built-in ones)
        """;

    /// <summary>
    /// The result is the exit code: 0 after a finished command or a request for help, 1 when there
    /// were no arguments.
    /// </summary>
    public static int Run(string[] args, TextWriter output)
    {
        // The length test has to come first, as it keeps args[0] from being read on an empty
        // array.
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            output.WriteLine(kUsage);
            return args.Length == 0 ? 1 : 0;
        }
        switch (args[0])
        {
            case "build":
            {
                var options = Options.Parse(args.AsSpan(1), "--content", "--platform", "--streaming-area", DeploymentSettings.kOption);
                // Must run before Build, which enciphers the script bundle with whatever secrets
                // Crypto holds by then.
                UseSettings(options);
                string platform = options.Single("--platform", "Linux");
                var source = ContentSource.Read(options.Single("--content", "content"), platform);
                // The full set is built first and the unshipped bundles are taken out afterwards,
                // so the manifest still carries their hashes and dependencies while their files
                // and CHECKSUM lines are gone.
                var set = ContentBuilder.Build(source, platform, Warnings(output)).Without(source.Bundles.Where(b => !b.Shipped).Select(b => b.Name).ToList());
                string target = Path.Join(options.Required("--streaming-area"), Loader.kAssetBundlesDir, platform);
                // WriteTo deletes the target folder first. That is only the platform's own folder,
                // so other platforms below the same streaming area stay.
                set.WriteTo(target);
                output.WriteLine($"built {set.Files.Count} files into {target}");
                return 0;
            }
            case "publish":
            {
                var options = Options.Parse(args.AsSpan(1), "--content", "--platform", "--content-version", "--out", "--experiment", "--offer", DeploymentSettings.kOption);
                UseSettings(options);
                string platform = options.Single("--platform", "Linux");
                string contentVersion = options.Required("--content-version");
                string root = options.Required("--out");
                // Nothing is taken out here: bundles that do not ship can only be fetched from the
                // published tree.
                var set = ContentBuilder.Build(ContentSource.Read(options.Single("--content", "content"), platform), platform, Warnings(output));
                ServerTree.PublishContent(root, contentVersion, set);
                // Written after the content, so the set does not offer this version before its
                // files are in place.
                ServerTree.PublishVersionSet(root, platform, VersionSetOf(options, contentVersion));
                output.WriteLine($"published {contentVersion}/{platform} into {root}");
                return 0;
            }
            case "serve":
            {
                var options = Options.Parse(args.AsSpan(1), "--root", "--port");
                string portText = options.Single("--port", "0");
                // 0 is let through and makes the server pick a free port; "70000" parses as a
                // number but is out of range.
                if (!int.TryParse(portText, out int port) || port is < 0 or > 65535) throw new ContentError($"option --port: \"{portText}\" is not a port number");
                using var server = ContentServer.Start(options.Required("--root"), port, output.WriteLine);
                // Printed from the server, not from the option, because with port 0 only the
                // server knows the port it took.
                output.WriteLine($"serving on {server.BaseAddress} (Ctrl+C stops)");
                using var stop = new ManualResetEventSlim();
                // Cancelling the default action keeps Ctrl+C from ending the process at once, so
                // Wait returns and the server is disposed on the way out.
                Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
                stop.Wait();
                return 0;
            }
            default:
                throw new ContentError($"unknown command \"{args[0]}\"\n{kUsage}");
        }
    }

    /// <summary>Enciphers with the secrets of the settings file the options or the environment name, if any.</summary>
    static void UseSettings(Options options)
    {
        string? file = DeploymentSettings.FileFrom(options.Optional(DeploymentSettings.kOption), Environment.GetEnvironmentVariable(DeploymentSettings.kEnvironmentVariable));
        // A settings fault is turned into a ContentError, so it reaches the caller like any other
        // argument fault.
        try { Crypto.Configure(DeploymentSettings.LoadOrDefault(file).Crypto); }
        catch (SettingsFileException e) { throw new ContentError(e.Message); }
    }

    static Action<string> Warnings(TextWriter output) => warning => output.WriteLine($"warning: {warning}");

    /// <summary>
    /// Writes the options as version set text and lets VersionSet.Parse judge them. The first line
    /// is the experiment, then comes a line per offer with version, tab and weight: content version
    /// 1.4 without options gives "1", then "1.4", a tab and "100".
    /// </summary>
    static VersionSet VersionSetOf(Options options, string contentVersion)
    {
        string experiment = options.Single("--experiment", "1");
        var offers = options.All("--offer");
        if (offers.Count == 0) offers = [$"{contentVersion}=100"];
        var text = new System.Text.StringBuilder(experiment).Append('\n');
        foreach (string offer in offers)
        {
            // Only the form is checked here: "2.0=30" gives two parts, while "2.0" gives one and
            // "2.0=30=1" three, and both are refused.
            string[] parts = offer.Split('=');
            if (parts.Length != 2) throw new ContentError($"option --offer: \"{offer}\" is not of the form M.N=WEIGHT");
            text.Append(parts[0]).Append('\t').Append(parts[1]).Append('\n');
        }
        var set = new VersionSet();
        if (!set.Parse(text.ToString())) throw new ContentError($"options --experiment and --offer do not form a version set: \"{experiment}\", {string.Join(", ", offers)}");
        return set;
    }
}
