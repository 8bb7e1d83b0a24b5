using Sinkhole.ContentTool;

// Rewrites the generated content files under src/Sinkhole.Game/content of the repository
// given as the argument, or of the one around the current folder.
var root = args.Length > 0 ? Path.GetFullPath(args[0]) : FindRepoRoot(Directory.GetCurrentDirectory());
if (root is null || !File.Exists(Path.Combine(root, "Sinkhole.slnx")))
{
    Console.Error.WriteLine("No repository root (a folder with Sinkhole.slnx) was found; pass it as the argument.");
    return 1;
}
var dir = Path.Combine(root, "src", "Sinkhole.Game", "content");
foreach (var (file, text) in ContentWriter.Generate())
{
    var path = Path.Combine(dir, file);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, text);
}
Console.WriteLine($"Wrote the generated content to {dir}.");
return 0;

static string? FindRepoRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Sinkhole.slnx")))
        {
            return dir.FullName;
        }
    }
    return null;
}
