using Velquor.Engine;
using Velquor.Lua;

// Writes one save file over and over, alternating two whole contents and printing the number of each finished
// write, so that a test can kill this process in the middle of a write and look at what is left.
// Arguments: the data folder, the form (plain, encoded or naive) and the file name.
if (args is not [var folder, var form, var fileName])
{
    Console.Error.WriteLine("usage: Velquor.SaveFileWriter DATA_FOLDER plain|encoded|naive FILE_NAME");
    return 2;
}
ApplicationPaths.Current.PersistentDataPath = folder;
Action<string, string> save = form switch
{
    "plain" => SaveFiles.Save,
    "encoded" => SaveFiles.SaveEncoded,
    "naive" => SaveFiles.SaveEncodedNaive,
    _ => throw new ArgumentException($"unknown form {form}"),
};
string[] contents = [Contents.Of('A'), Contents.Of('B')];
for (long i = 0; ; i++)
{
    save(fileName, contents[i % 2]);
    Console.WriteLine(i);
}

/// <summary>The two contents the writer alternates; tests build the same texts to compare.</summary>
public static class Contents
{
    public const int kLength = 3_000_000;

    public static string Of(char letter) => letter + new string(letter == 'A' ? 'a' : 'b', kLength) + letter;
}
