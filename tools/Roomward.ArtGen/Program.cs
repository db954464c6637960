/*
 * Runs the whole sprite build from the command line: parse options, collect definitions from
 * Registry, render them, check them, write PNGs and the manifest, then build whichever previews
 * were asked for. No file is touched until the duplicate and edge checks pass, so a rejected run
 * leaves the output folder as it was. Definitions and images are matched by index throughout and
 * are paired up only for the checks and previews. Main returns 2 for bad arguments, 1 for rejected
 * sprites and 0 otherwise.
 */
using Roomward.ArtGen.Output;
using Roomward.ArtGen.Preview;
using Roomward.ArtGen.Raster;
using Roomward.ArtGen.Sprites;

namespace Roomward.ArtGen;

/// <summary>
/// Draws every sprite and writes PNGs plus sprites.json.
/// Usage: Roomward.ArtGen --palette (prints the palette as markdown rows), or Roomward.ArtGen --out DIR [--contact FILE.png] [--scene FILE.png] [--title FILE.png] [--closeup FILE.png --names a,b]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Matches only when --palette is the sole argument; the option loop below does not know it
        // as an option.
        if (args is ["--palette"])
        {
            // Markdown rows for docs/art-style.md, so the style guide never drifts from the code.
            foreach (var (name, colour, role) in Palette.Entries)
            {
                Console.WriteLine($"| {name} | `{colour.ToHex()}` | {role} |");
            }

            Console.WriteLine();
            foreach (var (role, colour, note) in Palette.UiEntries)
            {
                Console.WriteLine($"| {role} | `{colour.ToHex()}` | {note} |");
            }

            return 0;
        }

        string? outDir = null, contact = null, scene = null, closeup = null, names = null, title = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Each option consumes the next argument, and i++ skips past it. An option in last
            // place gets null and counts as not given, so a bare --out ends in the missing --out
            // message.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--out": outDir = value; i++; break;
                case "--contact": contact = value; i++; break;
                case "--scene": scene = value; i++; break;
                case "--closeup": closeup = value; i++; break;
                case "--title": title = value; i++; break;
                case "--names": names = value; i++; break;
                default:
                    Console.Error.WriteLine($"Unknown argument '{args[i]}'. Usage: --out DIR [--contact FILE.png] [--scene FILE.png]");
                    return 2;
            }
        }

        if (outDir is null)
        {
            Console.Error.WriteLine("Missing --out DIR.");
            return 2;
        }

        var defs = Registry.All();
        // Names have to be unique because the room and home screen previews use them as dictionary
        // keys.
        var dupes = defs.GroupBy(d => d.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (dupes.Count > 0)
        {
            Console.Error.WriteLine($"Duplicate sprite names: {string.Join(", ", dupes)}");
            return 1;
        }

        // Sprites are independent, so they render in parallel; each lands in its own slot.
        var images = new Canvas[defs.Count];
        // Parallel.For returns only once every render is done, so the checks below see a full
        // array. Render must therefore not change state that other sprites use.
        Parallel.For(0, defs.Count, i => images[i] = defs[i].Render());

        // Definitions marked Bleeds may reach the edge and are exempt. All offenders are gathered
        // before failing, so one run reports the full list.
        var clipped = defs.Zip(images).Where(p => !p.First.Bleeds && TouchesEdge(p.Second)).Select(p => p.First.Name).ToList();
        if (clipped.Count > 0)
        {
            Console.Error.WriteLine($"Sprites drawn past their canvas edge: {string.Join(", ", clipped)}");
            foreach (var p in defs.Zip(images).Where(p => clipped.Contains(p.First.Name)))
            {
                Console.Error.WriteLine($"  {p.First.Name}: {EdgeReport(p.Second)}");
            }

            return 1;
        }

        Directory.CreateDirectory(outDir);
        var written = new HashSet<string>(StringComparer.Ordinal);
        long bytes = 0;
        for (var i = 0; i < defs.Count; i++)
        {
            var path = Path.Combine(outDir, defs[i].File);
            // File may include subfolders, so the parent of each target is created first.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var png = PngWriter.Encode(images[i].Width, images[i].Height, images[i].ToRgba8());
            File.WriteAllBytes(path, png);
            bytes += png.Length;
            // Stored as a full path because the clean-up below compares full paths, which keeps a
            // relative outDir from causing mismatches.
            written.Add(Path.GetFullPath(path));
        }

        // Remove PNGs left from sprites that no longer exist, so the folder matches the registry.
        foreach (var stale in Directory.EnumerateFiles(outDir, "*.png", SearchOption.AllDirectories))
        {
            // Any .png under outDir that this run did not write is deleted, whatever put it there,
            // so the folder should hold generated art alone. Previews are written after this step:
            // one saved inside outDir survives this run but is removed by the next.
            if (!written.Contains(Path.GetFullPath(stale)))
            {
                File.Delete(stale);
                Console.WriteLine($"removed stale {Path.GetRelativePath(outDir, stale)}");
            }
        }

        Manifest.Write(Path.Combine(outDir, "sprites.json"), defs);
        Console.WriteLine($"wrote {defs.Count} sprites, {bytes / 1024} KiB of PNG, to {outDir}");

        var pairs = defs.Zip(images).Select(p => (p.First, p.Second)).ToList();
        if (contact is not null)
        {
            var sheet = ContactSheet.Build(pairs);
            PngWriter.Write(contact, sheet.Width, sheet.Height, sheet.ToRgba8());
            Console.WriteLine($"contact sheet {sheet.Width}x{sheet.Height} at {contact}");
        }

        if (scene is not null)
        {
            var shot = ScenePreview.Build(pairs);
            PngWriter.Write(scene, shot.Width, shot.Height, shot.ToRgba8());
            Console.WriteLine($"scene preview at {scene}");
        }

        if (title is not null)
        {
            var shot = TitlePreview.Build(pairs);
            PngWriter.Write(title, shot.Width, shot.Height, shot.ToRgba8());
            Console.WriteLine($"home screen preview at {title}");
        }

        if (closeup is not null)
        {
            // Names match exactly and are not trimmed, so "a, b" looks for " b". Without --names
            // nothing is chosen, no close-up is written and the exit code is still 0.
            var wanted = (names ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries);
            var chosen = pairs.Where(p => wanted.Contains(p.First.Name)).ToList();
            if (chosen.Count > 0)
            {
                // Aims for about 600 px of height, held between 1 and 4: a tallest sprite of 250
                // px gives 2, 100 px gives 6 cut to 4, and 700 px gives 0 raised to 1.
                var zoom = Math.Max(1, 600 / chosen.Max(p => p.Second.Height));
                var shot = CloseUp.Build(chosen, Math.Min(zoom, 4));
                PngWriter.Write(closeup, shot.Width, shot.Height, shot.ToRgba8());
            }
        }

        return 0;
    }

    /// <summary>
    /// Lists, per side, the first and last visible pixel, such as "top 12..40"; pixels between them
    /// may be clear. Its 0.05 limit has to equal the one in TouchesEdge, or a sprite could be
    /// rejected with an empty report.
    /// </summary>
    private static string EdgeReport(Canvas c)
    {
        var parts = new List<string>();
        // Taking alpha as a function of the index lets one routine walk both rows and columns.
        void Scan(string side, int n, Func<int, float> alpha)
        {
            var hits = Enumerable.Range(0, n).Where(i => alpha(i) > 0.05f).ToList();
            if (hits.Count > 0)
            {
                parts.Add($"{side} {hits.First()}..{hits.Last()}");
            }
        }

        Scan("top", c.Width, x => c.Get(x, 0).W);
        Scan("bottom", c.Width, x => c.Get(x, c.Height - 1).W);
        Scan("left", c.Height, y => c.Get(0, y).W);
        Scan("right", c.Height, y => c.Get(c.Width - 1, y).W);
        return string.Join(", ", parts);
    }

    /// <summary>Any clearly visible pixel in the outermost ring means the drawing ran off the canvas.</summary>
    private static bool TouchesEdge(Canvas c)
    {
        // On the 8-bit scale this falls between 12 and 13, so a fainter trace of a soft edge does
        // not fail the build.
        const float Visible = 0.05f;
        for (var x = 0; x < c.Width; x++)
        {
            if (c.Get(x, 0).W > Visible || c.Get(x, c.Height - 1).W > Visible)
            {
                return true;
            }
        }

        for (var y = 0; y < c.Height; y++)
        {
            if (c.Get(0, y).W > Visible || c.Get(c.Width - 1, y).W > Visible)
            {
                return true;
            }
        }

        return false;
    }
}
