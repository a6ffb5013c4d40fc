using System.Text.Json;

namespace Velquor;

/// <summary>
/// The secrets a deployment sets without a rebuild: those of <see cref="CryptoSettings"/> and the version server's
/// fixed "Hash" (<see cref="ContentSettings.Hash"/>), read from a JSON settings file such as
/// <c>{ "password": "text", "salt": "0011223344556677", "integerKey": 305419896, "hash": "0123456789abcdef0123456789abcdef" }</c>.
/// The salt is hexadecimal, two digits a byte; the integer key a whole number of 32 bits (signed or not); every field
/// may be left out, keeping the built-in value. The file's path comes from the "--settings" option, else from the
/// environment variable <see cref="kEnvironmentVariable"/>. No text this type produces shows a value.
/// </summary>
public sealed class DeploymentSettings
{
    public const string kEnvironmentVariable = "VELQUOR_SETTINGS";
    public const string kOption = "--settings";
    public const string kPassword = "password";
    public const string kSalt = "salt";
    public const string kIntegerKey = "integerKey";
    public const string kHash = "hash";

    static readonly string[] fields = [kPassword, kSalt, kIntegerKey, kHash];
    static readonly JsonDocumentOptions jsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    DeploymentSettings(CryptoSettings crypto, string hash)
    {
        Crypto = crypto;
        Hash = hash;
    }

    /// <summary>The values built in, which the shipped content and the game servers use.</summary>
    public static DeploymentSettings Default { get; } = new(CryptoSettings.Default, ContentSettings.kDefaultHash);

    public CryptoSettings Crypto { get; }

    /// <summary>The "Hash" header of the version-set request.</summary>
    public string Hash { get; }

    /// <summary>The settings file to read: the option's value when given, else the environment variable's when set, else none.</summary>
    public static string? FileFrom(string? option, string? environment) => option ?? (string.IsNullOrEmpty(environment) ? null : environment);

    /// <summary>The settings of <paramref name="file"/>, or the defaults when there is none.</summary>
    public static DeploymentSettings LoadOrDefault(string? file) => file is null ? Default : Load(file);

    /// <summary>Reads a settings file; a file that cannot be read or holds a bad field throws a <see cref="SettingsFileException"/>.</summary>
    public static DeploymentSettings Load(string file)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new SettingsFileException(file, null, $"cannot be read: {e.Message}");
        }
        JsonDocument document;
        // The parser's own message may quote the text around the fault: only its position is told.
        try { document = JsonDocument.Parse(text, jsonOptions); }
        catch (JsonException e) { throw new SettingsFileException(file, null, $"is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1} of the line)"); }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new SettingsFileException(file, null, "must hold one JSON object of fields");
            var given = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                if (!fields.Contains(property.Name))
                    throw new SettingsFileException(file, property.Name, $"is not a setting (the settings are {string.Join(", ", fields)})");
                if (!given.TryAdd(property.Name, property.Value)) throw new SettingsFileException(file, property.Name, "is given twice");
            }
            var defaults = CryptoSettings.Default;
            string? password = given.TryGetValue(kPassword, out var value) ? Text(file, kPassword, value) : null;
            byte[] salt = given.TryGetValue(kSalt, out value) ? Salt(file, value) : defaults.Salt.ToArray();
            int integerKey = given.TryGetValue(kIntegerKey, out value) ? IntegerKey(file, value) : defaults.IntegerKey;
            string hash = given.TryGetValue(kHash, out value) ? HashOf(file, value) : ContentSettings.kDefaultHash;
            CryptoSettings crypto;
            try { crypto = new CryptoSettings(password ?? System.Text.Encoding.UTF8.GetString(defaults.Password), salt, integerKey); }
            catch (ArgumentException e)
            {
                throw new SettingsFileException(file, e.ParamName == "salt" ? kSalt : kPassword, e.Message.Replace($" (Parameter '{e.ParamName}')", "", StringComparison.Ordinal));
            }
            return new DeploymentSettings(crypto, hash);
        }
    }

    static string Text(string file, string field, JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new SettingsFileException(file, field, $"must be a text, not {Kind(value)}");

    static byte[] Salt(string file, JsonElement value)
    {
        string digits = Text(file, kSalt, value);
        try { return Convert.FromHexString(digits); }
        catch (FormatException) { throw new SettingsFileException(file, kSalt, "must be hexadecimal digits, two a byte"); }
    }

    static int IntegerKey(string file, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out long number) && number is >= int.MinValue and <= uint.MaxValue)
            return unchecked((int)number);
        string range = $"must be a whole number from {int.MinValue} to {uint.MaxValue}";
        throw new SettingsFileException(file, kIntegerKey, value.ValueKind == JsonValueKind.Number ? range : $"{range}, not {Kind(value)}");
    }

    static string HashOf(string file, JsonElement value)
    {
        string hash = Text(file, kHash, value);
        return ContentSettings.IsHash(hash) ? hash : throw new SettingsFileException(file, kHash, "must be 32 lowercase hexadecimal digits");
    }

    /// <summary>What kind of JSON value is there, without the value.</summary>
    static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.String => "a text",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };
}
