using System.Security.Cryptography;
using System.Text;

namespace Velquor.Engine;

/// <summary>
/// The device's unique identifier as the application sees it: the machine's id ("/etc/machine-id", else the D-Bus
/// copy, else the host and account names) hashed together with the application's folder name, so that the
/// machine's own id never leaves this class and other applications see other identifiers. It is still a device
/// identifier: whatever writes it to a file writes a digest of it.
/// </summary>
public sealed class DeviceIdentity
{
    static readonly string[] kMachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    string? uniqueIdentifier;

    public static DeviceIdentity Current => Runtime.Current.Service<DeviceIdentity>();

    /// <summary>32 lowercase hexadecimal digits, the same on every run on this machine; a test may set its own.</summary>
    public string UniqueIdentifier
    {
        get => uniqueIdentifier ??= Derive();
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value, nameof(UniqueIdentifier));
            uniqueIdentifier = value;
        }
    }

    static string Derive()
    {
        string machine = MachineId() ?? $"{Environment.MachineName}/{Environment.UserName}";
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes($"{ApplicationPaths.kApplicationFolder}:{machine}"));
        return Convert.ToHexStringLower(digest.AsSpan(0, 16));
    }

    static string? MachineId()
    {
        foreach (string file in kMachineIdFiles)
        {
            try
            {
                string id = File.ReadAllText(file).Trim();
                if (id.Length > 0) return id;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The next source is tried; one of them is always there.
            }
        }
        return null;
    }
}
