using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvane.Utilities;

/// <summary>
/// The one reader of authored content: JSON files under the content folder read into the game's
/// records (public fields, lists, arrays, enums by name, nested records, dictionaries). Strict, so
/// an authoring slip is reported rather than read as a default: unknown keys, duplicate keys,
/// null for a field that may not be null and enum values given as numbers are all errors.
/// </summary>
public static class DataAsset
{
    // Fixed settings, locked by the library on first use.
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        AllowDuplicateProperties = false,
        Converters = { new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false), new FiniteFloatConverter() },
    };

    /// <summary>Reads a file under the content folder, by a path relative to it ("catalogue/songs.json").</summary>
    /// <exception cref="DataAssetException">The file is missing, unreadable, outside the content folder or not a <typeparamref name="T"/>.</exception>
    public static T Load<T>(string relativePathUnderContent) => LoadFrom<T>(ContentPaths.Root, relativePathUnderContent);

    /// <summary>As <see cref="Load{T}"/>, under another content folder (tools, tests).</summary>
    /// <exception cref="DataAssetException">The file is missing, unreadable, outside <paramref name="root"/> or not a <typeparamref name="T"/>.</exception>
    public static T LoadFrom<T>(string root, string relativePath)
    {
        string text;
        try
        {
            text = File.ReadAllText(Resolve(root, relativePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new DataAssetException(relativePath, "$", "cannot be read: " + e.Message, e);
        }
        return Parse<T>(text, relativePath);
    }

    /// <param name="name">Where the text came from; every error message starts with it.</param>
    /// <exception cref="DataAssetException">The text is not a <typeparamref name="T"/>.</exception>
    public static T Parse<T>(string json, string name)
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            throw new DataAssetException(name, e.Path ?? "$", JsonErrorText.Reason(e), e);
        }
        // Types the reader cannot build (no usable constructor, an unsupported member) are reported alike.
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            throw new DataAssetException(name, "$", e.Message, e);
        }
        return value ?? throw new DataAssetException(name, "$", $"expected a {typeof(T).Name}, not null");
    }

    // Content is addressed relative to its folder; a rooted path or one climbing out of it is refused.
    private static string Resolve(string root, string relativePath)
    {
        if (Path.IsPathRooted(relativePath)) throw new ArgumentException("the path must be relative to the content folder");
        string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(Path.Combine(folder, relativePath));
        if (!full.StartsWith(folder, StringComparison.Ordinal)) throw new ArgumentException("the path leads outside the content folder");
        return full;
    }
}
