using Orvane.SongForge;

// Composes every song, its charts and the menu music into content/, the same bytes on every run;
// --check reads it all back and verifies it.
bool check = false;
ContentLayout? layout = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--check") check = true;
    else if (args[i] == "--content" && i + 1 < args.Length) layout = new ContentLayout(Path.GetFullPath(args[++i]));
    else
    {
        Console.Error.WriteLine("usage: Orvane.SongForge [--check] [--content DIR]   (default: content/ of the repository)");
        return 2;
    }
}
layout ??= ContentLayout.OfRepository();
return check ? ForgeCheck.Run(layout, Console.Out) : ForgeRun.Run(layout, Console.Out);
