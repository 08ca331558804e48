using System.Collections.Concurrent;
using System.Text;
using Orvane.Constant;
using Orvane.Engine;

namespace Orvane.Tests;

/// <summary>
/// Tiny characters standing in for the art: one per key (named after it, so a test can tell who is
/// on stage), a swaying body, every pose the game asks for and the skins it names.
/// </summary>
internal sealed class SkeletonFixtures
{
    private static readonly string[] Poses =
    [
        AnimatorParameters.IDLE, AnimatorParameters.MIC_DROP,
        AnimatorParameters.SING_LEFT, AnimatorParameters.SING_DOWN, AnimatorParameters.SING_UP, AnimatorParameters.SING_RIGHT,
        AnimatorParameters.SING_MISS_1, AnimatorParameters.SING_MISS_2, AnimatorParameters.SING_MISS_3, AnimatorParameters.SING_MISS_4,
    ];

    private readonly ConcurrentDictionary<string, SkeletonData> made = new(StringComparer.Ordinal);
    private readonly IReadOnlyCollection<string> skins;

    public SkeletonFixtures(IEnumerable<string> skinNames) => skins = skinNames.Where(n => n != SkeletonData.DefaultSkinName).Distinct().ToList();

    /// <summary>Keys asked for so far.</summary>
    public IEnumerable<string> Requested => made.Keys;

    public SkeletonData? Resolve(string? key) => string.IsNullOrEmpty(key) ? null : made.GetOrAdd(key, Make);

    private SkeletonData Make(string key)
    {
        var json = new StringBuilder();
        json.Append($$"""{ "name": "{{key}}", "bones": [ { "name": "root" }, { "name": "body", "parent": "root", "y": 50 } ], """);
        json.Append("""  "slots": [ { "name": "body", "bone": "body", "attachment": "body" } ], "skins": [ """);
        json.Append("""{ "name": "default", "attachments": { "body": { "body": { "type": "rect", "width": 40, "height": 100 } } } }""");
        foreach (var skin in skins) json.Append($$""", { "name": "{{skin}}", "slotColors": { "body": "#FF8800" } }""");
        json.Append("""], "animations": { """);
        json.Append(string.Join(", ", Poses.Select((pose, i) =>
            $$"""  "{{pose}}": { "bones": { "body": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 0.5, "angle": {{i + 1}} } ] } } }""")));
        json.Append("} }");
        return SkeletonData.Parse(json.ToString(), key);
    }
}
