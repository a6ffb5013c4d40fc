namespace Velquor;

public static partial class Platform
{
    /// <summary>The store a build is made for. Scripts read the member names, so they are part of the contract.</summary>
    public enum Variant
    {
        None = 0,
        AppStore = 1,
        GooglePlay = 2,
        QxSdk = 3,
        AuSmartPass = 4,
    }
}
