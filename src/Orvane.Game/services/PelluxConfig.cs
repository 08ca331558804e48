namespace Orvane;

/// <summary>The application's identity. Store, SDK and signing identifiers are deployment settings.</summary>
public static class PelluxConfig
{
    public const int versionCode = 20001;
    public const string package_name = "com.pimo.kivo2";
}
