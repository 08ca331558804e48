using Orvane.CharacterForge;

// Builds every character, icon and stage background into content/art, the same bytes on every run;
// --check builds them in memory and fails when what is committed differs.
bool check = false;
string? content = null, preview = null;
var only = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--check") check = true;
    else if (args[i] == "--content" && i + 1 < args.Length) content = Path.GetFullPath(args[++i]);
    else if (args[i] == "--preview" && i + 1 < args.Length) preview = Path.GetFullPath(args[++i]);
    else if (args[i] == "--only" && i + 1 < args.Length) only.Add(args[++i]);
    else
    {
        Console.Error.WriteLine("usage: Orvane.CharacterForge [--check] [--content DIR] [--preview DIR] [--only NAME]...   (default: content/ of the repository)");
        return 2;
    }
}
content ??= ArtForge.RepositoryContent();
if (preview is not null) return Preview.Run(preview, only, Console.Out);
return check ? ArtForge.Check(content, Console.Out) : ArtForge.Write(content, Console.Out);
