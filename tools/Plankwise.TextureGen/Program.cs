/*
 * Command-line entry point that generates the material files and, on request, a contact sheet.
 * Arguments are checked first, and a bad one returns 2 through Usage before any folder is made.
 * The main loop then walks the catalogue in order, builds each texture, renders its preview from
 * that same image and writes three files. The images stay in a list, which the summary line and
 * the contact sheet read afterwards.
 */
using System.Diagnostics;
using Plankwise.TextureGen;

// Usage: Plankwise.TextureGen <materials folder> [--contact-sheet <out.png>] [--group <name>]
// Writes, per material, <group>/<Name>.png, <Name>.preview.png and <Name>.material.json.
// Output is a pure function of this code: running it twice gives byte-identical files.

string? outDir = null, sheetPath = null, onlyGroup = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A flag given last, without a value, fails the guard and is rejected by the default case.
        case "--contact-sheet" when i + 1 < args.Length: sheetPath = args[++i]; break;
        case "--group" when i + 1 < args.Length: onlyGroup = args[++i]; break;
        default:
            if (args[i].StartsWith("--", StringComparison.Ordinal) || outDir != null) return Usage($"unexpected argument '{args[i]}'");
            outDir = args[i];
            break;
    }
}
if (outDir == null) return Usage("the materials folder is missing");
if (onlyGroup != null && !Catalogue.Groups.Contains(onlyGroup)) return Usage($"unknown group '{onlyGroup}'");

var clock = Stopwatch.StartNew();
var made = new List<(MaterialDef, Img, Img)>();
long total = 0;
foreach (var m in Catalogue.All)
{
    if (onlyGroup != null && m.Group != onlyGroup) continue;
    var dir = Path.Combine(outDir, m.Group);
    Directory.CreateDirectory(dir);
    var tex = m.Texture();
    var preview = Preview.Render(m, tex);
    var png = tex.ToPng(m.Alpha ? 4 : 3, m.Quantum);
    File.WriteAllBytes(Path.Combine(dir, m.Name + ".png"), png);
    File.WriteAllBytes(Path.Combine(dir, m.Name + ".preview.png"), preview.ToPng(3));
    File.WriteAllBytes(Path.Combine(dir, m.Name + ".material.json"), MaterialJson.Bytes(m));
    // Counts the texture files only, not previews or JSON.
    total += png.Length;
    Console.WriteLine($"{m.Group}/{m.Name}: {png.Length / 1024} KiB");
    made.Add((m, tex, preview));
}
Console.WriteLine($"{made.Count} materials, textures {total / 1024} KiB, {clock.Elapsed.TotalSeconds:0.0} s");

if (sheetPath != null)
{
    // With --group, the sheet shows just that group, as skipped materials never reach the list.
    File.WriteAllBytes(sheetPath, ContactSheet.Build(made).ToPng(3));
    Console.WriteLine($"contact sheet: {sheetPath}");
}
return 0;

static int Usage(string problem)
{
    Console.Error.WriteLine($"Plankwise.TextureGen: {problem}");
    Console.Error.WriteLine("usage: Plankwise.TextureGen <materials folder> [--contact-sheet <out.png>] [--group <name>]");
    return 2;
}
