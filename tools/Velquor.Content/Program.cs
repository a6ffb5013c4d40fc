using Velquor.Content;

// velquor-content: builds the game's content bundles, publishes content server trees, serves them on loopback.
try
{
    return CommandLine.Run(args, Console.Out);
}
catch (ContentError e)
{
    Console.Error.WriteLine($"error: {e.Message}");
    return 2;
}
