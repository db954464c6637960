/*
 * Holds a content folder's sprites, sound clips and mixers in three tables keyed by name. Scan
 * fills a new catalog in one pass: the sprite list, then the mixer, then the audio folder, and a
 * source that is not there simply leaves its table without entries. A malformed sprite list stops
 * the scan with a FormatException, while a clip whose length can't be read is still listed. The
 * Add methods put single assets in afterwards, and the Find methods answer null for an unknown
 * name.
 */
using System.Text.Json;
using Roomward.Engine.Storage;

namespace Roomward.Engine.Assets;

/// <summary>
/// The named sprites and sound clips of the content folder, and its audio mixer (<c>audio/mixer.json</c>). Sprites are listed in <c>sprites/sprites.json</c>; clips
/// are the WAV and Ogg files under <c>audio/</c>, named by their file name without extension.
/// </summary>
public sealed class AssetCatalog
{
    /// <summary>
    /// Ordinal keys make names case-sensitive: "Door" and "door" are two sprites.
    /// </summary>
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Audio.AudioMixer> mixers = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, Audio.AudioMixer> Mixers => mixers;
    public Audio.AudioMixer? FindMixer(string name) => mixers.GetValueOrDefault(name);
    public void AddMixer(Audio.AudioMixer mixer) => mixers[mixer.Name] = mixer;

    public IReadOnlyDictionary<string, Sprite> Sprites => sprites;
    public IReadOnlyDictionary<string, SoundClip> Clips => clips;

    public Sprite? FindSprite(string name) => sprites.GetValueOrDefault(name);
    public SoundClip? FindClip(string name) => clips.GetValueOrDefault(name);

    /// <summary>
    /// Adding under a name already taken replaces the earlier entry.
    /// </summary>
    public void AddSprite(Sprite sprite) => sprites[sprite.Name] = sprite;
    public void AddClip(SoundClip clip) => clips[clip.Name] = clip;

    public static AssetCatalog Scan(string contentRoot)
    {
        var catalog = new AssetCatalog();
        var spriteList = Path.Combine(contentRoot, "sprites", "sprites.json");
        if (CappedFile.Exists(spriteList)) catalog.ReadSpriteList(spriteList);
        var audio = Path.Combine(contentRoot, "audio");
        var mixerFile = Path.Combine(audio, "mixer.json");
        if (CappedFile.TryReadAllText(mixerFile, CappedFile.ContentCap) is { } mixer) catalog.AddMixer(Audio.AudioMixer.Parse(mixer, mixerFile));
        if (Directory.Exists(audio))
        {
            // Directory enumeration promises no order, so the paths are sorted to make the winner
            // among clips of equal name the same on every run.
            foreach (var file in Directory.EnumerateFiles(audio, "*.*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var ext = Path.GetExtension(file).ToLowerInvariant();
                if (ext is not (".wav" or ".ogg")) continue;
                var name = Path.GetFileNameWithoutExtension(file);
                var clip = new SoundClip(name, file);
                // An unreadable header or a failed read leaves Length as the constructor set it;
                // the clip stays findable by name.
                try { clip.Length = Audio.ClipInfo.ReadLength(file); } catch (FormatException) { } catch (IOException) { }
                // The first path in ordinal order keeps the name: audio/a/step.wav wins over
                // audio/b/step.ogg.
                catalog.clips.TryAdd(name, clip);
            }
        }
        return catalog;
    }

    private void ReadSpriteList(string file)
    {
        var text = CappedFile.ReadAllText(file, CappedFile.ContentCap);
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            // The list is either a bare array or an object with a "sprites" array; only the object
            // form can set a default pixelsPerUnit for its entries, otherwise it is 100.
            var list = root.ValueKind == JsonValueKind.Array ? root : root.GetProperty("sprites");
            var defaultPpu = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("pixelsPerUnit", out var ppuJson) ? ppuJson.GetSingle() : 100f;
            var folder = Path.GetDirectoryName(file)!;
            foreach (var entry in list.EnumerateArray())
            {
                var name = entry.GetProperty("name").GetString();
                // An empty or null name skips the entry, but an entry with no "name" key throws
                // and ends the whole list.
                if (string.IsNullOrEmpty(name)) continue;
                var sprite = new Sprite(name)
                {
                    File = entry.TryGetProperty("file", out var f) ? f.GetString() : null,
                    PixelsPerUnit = entry.TryGetProperty("pixelsPerUnit", out var ppu) ? ppu.GetSingle() : defaultPpu,
                };
                // Holds returns true or throws, so a pivot of the wrong length is an error and is
                // not passed over.
                if (entry.TryGetProperty("pivot", out var pivot) && Holds(pivot, 2, name, "pivot")) sprite.Pivot = new(pivot[0].GetSingle(), pivot[1].GetSingle());
                if (entry.TryGetProperty("border", out var b) && Holds(b, 4, name, "border")) sprite.Border = new(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                // A listed size takes precedence and spares opening the image; otherwise the PNG
                // header is measured, if there is one.
                if (entry.TryGetProperty("size", out var size) && Holds(size, 2, name, "size")) sprite.PixelSize = (size[0].GetInt32(), size[1].GetInt32());
                else if (sprite.File != null && ReadPngSize(Path.Combine(folder, sprite.File)) is { } measured) sprite.PixelSize = measured;
                // Needs PixelSize and PixelsPerUnit settled first: 200 × 50 pixels at 100 per unit
                // give 2 × 0.5 world units.
                sprite.Size = new(sprite.PixelSize.Width / sprite.PixelsPerUnit, sprite.PixelSize.Height / sprite.PixelsPerUnit);
                // Unlike clips, the last entry of a repeated name wins.
                sprites[name] = sprite;
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // Also rewraps the FormatException from Holds, so the message names the file as well
            // as the sprite.
            throw new FormatException($"{file}: not a valid sprite list: {e.Message}", e);
        }
    }

    /// <summary>True when <paramref name="array"/> holds <paramref name="count"/> values; a message naming the sprite otherwise.</summary>
    private static bool Holds(JsonElement array, int count, string sprite, string key) =>
        array.ValueKind == JsonValueKind.Array && array.GetArrayLength() == count ? true : throw new FormatException($"sprite \"{sprite}\": \"{key}\" takes {count} numbers");

    /// <summary>Width and height from a PNG file's header, or null when the file is missing or not a PNG.</summary>
    public static (int Width, int Height)? ReadPngSize(string path)
    {
        if (!File.Exists(path)) return null;
        // A PNG starts with an 8-byte signature, then the IHDR chunk's length and type (8 bytes),
        // then width at 16 and height at 20, so 24 bytes are enough.
        Span<byte> header = stackalloc byte[24];
        using var stream = File.OpenRead(path);
        if (stream.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G') return null;
        // PNG integers are big-endian: bytes 00 00 01 00 read as 256.
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[16..]), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }
}
